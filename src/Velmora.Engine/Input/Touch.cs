using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// One finger (the mouse is finger 0) as of this frame. Positions are window pixels with the origin at the
/// bottom left, like <see cref="Core.Screen"/>; <see cref="Core.Screen.PixelToCanvas"/> turns them into canvas units.
/// </summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);

using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>One queued event. Pointer positions are window pixels, bottom-left origin.</summary>
internal readonly record struct InputEvent(InputEventKind kind, int id = 0, Vector2 pixel = default, Key key = Key.None, string? text = null, Vector2 delta = default);

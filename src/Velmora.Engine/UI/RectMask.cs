using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>Clips everything below to this object's rectangle, for drawing and for pointers.</summary>
public sealed class RectMask : Component;

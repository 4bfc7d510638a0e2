/*
 * Holds one language's placement, written and read back by LocalizeRect.
 */
namespace Velmora.Localization.Components;

public sealed record RectProperties(Vector2 AnchoredPosition, Vector2 SizeDelta);

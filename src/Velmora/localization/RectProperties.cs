/*
 * Keeps an anchored position and a size together, compared by value.
 */
namespace EverythingLocalization;

public sealed record RectProperties(Vector2 AnchoredPosition, Vector2 SizeDelta);

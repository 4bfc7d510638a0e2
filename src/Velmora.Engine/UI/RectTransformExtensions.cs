using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>Chainable placement helpers, so a page reads as "anchor to the top, 120 high, 20 in".</summary>
public static class RectTransformExtensions
{
    public static RectTransform Anchor(this RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        return rt;
    }

    public static RectTransform Anchor(this RectTransform rt, float minX, float minY, float maxX, float maxY) =>
        rt.Anchor(new Vector2(minX, minY), new Vector2(maxX, maxY));

    /// <summary>Both anchors at one point of the parent (0..1 each way).</summary>
    public static RectTransform Anchor(this RectTransform rt, float x, float y) => rt.Anchor(new Vector2(x, y), new Vector2(x, y));

    public static RectTransform Pivot(this RectTransform rt, float x, float y)
    {
        rt.pivot = new Vector2(x, y);
        return rt;
    }

    /// <summary>The size the rectangle ends up with, whatever its anchors.</summary>
    public static RectTransform Size(this RectTransform rt, float width, float height)
    {
        rt.SetSize(new Vector2(width, height));
        return rt;
    }

    /// <summary>The pivot's offset from the anchors.</summary>
    public static RectTransform At(this RectTransform rt, float x, float y)
    {
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>Fills the parent leaving the given margins.</summary>
    public static RectTransform Stretch(this RectTransform rt, float left, float top, float right, float bottom)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        return rt.Offsets(left, bottom, right, top);
    }

    /// <summary>Margins between the rectangle's edges and its anchors (positive insets).</summary>
    public static RectTransform Offsets(this RectTransform rt, float left, float bottom, float right, float top)
    {
        var offsetMin = new Vector2(left, bottom);
        var offsetMax = new Vector2(-right, -top);
        var delta = offsetMax - offsetMin;
        rt.sizeDelta = delta;
        rt.anchoredPosition = offsetMin + delta * rt.pivot;
        return rt;
    }

    /// <summary>Centred on the parent, fixed size.</summary>
    public static RectTransform Center(this RectTransform rt, float width, float height, float x = 0, float y = 0)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A full-width strip along the parent's top edge, <paramref name="offset"/> below it.</summary>
    public static RectTransform AnchorTop(this RectTransform rt, float height, float offset = 0, float inset = 0) =>
        Strip(rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-2 * inset, height), new Vector2(0, -offset));

    public static RectTransform AnchorBottom(this RectTransform rt, float height, float offset = 0, float inset = 0) =>
        Strip(rt, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-2 * inset, height), new Vector2(0, offset));

    public static RectTransform AnchorLeft(this RectTransform rt, float width, float offset = 0, float inset = 0) =>
        Strip(rt, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(width, -2 * inset), new Vector2(offset, 0));

    /// <summary>Sets one axis of the final size (0 width, 1 height), keeping the anchors.</summary>
    public static void SetSizeWithCurrentAnchors(this RectTransform rt, int axis, float size)
    {
        var parentSize = rt.parent is { } p ? p.rect.size : new Vector2(Screen.width, Screen.height);
        var d = rt.sizeDelta;
        if (axis == 0)
            d.X = size - parentSize.X * (rt.anchorMax.X - rt.anchorMin.X);
        else
            d.Y = size - parentSize.Y * (rt.anchorMax.Y - rt.anchorMin.Y);
        rt.sizeDelta = d;
    }

    private static RectTransform Strip(RectTransform rt, Vector2 min, Vector2 max, Vector2 pivot, Vector2 sizeDelta, Vector2 at)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = at;
        return rt;
    }
}

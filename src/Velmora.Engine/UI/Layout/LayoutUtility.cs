/*
 * Merges what the enabled components of one object offer into a single number per axis, 0 for
 * width and anything else for height. The public getters share Get, which scans the component list
 * on every call and caches nothing. Results are therefore only as fresh as the last calculation
 * pass: read widths after the horizontal one, heights after the vertical one.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>Reads the sizes an object's layout elements offer (see <see cref="ILayoutElement"/> for the rules).</summary>
public static class LayoutUtility
{
    private enum Property { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Property.Min);

    /// <summary>Never below the minimum size.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) =>
        Math.Max(Get(rt, axis, Property.Min), Get(rt, axis, Property.Preferred));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Property.Flexible);

    /// <summary>True when a layout group should leave the object alone.</summary>
    public static bool IgnoresLayout(RectTransform rt) =>
        rt.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };

    private static float Get(RectTransform rt, int axis, Property property)
    {
        // Remains 0 when no component has an opinion, so callers never receive a negative size.
        var best = 0f;
        var bestPriority = int.MinValue;
        var comps = rt.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].enabled || comps[i].isDestroyed)
                continue;
            var v = property switch
            {
                Property.Min => axis == 0 ? e.minWidth : e.minHeight,
                Property.Preferred => axis == 0 ? e.preferredWidth : e.preferredHeight,
                _ => axis == 0 ? e.flexibleWidth : e.flexibleHeight,
            };
            // Skipped before priorities are compared, so a LayoutElement that sets only minWidth
            // does not hide a group's preferredWidth.
            if (v < 0)
                continue;
            var p = e.layoutPriority;
            // Offers of 300 at priority 0, then 200 and 250 at priority 1, give 250.
            if (p > bestPriority)
            {
                bestPriority = p;
                best = v;
            }
            else if (p == bestPriority && v > best)
                best = v;
        }
        return best;
    }
}

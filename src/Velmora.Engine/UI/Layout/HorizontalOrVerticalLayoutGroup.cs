/*
 * Measures and places children in a single row or column, for subclasses that pass isVertical and
 * an axis. CalcAlongAxis totals the children's minimum, preferred and flexible sizes, and
 * SetChildrenAlongAxis reads those totals back to divide the actual rectangle, so it must run
 * after the other for the same axis. Both treat the axis either as along the stack, where sizes
 * add up, or across it, where the largest child decides. GetChildSizes feeds both, so they must be
 * given the same control and expand settings.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>A row or a column of children with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;
    private bool _childControlWidth;
    private bool _childControlHeight;
    /// <summary>
    /// Affects placement along the stack only; the totals don't depend on order.
    /// </summary>
    private bool _reverseArrangement;

    public float spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>Children share out spare width (as if each had a flexible width of at least 1).</summary>
    public bool childForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }

    public bool childForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }

    /// <summary>The group sets its children's widths from their layout sizes; otherwise they keep their own.</summary>
    public bool childControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }

    public bool childControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }

    /// <summary>Lays the children out last first: a right-to-left row puts child 0 at the right.</summary>
    public bool reverseArrangement { get => _reverseArrangement; set => Set(ref _reverseArrangement, value); }

    /// <summary>Works out the sizes the group needs along <paramref name="axis"/>.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var paddingOnAxis = padding.Along(axis);
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        // A column (isVertical true) gives true for axis 0 and false for axis 1; a row gives the
        // opposite.
        var across = isVertical ^ (axis == 1); // the axis runs across the stack, not along it

        // Starting from the padding means a group without children still reports its padding.
        var totalMin = paddingOnAxis;
        var totalPreferred = paddingOnAxis;
        var totalFlexible = 0f;
        for (var i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (across)
            {
                totalMin = Math.Max(min + paddingOnAxis, totalMin);
                totalPreferred = Math.Max(preferred + paddingOnAxis, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                // Each child brings one spacing, and the surplus one is taken off after the loop.
                // Children of 50 and 70 with spacing 10 and padding 20 reach 160, then 150.
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && rectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Placement divides by preferred minus minimum, so preferred must not fall below minimum.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Positions (and, when controlled, sizes) the children along <paramref name="axis"/>.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = Along(transform.rect.size, axis);
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var across = isVertical ^ (axis == 1);
        var count = rectChildren.Count;

        if (across)
        {
            var inner = size - padding.Along(axis);
            for (var k = 0; k < count; k++)
            {
                var child = rectChildren[k];
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // A child without flexible size stops at its preferred size; a flexible one can
                // fill the inner space. With 200 inside and 120 preferred, that is 120 or 200.
                var space = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, space);
                if (control)
                    SetChildAlongAxis(child, axis, start, space);
                else
                    SetChildAlongAxis(child, axis, start + (space - Along(child.rect.size, axis)) * alignment);
            }
            return;
        }

        var pos = padding.Start(axis);
        var flexibleShare = 0f;
        // Spare room beyond the preferred total either moves the whole block by alignment, when
        // nothing is flexible, or is split by flexible weight. A surplus of 100 over weights 1 and
        // 3 gives a share of 25, so the children gain 25 and 75.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // The stored total includes padding, while GetStartOffset is given the size of the
            // content alone, so padding is subtracted first.
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - padding.Along(axis));
            else
                flexibleShare = surplus / GetTotalFlexibleSize(axis);
        }
        // Between the minimum and preferred totals every child gets the same share of the way.
        var minToPreferred = 0f;
        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        // With totals 100 and 300 and a size of 150 the factor is 0.25, so a child with sizes 40
        // and 120 gets 60. Below the minimum total it stays 0 and children run past the end. The
        // test avoids dividing by zero.
        if (totalMin != totalPreferred)
            minToPreferred = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);

        for (var k = 0; k < count; k++)
        {
            var child = rectChildren[_reverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minToPreferred + flexible * flexibleShare;
            // An uncontrolled child keeps its size and is shifted inside its slot: a slot of 200,
            // a child of 80 and alignment 0.5 move it by 60.
            if (control)
                SetChildAlongAxis(child, axis, pos, childSize);
            else
                SetChildAlongAxis(child, axis, pos + (childSize - Along(child.rect.size, axis)) * alignment);
            // Advances by the slot, not the child's own size, so expanded slots stay evenly
            // spread.
            pos += childSize + _spacing;
        }
    }

    /// <summary>
    /// An uncontrolled child's current size serves as both minimum and preferred, so it can't be
    /// squeezed.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = Along(child.rect.size, axis);
            preferred = min;
            flexible = 0;
        }
        // Applies to uncontrolled children too: their slot grows, not their rectangle. A flexible
        // size of 3 stays 3, and 0 becomes 1.
        if (expand)
            flexible = Math.Max(flexible, 1);
    }
}

using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>
/// Arranges the active children of its object (except those whose <see cref="LayoutElement.ignoreLayout"/> is on).
/// Positions are worked out from the top-left corner inside <see cref="padding"/>: x to the right, y downwards.
/// A group also offers its parent the sizes its children need, so groups nest.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private Padding _padding;
    private Alignment _childAlignment = Alignment.TopLeft;
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];

    /// <summary>The children being arranged, in sibling order; refreshed at the start of each layout run.</summary>
    protected readonly List<RectTransform> rectChildren = new();

    static LayoutGroup() => UiSystem.Install();

    public Padding padding { get => _padding; set => Set(ref _padding, value); }

    /// <summary>Where the children sit when they don't fill the group.</summary>
    public Alignment childAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    public virtual float minWidth => _totalMin[0];
    public virtual float preferredWidth => _totalPreferred[0];
    public virtual float flexibleWidth => _totalFlexible[0];
    public virtual float minHeight => _totalMin[1];
    public virtual float preferredHeight => _totalPreferred[1];
    public virtual float flexibleHeight => _totalFlexible[1];
    public virtual int layoutPriority => 0;
    public bool controlsSelf => false;

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var children = gameObject.children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.activeInHierarchy && !LayoutUtility.IgnoresLayout(c.transform))
                rectChildren.Add(c.transform);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected internal override void OnEnable() => LayoutSystem.SetDirty();
    protected internal override void OnDisable() => LayoutSystem.SetDirty();

    protected float GetTotalMinSize(int axis) => _totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    /// <summary>0 at the start of the axis (left, top), 1 at its end.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? _childAlignment.Horizontal() : _childAlignment.FromTop();

    /// <summary>Where content needing <paramref name="requiredSpaceWithoutPadding"/> starts, following the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + _padding.Along(axis);
        var available = Along(transform.rect.size, axis);
        return _padding.Start(axis) + (available - required) * GetAlignmentOnAxis(axis);
    }

    /// <summary>
    /// Places a child at <paramref name="pos"/> from the start of the axis and, when <paramref name="size"/> is
    /// given, sizes it. The child is anchored to the group's top-left corner on that axis.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var s = size ?? Along(child.rect.size, axis);
        var aMin = child.anchorMin;
        var aMax = child.anchorMax;
        var delta = child.sizeDelta;
        var at = child.anchoredPosition;
        if (axis == 0)
        {
            aMin.X = aMax.X = 0;
            delta.X = s;
            at.X = pos + s * child.pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = 1;
            delta.Y = s;
            at.Y = -pos - s * (1 - child.pivot.Y);
        }
        child.anchorMin = aMin;
        child.anchorMax = aMax;
        child.sizeDelta = delta;
        child.anchoredPosition = at;
    }

    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        LayoutSystem.SetDirty();
    }
}

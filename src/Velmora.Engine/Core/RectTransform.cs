using System.Numerics;

namespace Velmora.Engine.Core;

/// <summary>
/// Position and size of an object relative to its parent's rectangle. Y points up; world space is the
/// reference canvas (<see cref="Screen.width"/> × <see cref="Screen.height"/>) with its origin at the bottom left;
/// a window of another shape shows world space past the canvas's edges too (<see cref="extendedRect"/>).
/// A rectangle's local origin is its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    // Any change anywhere bumps this; cached world values are valid while it stays the same.
    private static int s_version = 1;

    // Bumped only by what layout depends on (sizes, anchors, pivots, the hierarchy, activity), not by moves,
    // so a tween moving a laid-out child isn't snapped back every frame.
    private static int s_layoutVersion = 1;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector3 _localScale = Vector3.One;
    private float _localEulerZ;

    private int _cacheVersion;
    private Matrix3x2 _localToWorld;
    private Rect _rect;
    private Vector2 _pivotInParent;
    private Sides _reaches;

    internal static int layoutVersion => s_layoutVersion;

    internal static void MarkLayoutDirty()
    {
        s_version++;
        s_layoutVersion++;
        Changes.Mark();
    }

    private static void MarkMoved()
    {
        s_version++;
        Changes.Mark();
    }

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value, true); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value, true); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value, true); }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value, false); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value, true); }
    public Vector3 localScale { get => _localScale; set => Set(ref _localScale, value, false); }

    /// <summary>Rotation about the pivot, degrees, counter-clockwise.</summary>
    public float localEulerZ { get => _localEulerZ; set => Set(ref _localEulerZ, value, false); }

    public RectTransform? parent => gameObject.parent?.transform;
    public RectTransform GetChild(int index) => gameObject.GetChild(index).transform;
    public int GetSiblingIndex() => gameObject.GetSiblingIndex();

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    /// <summary>
    /// <see cref="rect"/> carried out to the window's edges on the sides where it lies on the canvas's edge
    /// (through parents that do the same): what is drawn and hit. A window of another shape than the canvas
    /// shows the page's backgrounds, bars and overlays across its whole width or height, while children keep
    /// laying out against <see cref="rect"/>.
    /// </summary>
    public Rect extendedRect
    {
        get
        {
            Refresh();
            return Extend(_rect, _reaches);
        }
    }

    /// <summary>
    /// The part of the world this rectangle may draw into: the canvas, carried out to the window's edges on
    /// the sides <see cref="extendedRect"/> reaches. Anything else past the canvas's edge stays unseen, as on a phone.
    /// </summary>
    public Rect visibleArea
    {
        get
        {
            Refresh();
            return Extend(new Rect(0, 0, Screen.width, Screen.height), _reaches);
        }
    }

    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>World position of the pivot.</summary>
    public Vector3 position
    {
        get
        {
            Refresh();
            var p = _localToWorld.Translation;
            return new Vector3(p.X, p.Y, 0);
        }
        set
        {
            var parentToWorld = ParentToWorld();
            Matrix3x2.Invert(parentToWorld, out var worldToParent);
            var inParent = Vector2.Transform(new Vector2(value.X, value.Y), worldToParent);
            Refresh();
            anchoredPosition += inParent - _pivotInParent;
        }
    }

    /// <summary>Pivot position in the parent's local space.</summary>
    public Vector2 localPosition
    {
        get
        {
            Refresh();
            return _pivotInParent;
        }
        set
        {
            Refresh();
            anchoredPosition += value - _pivotInParent;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p is not null; p = p.parent)
                s *= p._localScale;
            return s;
        }
    }

    private void GetWorldCorners(Rect r, Span<Vector2> corners)
    {
        var m = localToWorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>Axis-aligned bounds of the rectangle in world space.</summary>
    public Rect worldRect => WorldBounds(rect);

    /// <summary>Axis-aligned bounds of <see cref="extendedRect"/> in world space.</summary>
    public Rect extendedWorldRect => WorldBounds(extendedRect);

    private Rect WorldBounds(Rect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(r, c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMax(min, max);
    }

    /// <summary>Whether the point lies on the rectangle as drawn (<see cref="extendedRect"/>).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(localToWorldMatrix, out var inv))
            return false;
        return extendedRect.Contains(Vector2.Transform(world, inv));
    }

    public Vector2 WorldToLocal(Vector2 world)
    {
        Matrix3x2.Invert(localToWorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>Fills the parent: anchors at the corners, no size delta, centred.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets the size the rectangle ends up with, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect().size;
        sizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    private static void Set<T>(ref T field, T value, bool affectsLayout) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        if (affectsLayout)
            MarkLayoutDirty();
        else
            MarkMoved();
    }

    // An object shown or hidden changes what its parent's layout group arranges.
    protected internal override void OnEnable() => s_layoutVersion++;
    protected internal override void OnDisable() => s_layoutVersion++;

    private Rect ParentRect() => parent is { } p ? p.rect : new Rect(0, 0, Screen.width, Screen.height);
    private Matrix3x2 ParentToWorld() => parent is { } p ? p.localToWorldMatrix : Matrix3x2.Identity;

    private void Refresh()
    {
        if (_cacheVersion == s_version)
            return;
        var pr = ParentRect();
        var aMin = pr.min + pr.size * _anchorMin;
        var aMax = pr.min + pr.size * _anchorMax;
        var size = aMax - aMin + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _pivotInParent = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localEulerZ * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(_pivotInParent);
        _localToWorld = local * ParentToWorld();
        _reaches = Reaches(pr);
        _cacheVersion = s_version;
    }

    [Flags]
    private enum Sides : byte { None = 0, Left = 1, Right = 2, Bottom = 4, Top = 8 }

    // A side reaches the window's edge when it is pinned to a parent's side that does (the canvas's own sides
    // all do) and lies on it or across it, as a tray tucked past the bottom does, with nothing scaled or turned
    // between: then stretching it out is only more of the same. Something parked wholly past the side stays put.
    private Sides Reaches(Rect pr)
    {
        var from = parent is { } p ? p._reaches : Sides.Left | Sides.Right | Sides.Bottom | Sides.Top;
        if (from == Sides.None || _localEulerZ != 0 || _localScale.X != 1 || _localScale.Y != 1)
            return Sides.None;
        const float near = 0.01f;
        var r = _rect;
        var at = _pivotInParent;
        float xMin = at.X + r.xMin, xMax = at.X + r.xMax, yMin = at.Y + r.yMin, yMax = at.Y + r.yMax;
        var sides = Sides.None;
        if ((from & Sides.Left) != 0 && _anchorMin.X == 0 && xMin < pr.xMin + near && xMax > pr.xMin)
            sides |= Sides.Left;
        if ((from & Sides.Right) != 0 && _anchorMax.X == 1 && xMax > pr.xMax - near && xMin < pr.xMax)
            sides |= Sides.Right;
        if ((from & Sides.Bottom) != 0 && _anchorMin.Y == 0 && yMin < pr.yMin + near && yMax > pr.yMin)
            sides |= Sides.Bottom;
        if ((from & Sides.Top) != 0 && _anchorMax.Y == 1 && yMax > pr.yMax - near && yMin < pr.yMax)
            sides |= Sides.Top;
        return sides;
    }

    private static Rect Extend(Rect r, Sides sides)
    {
        if (sides == Sides.None)
            return r;
        var m = Screen.margin;
        var xMin = (sides & Sides.Left) != 0 ? r.xMin - m.X : r.xMin;
        var xMax = (sides & Sides.Right) != 0 ? r.xMax + m.X : r.xMax;
        var yMin = (sides & Sides.Bottom) != 0 ? r.yMin - m.Y : r.yMin;
        var yMax = (sides & Sides.Top) != 0 ? r.yMax + m.Y : r.yMax;
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }
}

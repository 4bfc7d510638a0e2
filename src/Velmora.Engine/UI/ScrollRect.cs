using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> (a direct child of <see cref="viewport"/>) by dragging, with inertia and an elastic
/// pull at the ends, and by the mouse wheel. Normalized positions run 0..1 with 0 at the bottom (or left):
/// a vertical list scrolled to its top has <see cref="verticalNormalizedPosition"/> 1.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag; OnDrag measures from these, so
    /// rounding errors don't build up from event to event.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// State at the end of the last LateUpdate that saw a change; used to measure drag speed and to
    /// decide whether to raise onValueChanged.
    /// </summary>
    private Vector2 _prevPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private bool _hasPrev;

    /// <summary>
    /// Runs before the first instance is created, so the layout hooks are in place; Install returns
    /// at once on repeated calls.
    /// </summary>
    static ScrollRect() => UiSystem.Install();

    /// <summary>
    /// While null, the drag and wheel handlers, the position setters and LateUpdate do nothing.
    /// </summary>
    public RectTransform? content { get; set; }

    /// <summary>The visible window (with a <see cref="RectMask"/>); the object's own rectangle when not set.</summary>
    public RectTransform viewport
    {
        get => _viewport ?? transform;
        set => _viewport = value;
    }

    /// <summary>
    /// A locked axis ignores drag, wheel, spring and coasting, but the normalized setters still
    /// move it.
    /// </summary>
    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;
    public ScrollMovement movementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the spring takes to pull an overscrolled list back.</summary>
    public float elasticity { get; set; } = 0.1f;

    /// <summary>
    /// Turning this off stops coasting and drag speed sampling; the elastic spring still runs.
    /// </summary>
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of speed left after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 60;

    /// <summary>Canvas units a second the content is coasting at.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content moved or changed size.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>
    /// Ends coasting only: a list past its end in Elastic mode is still pulled back by the next
    /// LateUpdate.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Where the content is, for an axis (0 horizontal, 1 vertical): 0 at its start (bottom/left), 1 at its end.</summary>
    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var contentSize = Along(_contentBounds.size, axis);
        var viewSize = Along(_viewBounds.size, axis);
        var viewMin = Along(_viewBounds.min, axis);
        var contentMin = Along(_contentBounds.min, axis);
        // UpdateBounds grows small content to the view's size, so this also catches content that
        // fits, where the division below would be by zero.
        if (contentSize <= viewSize)
            return viewMin > contentMin ? 1 : 0;
        // With a view of 0..400 and content of -600..400, this gives (0 + 600) / (1000 - 400) = 1,
        // the top.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Moves the content by the gap between its present and its wanted lower edge. With 600 units
    /// hidden and the view starting at 0, a value of 0.25 wants that edge at -150. The value isn't
    /// clamped, and no event is raised here: LateUpdate notices the move.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content is null)
            return;
        UpdateBounds();
        var hidden = Along(_contentBounds.size, axis) - Along(_viewBounds.size, axis);
        var wantedMin = Along(_viewBounds.min, axis) - value * hidden;
        var move = wantedMin - Along(_contentBounds.min, axis);
        if (MathF.Abs(move) < 0.001f)
            return;
        var p = content.anchoredPosition;
        if (axis == 0)
            p.X += move;
        else
            p.Y += move;
        content.anchoredPosition = p;
        UpdateBounds();
    }

    public void OnPointerDown(PointerEventData e) => StopMovement();

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null || !isActiveAndEnabled)
            return;
        // Measured in the viewport's space because the viewport stays still while the content
        // moves under the pointer.
        _pointerStart = viewport.WorldToLocal(e.position);
        _contentStart = content.anchoredPosition;
        _dragging = true;
        UpdateBounds();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content is null)
            return;
        UpdateBounds();
        var pointer = viewport.WorldToLocal(e.position);
        var position = _contentStart + (pointer - _pointerStart);
        // The bounds describe the content where it is now, so the wanted position is passed as a
        // difference from the current one.
        var offset = CalculateOffset(position - content.anchoredPosition);
        // Puts the content exactly at its end; the elastic branch then gives back a part of the
        // overshoot.
        position += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            // Past an end the content follows the finger less and less.
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Keeps _velocity, so LateUpdate carries on at the speed the drag had.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content is null || !isActiveAndEnabled)
            return;
        UpdateBounds();
        var delta = e.scrollDelta;
        // A wheel only turns one way: on a list that scrolls one way, either way of it scrolls the list.
        if (vertical && !horizontal)
        {
            // The stronger axis wins, so a sideways wheel also scrolls a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0;
        }
        else if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0;
        }
        // Turning the wheel away from you shows what is above: the content moves down.
        var position = content.anchoredPosition - delta * scrollSensitivity;
        // Elastic lists stop hard here too: the wheel doesn't stretch them past an end.
        if (movementType != ScrollMovement.Unrestricted)
            position += CalculateOffset(position - content.anchoredPosition);
        StopMovement();
        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null)
            return;
        UpdateBounds();
        // A zero dt skips the movement and speed steps below, which divide by it.
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? horizontal : vertical))
                {
                    Put(ref _velocity, axis, 0);
                    continue;
                }
                var v = Along(_velocity, axis);
                var off = Along(offset, axis);
                var pos = Along(position, axis);
                if (movementType == ScrollMovement.Elastic && off != 0)
                {
                    // The spring starts from the coasting speed, so a list that runs past its end
                    // slows down and returns without a jump.
                    pos = SmoothDamp(pos, pos + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                }
                else if (inertia)
                {
                    // Raising to the power dt makes the slowdown independent of frame rate: at
                    // 0.135 and 60 frames a second, each frame keeps about 97% of the speed. Below
                    // 1 unit a second it stops.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                    pos += v * dt;
                }
                else
                    v = 0;
                Put(ref _velocity, axis, v);
                Put(ref position, axis, pos);
            }
            if (movementType == ScrollMovement.Clamped)
            {
                // Checked again for the new position, since the earlier offset was for the content
                // before this frame's step.
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentPosition(position);
        }

        if (_dragging && inertia && dt > 0)
        {
            // Needs _prevPosition from the previous pass, so it must come before the block that
            // overwrites it. Blending smooths uneven pointer events: at 60 frames a second a new
            // sample weighs 1/6, and from 0.1 seconds a frame it replaces the old speed.
            var now = (content.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, now, Math.Min(1, dt * 10));
        }

        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            // The first pass only records a starting state. The state is stored after the
            // listeners run, so a move one makes through normalizedPosition doesn't raise the
            // event again next frame.
            if (_hasPrev)
                onValueChanged.Invoke(normalizedPosition);
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = content.anchoredPosition;
            _hasPrev = true;
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null)
            return;
        var p = content.anchoredPosition;
        if (horizontal)
            p.X = position.X;
        if (vertical)
            p.Y = position.Y;
        content.anchoredPosition = p;
        UpdateBounds();
    }

    /// <summary>Viewport and content rectangles, both in the viewport's local space.</summary>
    private void UpdateBounds()
    {
        var vp = viewport;
        _viewBounds = vp.rect;
        if (content is null)
        {
            _contentBounds = _viewBounds;
            return;
        }
        Matrix3x2.Invert(vp.localToWorldMatrix, out var worldToView);
        // Content space to world, then world to viewport; System.Numerics applies the left matrix
        // first.
        var m = content.localToWorldMatrix * worldToView;
        var r = content.rect;
        // All four corners are needed because a rotated content's extremes may lie at any of them.
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var size = max - min;
        var center = (min + max) / 2;
        // Content smaller than the view is treated as view-sized, grown around its pivot, so it rests where it's pivoted.
        var excess = _viewBounds.size - size;
        var pivot = content.pivot;
        if (excess.X > 0)
        {
            // Keeps the pivot's place fixed while growing. On Y, content at 300..400 in a 0..400
            // view with pivot 1 has excess 300, so its centre drops from 350 to 200 and its top
            // stays at 400.
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.width;
        }
        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.height;
        }
        _contentBounds = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within its ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == ScrollMovement.Unrestricted)
            return offset;
        var min = _contentBounds.min + delta;
        var max = _contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > _viewBounds.xMin)
                offset.X = _viewBounds.xMin - min.X;
            else if (max.X < _viewBounds.xMax)
                offset.X = _viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < _viewBounds.yMax)
                offset.Y = _viewBounds.yMax - max.Y;
            else if (min.Y > _viewBounds.yMin)
                offset.Y = _viewBounds.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Shrinks an overshoot so that it nears viewSize but never reaches it, keeping the sign. In a
    /// view of 400, pulling 100 past the end shows about 48, and pulling 400 shows about 142.
    /// </summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring towards <paramref name="target"/> reaching it in about <paramref name="smoothTime"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite when elasticity is zero or negative.
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2 / smoothTime;
        var x = omega * dt;
        // A cheap approximation of e^-x. With smoothTime 0.1 and dt 1/60, x is 1/3 and decay about
        // 0.717, so a list at rest 100 units from its target moves to about 95.6 in the first
        // frame.
        var decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never overshoot.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}

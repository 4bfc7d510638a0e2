using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Input;

/// <summary>
/// Turns pointers into handler calls. What is drawn on top is hit first (the drawing order reversed); only
/// raycast targets count, a group with <see cref="CanvasGroup.blocksRaycasts"/> off lets pointers through,
/// and a <see cref="RectMask"/> hides what lies outside it.
/// Press: the first hit, bubbling to the nearest down handler. Release over the same click handler: a click,
/// bubbling from the first hit. Moving further than <see cref="dragThreshold"/> starts a drag on the nearest
/// drag handler up from the press, and a drag is never also a click. A hit under a group that is not
/// interactable blocks the pointer and reaches no handler.
/// </summary>
public sealed class EventSystem
{
    private static readonly List<UiItem> s_items = new();
    private static readonly List<UiItem> s_hits = new();
    private readonly Dictionary<int, PointerState> _pointers = new();

    private EventSystem() { }

    public static EventSystem current { get; } = new();

    /// <summary>When off, pointers reach no handler (keys and text still arrive).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>How far (canvas units) a pointer moves before a press becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10;

    /// <summary>True while that pointer is pressed.</summary>
    public bool IsPointerDown(int pointerId) => _pointers.TryGetValue(pointerId, out var p) && p.pressed;

    /// <summary>Every raycast target under the point, topmost first.</summary>
    public static List<Graphic> RaycastAll(Vector2 canvasPoint)
    {
        var list = new List<Graphic>();
        RaycastAll(canvasPoint, list);
        return list;
    }

    public static void RaycastAll(Vector2 canvasPoint, List<Graphic> into)
    {
        into.Clear();
        Hits(canvasPoint);
        foreach (var h in s_hits)
            into.Add(h.graphic);
    }

    /// <summary>The topmost raycast target under the point, or null.</summary>
    public static Graphic? Raycast(Vector2 canvasPoint)
    {
        Hits(canvasPoint);
        return s_hits.Count > 0 ? s_hits[0].graphic : null;
    }

    /// <summary>
    /// Delivers a click to the object itself: its own click handlers, nothing above it, wherever it is and
    /// whatever covers it. False when it has no enabled handler or sits in a group that is not interactable.
    /// </summary>
    public static bool ExecuteClick(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.activeInHierarchy || !IsInteractable(target))
            return false;
        var centre = Vector2.Transform(target.transform.rect.center, target.transform.localToWorldMatrix);
        var data = new PointerEventData { pointerId = -1, position = centre, pressPosition = centre, pressTarget = target };
        return Execute<IPointerClickHandler>(target, data, static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>The nearest object from <paramref name="start"/> up its parents with an enabled handler of that kind.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.parent)
        {
            if (HasHandler<T>(o))
                return o;
        }
        return null;
    }

    /// <summary>False when a canvas group on the way up has <see cref="CanvasGroup.interactable"/> off.</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var o = go; o is not null; o = o.parent)
        {
            if (o.GetComponent<CanvasGroup>() is not { enabled: true } g)
                continue;
            if (!g.interactable)
                return false;
            if (g.ignoreParentGroups)
                return true;
        }
        return true;
    }

    internal void PointerDown(int id, Vector2 position)
    {
        var p = State(id);
        if (p.pressed)
            PointerUp(id, position);
        var hit = TopHit(position);
        // A press anywhere but the field being edited ends the editing.
        InputField.NotifyPointerDown(hit?.graphic.gameObject);
        var data = new PointerEventData
        {
            pointerId = id,
            position = position,
            pressPosition = position,
            pressTarget = hit?.graphic.gameObject,
        };
        p.data = data;
        p.pressed = true;
        p.eligibleForClick = true;
        if (id != 0)
            SetHovered(p, hit, data);
        if (!enabled || hit is not { interactable: true } h)
            return;
        var target = h.graphic.gameObject;
        p.downHandler = FindHandler<IPointerDownHandler>(target);
        if (p.downHandler is not null)
            Execute<IPointerDownHandler>(p.downHandler, data, static (x, d) => x.OnPointerDown(d));
        p.clickHandler = FindHandler<IPointerClickHandler>(target);
        p.dragHandler = FindHandler<IDragHandler>(target) ?? FindHandler<IBeginDragHandler>(target);
    }

    internal void PointerMove(int id, Vector2 position)
    {
        if (!_pointers.TryGetValue(id, out var p) || p is not { pressed: true, data: { } data })
            return;
        data.delta = position - data.position;
        data.position = position;
        if (!enabled || p.dragHandler is not { } drag)
            return;
        if (!p.dragging && Vector2.Distance(position, data.pressPosition) >= dragThreshold)
        {
            p.dragging = true;
            p.eligibleForClick = false;
            data.dragging = true;
            Execute<IBeginDragHandler>(drag, data, static (x, d) => x.OnBeginDrag(d));
        }
        if (p.dragging)
            Execute<IDragHandler>(drag, data, static (x, d) => x.OnDrag(d));
    }

    internal void PointerUp(int id, Vector2 position)
    {
        if (!_pointers.TryGetValue(id, out var p) || p is not { pressed: true, data: { } data })
            return;
        data.delta = position - data.position;
        data.position = position;
        if (enabled)
        {
            if (p.downHandler is { } down)
                Execute<IPointerUpHandler>(down, data, static (x, d) => x.OnPointerUp(d));
            if (p is { eligibleForClick: true, clickHandler: { } click })
            {
                var hit = TopHit(position);
                var over = hit is { interactable: true } h ? FindHandler<IPointerClickHandler>(h.graphic.gameObject) : null;
                if (over == click)
                    Execute<IPointerClickHandler>(click, data, static (x, d) => x.OnPointerClick(d));
            }
            if (p is { dragging: true, dragHandler: { } drag })
            {
                data.dragging = false;
                Execute<IEndDragHandler>(drag, data, static (x, d) => x.OnEndDrag(d));
            }
        }
        p.EndPress();
        if (id != 0)
            SetHovered(p, null, data);
    }

    internal void PointerCancel(int id)
    {
        if (!_pointers.TryGetValue(id, out var p) || p is not { pressed: true, data: { } data })
            return;
        if (enabled)
        {
            if (p.downHandler is { } down)
                Execute<IPointerUpHandler>(down, data, static (x, d) => x.OnPointerUp(d));
            if (p is { dragging: true, dragHandler: { } drag })
            {
                data.dragging = false;
                Execute<IEndDragHandler>(drag, data, static (x, d) => x.OnEndDrag(d));
            }
        }
        p.EndPress();
        if (id != 0)
            SetHovered(p, null, data);
    }

    internal void Scroll(Vector2 position, Vector2 delta)
    {
        if (!enabled || TopHit(position) is not { interactable: true } hit)
            return;
        if (FindHandler<IScrollHandler>(hit.graphic.gameObject) is not { } handler)
            return;
        var data = new PointerEventData { pointerId = 0, position = position, pressPosition = position, scrollDelta = delta };
        Execute<IScrollHandler>(handler, data, static (x, d) => x.OnScroll(d));
    }

    /// <summary>Enter and exit for the mouse, once a frame at its latest position.</summary>
    internal void UpdateHover(int id, Vector2 position)
    {
        var p = State(id);
        var data = p.data ?? new PointerEventData { pointerId = id, position = position, pressPosition = position };
        SetHovered(p, TopHit(position), data);
    }

    internal void Reset()
    {
        _pointers.Clear();
        enabled = true;
    }

    private void SetHovered(PointerState p, UiItem? hit, PointerEventData data)
    {
        GameObject? next = null;
        if (enabled && hit is { interactable: true } h)
            next = FindHandler<IPointerEnterHandler>(h.graphic.gameObject) ?? FindHandler<IPointerExitHandler>(h.graphic.gameObject);
        if (next == p.hovered)
            return;
        var previous = p.hovered;
        p.hovered = next;
        if (previous is { isDestroyed: false })
            Execute<IPointerExitHandler>(previous, data, static (x, d) => x.OnPointerExit(d));
        if (next is not null)
            Execute<IPointerEnterHandler>(next, data, static (x, d) => x.OnPointerEnter(d));
    }

    private PointerState State(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
            _pointers[id] = p = new PointerState();
        return p;
    }

    private static UiItem? TopHit(Vector2 position)
    {
        Hits(position);
        return s_hits.Count > 0 ? s_hits[0] : null;
    }

    private static void Hits(Vector2 point)
    {
        s_hits.Clear();
        UiTraversal.Collect(s_items);
        for (var i = s_items.Count - 1; i >= 0; i--)
        {
            var item = s_items[i];
            if (!item.graphic.raycastTarget || !item.blocksRaycasts)
                continue;
            if (item.clip is { } clip && !clip.Contains(point))
                continue;
            // Past the canvas's edge only what reaches the window's edge is seen, so only that is hit.
            var rt = item.graphic.transform;
            if (rt.visibleArea.Contains(point) && rt.ContainsWorldPoint(point))
                s_hits.Add(item);
        }
        s_items.Clear();
    }

    private static bool HasHandler<T>(GameObject o) where T : class
    {
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && comps[i].isActiveAndEnabled)
                return true;
        }
        return false;
    }

    // Every enabled handler of the kind on that one object; a failing handler is logged and the rest still run.
    private static bool Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target.isDestroyed || !target.activeInHierarchy)
            return false;
        var any = false;
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].isActiveAndEnabled)
                continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e) { Log.Error($"{comps[i].GetType().Name} failed handling a pointer on '{target.path}'", e); }
        }
        return any;
    }
}

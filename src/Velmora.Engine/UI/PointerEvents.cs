/*
 * Defines the state object handed to pointer handlers and one single-method interface per event,
 * so a component implements just the events it wants. ScrollRect, for example, drags by position
 * and scrolls by scrollDelta.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>A pointer's state as handlers see it. Positions are in reference-canvas units, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>
    /// Fixed at creation while the other properties stay settable, so copy any value needed after
    /// the handler returns.
    /// </summary>
    public int pointerId { get; init; }
    public Vector2 position { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 delta { get; set; }
    /// <summary>
    /// In wheel steps; ScrollRect multiplies it by scrollSensitivity, 60 units a step by default.
    /// </summary>
    public Vector2 scrollDelta { get; set; }
    public GameObject? pressTarget { get; set; }
    public bool dragging { get; set; }
}

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

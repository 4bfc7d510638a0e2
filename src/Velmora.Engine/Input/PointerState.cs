using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Input;

/// <summary>What one pointer pressed and what it is dragging, between its press and its release.</summary>
internal sealed class PointerState
{
    public PointerEventData? data;
    public GameObject? downHandler;
    public GameObject? clickHandler;
    public GameObject? dragHandler;
    public GameObject? hovered;
    public bool pressed;
    public bool dragging;
    public bool eligibleForClick;

    public void EndPress()
    {
        data = null;
        downHandler = null;
        clickHandler = null;
        dragHandler = null;
        pressed = false;
        dragging = false;
        eligibleForClick = false;
    }
}

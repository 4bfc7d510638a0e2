/*
 * Gives tests small components that record which pointer events reach which object. Each component
 * implements only the interfaces it logs, so a test decides what an object listens for by the
 * components it adds. All of them append to the same static list, which keeps the order across
 * objects.
 */
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

/// <summary>Pointer handlers that write "object:event" into one shared log.</summary>
public static class Handlers
{
    /// <summary>
    /// Static and not cleared here, so entries from an earlier test stay until a test empties it.
    /// </summary>
    public static readonly List<string> Log = new();

    /// <summary>
    /// For example "a:down a:up a:click", ready to compare with one expected string.
    /// </summary>
    public static string Text => string.Join(" ", Log);

    public sealed class Click : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => Log.Add(name + ":click");
    }

    public sealed class DownUp : Component, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(PointerEventData e) => Log.Add(name + ":down");
        public void OnPointerUp(PointerEventData e) => Log.Add(name + ":up");
    }

    public sealed class Drag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => Log.Add(name + ":begin");
        public void OnDrag(PointerEventData e) => Log.Add(name + ":drag");
        public void OnEndDrag(PointerEventData e) => Log.Add(name + ":end");
    }

    public sealed class Scroll : Component, IScrollHandler
    {
        public void OnScroll(PointerEventData e) => Log.Add(name + ":scroll");
    }

    public sealed class Hover : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerEnter(PointerEventData e) => Log.Add(name + ":enter");
        public void OnPointerExit(PointerEventData e) => Log.Add(name + ":exit");
    }
}

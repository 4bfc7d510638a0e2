/*
 * Tags a queued InputEvent, which tells which of its fields carry data.
 */
namespace Velmora.Engine.Input;

internal enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    KeyDown,
    KeyRepeat,
    KeyUp,
    Text,
    Wheel,
    Back,
    ReleaseAll,
}

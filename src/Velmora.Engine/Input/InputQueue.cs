using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Input;

/// <summary>
/// Where input waits for the next frame. The window host feeds it from the system's events; tests feed it
/// directly, with positions in canvas units. Everything queued is applied, in order, at the start of the next frame.
/// </summary>
public static class InputQueue
{
    private static readonly object s_lock = new();
    private static readonly List<InputEvent> s_events = new();
    private static int s_lastScancode;
    private static bool s_lastShift;

    public static void PointerDown(int id, Vector2 canvasPoint) => Add(new(InputEventKind.PointerDown, id, Screen.CanvasToPixel(canvasPoint)));
    public static void PointerMove(int id, Vector2 canvasPoint) => Add(new(InputEventKind.PointerMove, id, Screen.CanvasToPixel(canvasPoint)));
    public static void PointerUp(int id, Vector2 canvasPoint) => Add(new(InputEventKind.PointerUp, id, Screen.CanvasToPixel(canvasPoint)));
    public static void PointerCancel(int id) => Add(new(InputEventKind.PointerCancel, id));
    public static void KeyDown(Key key) => Add(new(InputEventKind.KeyDown, key: key));
    public static void KeyUp(Key key) => Add(new(InputEventKind.KeyUp, key: key));
    public static void Text(string text)
    {
        if (!string.IsNullOrEmpty(text))
            Add(new(InputEventKind.Text, text: text));
    }

    public static void Wheel(Vector2 delta, Vector2 canvasPoint) => Add(new(InputEventKind.Wheel, delta: delta, pixel: Screen.CanvasToPixel(canvasPoint)));

    /// <summary>The back action without a key (the mouse's back button).</summary>
    public static void Back() => Add(new(InputEventKind.Back));

    /// <summary>Lets go of every key and pointer: the window lost focus and will not see the releases.</summary>
    public static void ReleaseAll() => Add(new(InputEventKind.ReleaseAll));

    internal static void PointerDownPixel(int id, Vector2 pixel) => Add(new(InputEventKind.PointerDown, id, pixel));
    internal static void PointerMovePixel(int id, Vector2 pixel) => Add(new(InputEventKind.PointerMove, id, pixel));
    internal static void PointerUpPixel(int id, Vector2 pixel) => Add(new(InputEventKind.PointerUp, id, pixel));
    internal static void WheelPixel(Vector2 delta, Vector2 pixel) => Add(new(InputEventKind.Wheel, delta: delta, pixel: pixel));

    /// <summary>
    /// A physical key went down. Remembered so that the text it types can be read as the Persian letter printed on it.
    /// </summary>
    internal static void PhysicalKeyDown(int scancode, bool shift, bool commandModifier, bool repeat)
    {
        s_lastScancode = commandModifier ? 0 : scancode;
        s_lastShift = shift;
        var key = Scancodes.ToKey(scancode);
        if (key != Key.None)
            Add(new(repeat ? InputEventKind.KeyRepeat : InputEventKind.KeyDown, key: key));
    }

    internal static void PhysicalKeyUp(int scancode)
    {
        var key = Scancodes.ToKey(scancode);
        if (key != Key.None)
            Add(new(InputEventKind.KeyUp, key: key));
    }

    /// <summary>
    /// Text the system typed. Keys never type by themselves, so a letter reaches the game once, from here.
    /// On a Persian system layout the text already is Persian and passes through. On a Latin layout a single
    /// Latin character is replaced by the Persian letter printed on the key that typed it.
    /// </summary>
    internal static void SystemText(string text)
    {
        var scancode = s_lastScancode;
        s_lastScancode = 0;
        Text(Translate(text, scancode, s_lastShift, Input.mapLatinKeysToPersian));
    }

    internal static string Translate(string text, int scancode, bool shift, bool mapLatin)
    {
        if (!mapLatin || scancode == 0 || text.Length != 1 || text[0] is < '!' or > '~')
            return text;
        return PersianKeyboardMap.FromScancode(scancode, shift) is { } letter ? letter.ToString() : text;
    }

    internal static void TakeAll(List<InputEvent> into)
    {
        lock (s_lock)
        {
            into.AddRange(s_events);
            s_events.Clear();
        }
    }

    internal static void Clear()
    {
        lock (s_lock)
            s_events.Clear();
        s_lastScancode = 0;
    }

    private static void Add(InputEvent e)
    {
        lock (s_lock)
            s_events.Add(e);
    }
}

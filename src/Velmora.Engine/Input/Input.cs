using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Input;

/// <summary>
/// Keys, fingers and text as of the current frame. Everything the host queued since the last frame is applied
/// at the start of the frame, in order: a key pressed between two frames is "down" for exactly the next frame.
/// A finger or key that went down and up between the same two frames is seen down in one frame and up in the next.
/// </summary>
public static class Input
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] s_held = new bool[s_keyCount];
    private static readonly bool[] s_down = new bool[s_keyCount];
    private static readonly bool[] s_up = new bool[s_keyCount];
    private static readonly List<Key> s_releaseNextFrame = new();
    private static readonly List<Touch> s_touches = new();
    private static readonly List<(int id, TouchPhase phase)> s_endNextFrame = new();
    private static readonly List<InputEvent> s_frameEvents = new();
    private static bool s_installed;

    static Input() => Install();

    /// <summary>Read the letters a Latin system layout types as the Persian letters printed on the same keys.</summary>
    public static bool mapLatinKeysToPersian { get; set; } = true;

    public static int touchCount => s_touches.Count;
    public static Touch GetTouch(int index) => s_touches[index];

    /// <summary>Escape or the mouse's back button, this frame.</summary>
    public static bool backKeyDown { get; private set; }

    public static bool anyKeyDown { get; private set; }

    /// <summary>Last known mouse position, window pixels, bottom-left origin.</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Wheel movement this frame; positive y is away from the player.</summary>
    public static Vector2 mouseScrollDelta { get; private set; }

    // Listeners stay across engine resets (a layer may listen once for good): components unsubscribe in OnDisable.

    /// <summary>A key went down (not its auto-repeats).</summary>
    public static event Action<Key>? keyDown;

    /// <summary>A held key repeated (the system's auto-repeat): editing keys such as Backspace listen to both.</summary>
    public static event Action<Key>? keyRepeated;

    /// <summary>Text typed: letters arrive here, never as keys.</summary>
    public static event Action<string>? textInput;

    /// <summary>The back action (Escape or the mouse's back button).</summary>
    public static event Action? backPressed;

    public static bool GetKey(Key key) => s_held[(int)key];
    public static bool GetKeyDown(Key key) => s_down[(int)key];
    public static bool GetKeyUp(Key key) => s_up[(int)key];

    public static bool shiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public static bool controlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>Hooks the frame; the hosts call it, and so does the first use of this class.</summary>
    internal static void Install()
    {
        if (s_installed)
            return;
        s_installed = true;
        EngineLoop.InputPhase += ProcessFrame;
        EngineLoop.ResetHooks += Reset;
        InputFieldRouter.Install();
    }

    private static void ProcessFrame()
    {
        BeginFrame();
        s_frameEvents.Clear();
        InputQueue.TakeAll(s_frameEvents);
        var moved0 = false;
        foreach (var e in s_frameEvents)
        {
            Apply(e);
            if (e.id == 0 && e.kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp)
                moved0 = true;
        }
        if (moved0)
            EventSystem.current.UpdateHover(0, Screen.PixelToCanvas(mousePosition));
        s_frameEvents.Clear();
    }

    private static void BeginFrame()
    {
        Array.Clear(s_down);
        Array.Clear(s_up);
        backKeyDown = false;
        anyKeyDown = false;
        mouseScrollDelta = Vector2.Zero;
        foreach (var k in s_releaseNextFrame)
        {
            s_held[(int)k] = false;
            s_up[(int)k] = true;
        }
        s_releaseNextFrame.Clear();

        s_touches.RemoveAll(static t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < s_touches.Count; i++)
        {
            var t = s_touches[i];
            var phase = TouchPhase.Stationary;
            foreach (var (id, end) in s_endNextFrame)
                if (id == t.fingerId)
                    phase = end;
            s_touches[i] = t with { deltaPosition = Vector2.Zero, phase = phase };
        }
        s_endNextFrame.Clear();
    }

    private static void Apply(in InputEvent e)
    {
        switch (e.kind)
        {
            case InputEventKind.PointerDown:
                if (e.id == 0)
                    mousePosition = e.pixel;
                if (IndexOfTouch(e.id) < 0)
                    s_touches.Add(new Touch(e.id, e.pixel, Vector2.Zero, TouchPhase.Began));
                EventSystem.current.PointerDown(e.id, Screen.PixelToCanvas(e.pixel));
                break;
            case InputEventKind.PointerMove:
                if (e.id == 0)
                    mousePosition = e.pixel;
                MoveTouch(e.id, e.pixel);
                EventSystem.current.PointerMove(e.id, Screen.PixelToCanvas(e.pixel));
                break;
            case InputEventKind.PointerUp:
                if (e.id == 0)
                    mousePosition = e.pixel;
                MoveTouch(e.id, e.pixel);
                EndTouch(e.id, TouchPhase.Ended);
                EventSystem.current.PointerUp(e.id, Screen.PixelToCanvas(e.pixel));
                break;
            case InputEventKind.PointerCancel:
                EndTouch(e.id, TouchPhase.Canceled);
                EventSystem.current.PointerCancel(e.id);
                break;
            case InputEventKind.Wheel:
            {
                mouseScrollDelta += e.delta;
                var at = float.IsNaN(e.pixel.X) ? mousePosition : e.pixel;
                EventSystem.current.Scroll(Screen.PixelToCanvas(at), e.delta);
                break;
            }
            case InputEventKind.KeyDown:
                Press(e.key);
                break;
            case InputEventKind.KeyRepeat:
                if (!s_held[(int)e.key])
                    Press(e.key);
                else
                    Raise(keyRepeated, e.key);
                break;
            case InputEventKind.KeyUp:
                if (!s_held[(int)e.key])
                    break;
                if (s_down[(int)e.key])
                    s_releaseNextFrame.Add(e.key);
                else
                {
                    s_held[(int)e.key] = false;
                    s_up[(int)e.key] = true;
                }
                break;
            case InputEventKind.Text:
                try { textInput?.Invoke(e.text!); }
                catch (Exception ex) { Log.Error("A text input handler failed", ex); }
                break;
            case InputEventKind.Back:
                PressBack();
                break;
            case InputEventKind.ReleaseAll:
                ReleaseEverything();
                break;
        }
    }

    private static void Press(Key key)
    {
        if (key == Key.None)
            return;
        s_held[(int)key] = true;
        s_down[(int)key] = true;
        anyKeyDown = true;
        Raise(keyDown, key);
        if (key == Key.Escape)
            PressBack();
    }

    private static void PressBack()
    {
        backKeyDown = true;
        try { backPressed?.Invoke(); }
        catch (Exception ex) { Log.Error("A back handler failed", ex); }
    }

    private static void Raise(Action<Key>? handlers, Key key)
    {
        try { handlers?.Invoke(key); }
        catch (Exception ex) { Log.Error($"A key handler failed on {key}", ex); }
    }

    private static void MoveTouch(int id, Vector2 pixel)
    {
        var i = IndexOfTouch(id);
        if (i < 0)
            return;
        var t = s_touches[i];
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            return;
        var phase = t.phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
        s_touches[i] = t with { position = pixel, deltaPosition = t.deltaPosition + (pixel - t.position), phase = phase };
    }

    private static void EndTouch(int id, TouchPhase end)
    {
        var i = IndexOfTouch(id);
        if (i < 0)
            return;
        var t = s_touches[i];
        if (t.phase == TouchPhase.Began)
        {
            // Seen beginning this frame; it ends in the next one so that both phases are observed.
            s_endNextFrame.RemoveAll(p => p.id == id);
            s_endNextFrame.Add((id, end));
            return;
        }
        s_touches[i] = t with { phase = end };
    }

    private static void ReleaseEverything()
    {
        for (var k = 0; k < s_keyCount; k++)
        {
            if (!s_held[k])
                continue;
            s_held[k] = false;
            s_up[k] = true;
        }
        s_releaseNextFrame.Clear();
        for (var i = s_touches.Count - 1; i >= 0; i--)
        {
            var id = s_touches[i].fingerId;
            EndTouch(id, TouchPhase.Canceled);
            EventSystem.current.PointerCancel(id);
        }
    }

    private static int IndexOfTouch(int id)
    {
        for (var i = 0; i < s_touches.Count; i++)
            if (s_touches[i].fingerId == id)
                return i;
        return -1;
    }

    private static void Reset()
    {
        Array.Clear(s_held);
        Array.Clear(s_down);
        Array.Clear(s_up);
        s_releaseNextFrame.Clear();
        s_touches.Clear();
        s_endNextFrame.Clear();
        backKeyDown = false;
        anyKeyDown = false;
        mouseScrollDelta = Vector2.Zero;
        mousePosition = Vector2.Zero;
        InputQueue.Clear();
        EventSystem.current.Reset();
    }
}

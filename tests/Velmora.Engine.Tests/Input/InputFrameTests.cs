/*
 * Checks how queued input events are spread over frames, and what game code and listeners see of
 * them. A Probe component polls the input state in its Update and adds one text per frame to a
 * list shared with the test. The table test queues events from a small script, steps one frame per
 * section and compares the list. The other tests cover the order of delivery to listeners and the
 * conversion of touch positions.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using EngineInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.Tests.Input;

public sealed class InputFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _frames = new();

    public InputFrameTests()
    {
        // What an Update sees, frame by frame.
        Nodes.Root("probe").AddComponent<Probe>().seen = _frames;
        // Runs the probe once and discards the result, so the list holds only the frames of the
        // test itself.
        _host.StepFrames(1);
        _frames.Clear();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        /// <summary>
        /// Must be set before the first Update, which adds to it without a null check.
        /// </summary>
        public List<string> seen = null!;

        protected internal override void Update()
        {
            // The parts go in a fixed order, down, held, up, back and then touches, and the
            // expected texts must follow it.
            var parts = new List<string>();
            if (EngineInput.GetKeyDown(Key.Enter)) parts.Add("down");
            if (EngineInput.GetKey(Key.Enter)) parts.Add("held");
            if (EngineInput.GetKeyUp(Key.Enter)) parts.Add("up");
            if (EngineInput.backKeyDown) parts.Add("back");
            for (var i = 0; i < EngineInput.touchCount; i++)
            {
                var t = EngineInput.GetTouch(i);
                parts.Add($"{t.fingerId}:{t.phase}");
            }
            // A quiet frame adds "-", so each frame leaves exactly one word and the positions in
            // the expected text stay aligned.
            seen.Add(parts.Count == 0 ? "-" : string.Join(",", parts));
        }
    }

    /// <summary>
    /// A tap that begins and ends between two frames is spread over two, so that Update sees both
    /// phases: "pd pu | |" gives 0:Began, then 0:Ended, then "-".
    /// </summary>
    public static TheoryData<string, string, string> Sequences => new()
    {
        // Events queued before each frame ('|' separates frames) → what Update saw in each frame.
        { "a key is down for exactly one frame", "kd | | ku | |", "down,held held up - -" },
        { "down and up between two frames: down in one, up in the next", "kd ku | |", "down,held up -" },
        { "auto-repeat is not a new press", "kd | kr | ku |", "down,held held up -" },
        { "Escape is the back key, once", "esc |", "back -" },
        { "the mouse's back button is the back key", "back |", "back -" },
        { "a quick tap shows began, then ended", "pd pu | |", "0:Began 0:Ended -" },
        { "a press, a move, a still frame, a release", "pd | pm | | pu |", "0:Began 0:Moved 0:Stationary 0:Ended -" },
        { "a cancelled touch", "pd | pc |", "0:Began 0:Canceled -" },
        { "losing focus lets go of keys and fingers", "kd pd | | all |", "down,held,0:Began held,0:Stationary up,0:Canceled -" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Update_sees_each_event_for_the_right_frames(string why, string steps, string expected)
    {
        // A trailing '|' adds one more empty frame: "kd | kr | ku |" splits into four sections and
        // so gives four words.
        foreach (var frame in steps.Split('|'))
        {
            foreach (var e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // There is no default case, so a misspelt word queues nothing and shows only as a
                // wrong result.
                switch (e)
                {
                    case "kd": InputQueue.KeyDown(Key.Enter); break;
                    // The repeat flag is a parameter of the physical key call, so this word goes
                    // in by scancode.
                    case "kr": InputQueue.PhysicalKeyDown(Scancodes.Return, shift: false, commandModifier: false, repeat: true); break;
                    case "ku": InputQueue.KeyUp(Key.Enter); break;
                    // Press and release are queued together, and the back key must still show in
                    // one frame only.
                    case "esc": InputQueue.KeyDown(Key.Escape); InputQueue.KeyUp(Key.Escape); break;
                    case "back": InputQueue.Back(); break;
                    case "pd": InputQueue.PointerDown(0, new Vector2(10, 10)); break;
                    case "pm": InputQueue.PointerMove(0, new Vector2(20, 10)); break;
                    case "pu": InputQueue.PointerUp(0, new Vector2(20, 10)); break;
                    case "pc": InputQueue.PointerCancel(0); break;
                    case "all": InputQueue.ReleaseAll(); break;
                }
            }
            _host.StepFrames(1);
        }
        Assert.True(expected == string.Join(" ", _frames), $"{why}: expected [{expected}], got [{string.Join(" ", _frames)}]");
    }

    [Fact]
    public void Keys_and_text_reach_listeners_in_the_order_they_were_typed()
    {
        using var heard = new InputRecording();
        InputQueue.Text("س");
        InputQueue.KeyDown(Key.Backspace);
        // Listeners hear this scancode as Backspace, and the repeat flag sends it to the repeat
        // event instead of the press event.
        InputQueue.PhysicalKeyDown(42, shift: false, commandModifier: false, repeat: true);
        InputQueue.Text("ل");
        InputQueue.KeyDown(Key.Enter);
        Assert.Empty(heard.all); // nothing before the frame
        _host.StepFrames(1);
        Assert.Equal(["س", "Backspace", "Backspace(repeat)", "ل", "Enter"], heard.all);
    }

    [Fact]
    public void Touch_positions_are_window_pixels_with_the_origin_at_the_bottom_left()
    {
        Screen.SetPixelSize(360, 1280); // half the width: scale 0.5, the canvas centred vertically
        InputQueue.PointerDown(0, new Vector2(720, 0));
        _host.StepFrames(1);
        var t = EngineInput.GetTouch(0);
        // At scale 0.5, x is 720 * 0.5 = 360. The canvas takes 640 of the 1280 pixels in height,
        // which leaves (1280 - 640) / 2 = 320 below it, so canvas y 0 lies at 320.
        Assert.Equal(new Vector2(360, 320), t.position);
        Assert.Equal(new Vector2(720, 0), Screen.PixelToCanvas(t.position));
    }
}

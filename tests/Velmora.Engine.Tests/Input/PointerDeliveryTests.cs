/*
 * Checks which handlers receive pointer input by replaying scripted gestures against one small
 * scene. The constructor rebuilds that scene for each test case, and the handlers in it append
 * "object:event" entries to a static log. Input is queued through InputQueue or the host's own
 * gestures, delivered as frames are stepped, and then Handlers.Text is compared with the expected
 * sequence. Direct clicks skip the queue and the raycast and call the target's handler at once.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

public sealed class PointerDeliveryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PointerDeliveryTests()
    {
        // The log is static and outlives the test instance, so entries from an earlier case would
        // otherwise show up in this one's expected text.
        Handlers.Log.Clear();
        Nodes.Root("Page", r =>
        {
            // Positions are canvas coordinates even for nested children: the icon repeats its
            // button's centre. The icon has no handlers, so a press at 200,200 lands on it and
            // must bubble up to the button.
            var button = Nodes.Child(r, "button", new(200, 200), new(100, 100));
            button.AddComponent<Handlers.Click>();
            button.AddComponent<Handlers.DownUp>();
            Nodes.Child(button, "icon", new(200, 200), new(40, 40));

            var other = Nodes.Child(r, "other", new(400, 200), new(100, 100));
            other.AddComponent<Handlers.Click>();
            Nodes.Child(r, "hoverable", new(600, 200), new(100, 100)).AddComponent<Handlers.Hover>();

            Nodes.Child(r, "covered", new(200, 500), new(100, 100)).AddComponent<Handlers.Click>();
            // Added after "covered" at the same centre and with no handler, so it is hit first and
            // the click ends there.
            Nodes.Child(r, "cover", new(200, 500), new(200, 200));

            var list = Nodes.Child(r, "list", new(200, 800), new(300, 200));
            list.AddComponent<Handlers.Drag>();
            list.AddComponent<Handlers.Scroll>();
            // The click handler sits on the item and the drag handler on its parent, so one press
            // at 200,800 can become either, depending on how far the pointer moves.
            Nodes.Child(list, "item", new(200, 800), new(100, 100)).AddComponent<Handlers.Click>();

            Nodes.Child(r, "beneath", new(500, 500), new(100, 100)).AddComponent<Handlers.Click>();
            // Lies exactly over "beneath". Neither may log a click: the group stops its own
            // handler but still blocks the one below.
            var frozen = Nodes.Child(r, "frozen", new(500, 500), new(100, 100));
            frozen.AddComponent<Handlers.Click>();
            frozen.AddComponent<CanvasGroup>().interactable = false;

            Nodes.Child(r, "plain", new(500, 800), new(100, 100)).AddComponent<Handlers.Click>();
        });
        _host.StepFrames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds the reason, the steps and the exact log. In "down 200,800 | move 230,800 |
    /// move 260,800 | up 260,800" the first move is 30 units, past the threshold, so that frame
    /// logs both begin and drag; the second logs drag and the release logs end. A move of 5 units
    /// stays a click.
    /// </summary>
    public static TheoryData<string, string, string> Gestures => new()
    {
        // Steps separated by '|' run one frame each; "#n" picks the pointer (0, the mouse, otherwise).
        { "a click bubbles from the icon to its button", "down 200,200 | up 200,200", "button:down button:up button:click" },
        { "press and release in one frame still clicks", "down 200,200 up 200,200", "button:down button:up button:click" },
        { "released over another object: no click", "down 200,200 | up 400,200", "button:down button:up" },
        { "pressed elsewhere, released over the button: no click", "down 400,200 | up 200,200", "" },
        { "leaving and coming back before the release clicks", "down 200,200 | move 400,200 | move 200,200 | up 200,200", "button:down button:up button:click" },
        { "a cover takes the click of what it covers", "down 200,500 | up 200,500", "" },
        { "a small move is still a click", "down 200,800 | move 205,800 | up 205,800", "item:click" },
        { "past the threshold it is a drag, and never a click", "down 200,800 | move 230,800 | move 260,800 | up 260,800", "list:begin list:drag list:drag list:end" },
        { "dragging back over the press point is still a drag", "down 200,800 | move 230,800 | move 200,800 | up 200,800", "list:begin list:drag list:drag list:end" },
        { "without a drag handler a long move is still a click", "down 500,800 | move 540,800 | up 540,800", "plain:click" },
        { "the wheel bubbles to the scroll handler", "wheel 200,800", "list:scroll" },
        { "a non-interactable group blocks and reaches nobody", "down 500,500 | up 500,500", "" },
        { "a cancelled press ends without a click", "down 200,200 | cancel", "button:down button:up" },
        { "a cancelled drag ends the drag", "down 200,800 | move 240,800 | cancel", "list:begin list:drag list:end" },
        { "two fingers click two buttons", "down#1 200,200 | down#2 400,200 | up#2 400,200 | up#1 200,200", "button:down other:click button:up button:click" },
        { "the mouse enters and leaves without pressing", "move 600,200 | move 600,210 | move 600,1000 | down 600,200 up 600,200", "hoverable:enter hoverable:exit hoverable:enter" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Gestures_reach_the_right_handlers(string why, string steps, string expected)
    {
        foreach (var frame in steps.Split('|'))
        {
            var words = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < words.Length; i++)
            {
                var (verb, id) = Verb(words[i]);
                if (verb == "cancel")
                {
                    // A cancel has no position, so the loop goes on without consuming the next
                    // word as a point.
                    InputQueue.PointerCancel(id);
                    continue;
                }
                // Advances past the verb to its point. Every verb except cancel must be followed
                // by "x,y", or this index runs off the array or parses the wrong word.
                var at = Point(words[++i]);
                switch (verb)
                {
                    case "down": InputQueue.PointerDown(id, at); break;
                    case "move": InputQueue.PointerMove(id, at); break;
                    case "up": InputQueue.PointerUp(id, at); break;
                    case "wheel": InputQueue.Wheel(new Vector2(0, 1), at); break;
                }
            }
            // Input queued above is delivered here, so verbs in one segment share a frame and '|'
            // decides what falls into separate frames.
            _host.StepFrames(1);
        }
        Assert.True(expected == Handlers.Text, $"{why}: expected [{expected}], got [{Handlers.Text}]");
    }

    /// <summary>
    /// ExecuteClick neither raycasts nor bubbles: "covered" is reached despite its cover, while the
    /// icon does not pass the click up to its button. "frozen" has a click handler but its group
    /// refuses it, and "list" has only drag and scroll handlers.
    /// </summary>
    public static TheoryData<string, bool, string> DirectClicks => new()
    {
        { "Page/covered", true, "covered:click" },
        { "Page/button/icon", false, "" },
        { "Page/frozen", false, "" },
        { "Page/list", false, "" },
    };

    [Theory]
    [MemberData(nameof(DirectClicks))]
    public void ExecuteClick_reaches_the_object_itself_and_nothing_above_it(string path, bool delivered, string expected)
    {
        Assert.Equal(delivered, EventSystem.ExecuteClick(HeadlessHost.FindPath(path)));
        Assert.Equal(expected, Handlers.Text);
    }

    [Fact]
    public void Host_click_goes_through_the_raycast_so_a_cover_takes_it()
    {
        _host.Click("Page/covered");
        // The log is still empty here, which lets the next assertion compare the whole text
        // without clearing it.
        Assert.Equal("", Handlers.Text);
        _host.Click("Page/button");
        Assert.Equal("button:down button:up button:click", Handlers.Text);
        Assert.Throws<ArgumentException>(() => _host.Click("Page/nothing"));
    }

    [Fact]
    public void A_disabled_event_system_delivers_nothing()
    {
        EventSystem.current.enabled = false;
        _host.Click("Page/button");
        Assert.Equal("", Handlers.Text);
        // The expected text holds a single click, so input made while the system was disabled must
        // not be replayed once it is enabled again.
        EventSystem.current.enabled = true;
        _host.Click("Page/button");
        Assert.Equal("button:down button:up button:click", Handlers.Text);
    }

    [Fact]
    public void Drag_with_the_host_scrolls_and_does_not_click()
    {
        _host.Drag(new Vector2(200, 800), new Vector2(200, 700), seconds: 0.1f);
        // Only the start and end are fixed, because the number of drag entries between them
        // depends on how many frames the host spreads the movement over.
        Assert.StartsWith("list:begin list:drag", Handlers.Text);
        Assert.EndsWith("list:end", Handlers.Text);
        Assert.DoesNotContain("item:click", Handlers.Text);
    }

    /// <summary>
    /// Splits an optional pointer number off the verb: "down#1" has its hash at index 4 and gives
    /// ("down", 1), while plain "down" gives pointer 0.
    /// </summary>
    private static (string verb, int id) Verb(string word)
    {
        var hash = word.IndexOf('#');
        return hash < 0 ? (word, 0) : (word[..hash], int.Parse(word[(hash + 1)..], CultureInfo.InvariantCulture));
    }

    private static Vector2 Point(string xy)
    {
        var parts = xy.Split(',');
        // Parsed with the invariant culture so the test data reads the same under any machine
        // locale.
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}

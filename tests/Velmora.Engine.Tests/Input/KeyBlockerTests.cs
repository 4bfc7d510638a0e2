/*
 * Checks whether a key aimed at an object gets there while KeyBlocker layers are shown. The
 * constructor builds one scene on a headless host: a root holding a page and a window layer, with
 * the key target and a second layer inside the page, both layers inactive. Each test shows the
 * layers it needs and asks KeyBlocker.Reaches. Asking with typing set can run a layer's
 * onTypedThrough and change later answers, so the order of calls inside a test matters.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

/// <summary>Layers over a page take the keys typed at it while they show, as their shade takes the taps.</summary>
public sealed class KeyBlockerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private GameObject _page = null!;
    private GameObject _target = null!;
    private KeyBlocker _window = null!;
    private KeyBlocker _inner = null!;

    public KeyBlockerTests()
    {
        Component.Instantiate(() =>
        {
            var root = Ui.Panel("root");
            _page = Ui.Panel("page", root);
            _target = Ui.Panel("keyboard", _page);
            // Beside the target and not above it: this layer shares the page with the target but
            // does not contain it, so showing it stops the target's keys.
            _inner = Ui.Panel("pagesOwnLayer", _page).AddComponent<KeyBlocker>();
            _inner.gameObject.SetActive(false);
            _window = Ui.Panel("window", root).AddComponent<KeyBlocker>();
            _window.gameObject.SetActive(false);
            return root;
        });
        _host.StepFrames(1);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_shown_layer_the_target_is_not_in_stops_its_keys(bool windowShown, bool pageLayerShown, bool reaches)
    {
        _window.gameObject.SetActive(windowShown);
        _inner.gameObject.SetActive(pageLayerShown);
        Assert.Equal(reaches, KeyBlocker.Reaches(_target, typing: true));
        Assert.Equal(reaches, KeyBlocker.Reaches(_target, typing: false));
    }

    [Fact]
    public void What_lies_within_a_shown_layer_is_not_behind_it()
    {
        _window.gameObject.SetActive(true);
        var field = new GameObject("field");
        field.SetParent(_window.gameObject);
        Assert.True(KeyBlocker.Reaches(field, typing: false));
        Assert.True(KeyBlocker.Reaches(_window.gameObject, typing: false));
        Assert.False(KeyBlocker.Reaches(_page, typing: false));
    }

    [Fact]
    public void A_layer_that_gives_way_closes_on_the_first_letter_and_lets_the_next_through_while_it_closes()
    {
        _window.gameObject.SetActive(true);
        var closes = 0;
        _window.onTypedThrough = () => closes++;

        // A key that is not typing neither passes nor asks the layer to close; only the letter
        // after it does.
        Assert.False(KeyBlocker.Reaches(_target, typing: false));
        Assert.Equal(0, closes);
        Assert.True(KeyBlocker.Reaches(_target, typing: true));
        Assert.True(KeyBlocker.Reaches(_target, typing: true));
        // Once the layer is giving way, other keys pass too, and the handler has run once for the
        // three calls.
        Assert.True(KeyBlocker.Reaches(_target, typing: false));
        Assert.Equal(1, closes);

        // Shown again before it is gone: it blocks as a new one does.
        _window.Block();
        Assert.False(KeyBlocker.Reaches(_target, typing: true));
        // Hiding and showing has the same effect as Block: the letter is refused and the count
        // stays at 1, so the earlier handler no longer lets anything through.
        _window.gameObject.SetActive(false);
        _window.gameObject.SetActive(true);
        Assert.False(KeyBlocker.Reaches(_target, typing: true));
        Assert.Equal(1, closes);
    }

    [Fact]
    public void A_layer_whose_close_shows_it_again_keeps_blocking()
    {
        _window.gameObject.SetActive(true);
        // The handler runs inside Reaches. The letter that set it off still passes, but the layer
        // blocks again from the next one on.
        _window.onTypedThrough = () => _window.Block();
        Assert.True(KeyBlocker.Reaches(_target, typing: true));
        Assert.False(KeyBlocker.Reaches(_target, typing: true));
    }

    [Fact]
    public void A_layer_that_gives_way_waits_while_another_one_blocks()
    {
        _window.gameObject.SetActive(true);
        _inner.gameObject.SetActive(true);
        var closes = 0;
        _window.onTypedThrough = () => closes++;
        // The inner layer has no handler and refuses the letter, so the window must not be closed
        // for a key that goes nowhere.
        Assert.False(KeyBlocker.Reaches(_target, typing: true));
        Assert.Equal(0, closes);
    }

    [Fact]
    public void A_focused_field_elsewhere_takes_the_keys()
    {
        InputField? field = null;
        Component.Instantiate(() =>
        {
            var root = Ui.Panel("fieldRoot");
            root.transform.Stretch();
            field = Ui.InputField("name", root, "نام");
            field.transform.sizeDelta = new System.Numerics.Vector2(400, 80);
            return root;
        });
        _host.StepFrames(1);
        // No layer is shown in this test, so the focus alone turns the target's keys away.
        field!.Focus();
        Assert.False(KeyBlocker.Reaches(_target, typing: true));
        field.Deactivate();
        Assert.True(KeyBlocker.Reaches(_target, typing: true));
    }
}

/*
 * Drives a Button through its pointer handlers and checks tint, state, scale and click events. The
 * constructor builds one button under the fixture's root and counts its clicks in _clicks. Clicks
 * are answered at once, while state, tint and scale are read after the host has stepped, because
 * they are brought up to date during a frame.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class ButtonTests : UiFixture
{
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        _button = Ui.Button("Button", root, "ok", () => _clicks++);
        // Without a fade a tint lands in a single step; the fade test sets its own duration.
        _button.fadeDuration = 0;
    }

    [Fact]
    public void The_target_graphic_shows_normal_pressed_and_disabled_tints_and_keeps_its_colour()
    {
        var bg = (Image)_button.targetGraphic!;
        bg.color = Color.Hex("#336699");
        Assert.Equal(_button.normalColor, bg.tint);

        _button.OnPointerDown(new PointerEventData());
        host.Step();
        Assert.Equal(ButtonState.Pressed, _button.state);
        Assert.Equal(_button.pressedColor, bg.tint);

        // The press is released first, so that the disabled tint is tested on a button that is no
        // longer held.
        _button.OnPointerUp(new PointerEventData());
        _button.interactable = false;
        host.Step();
        Assert.Equal(_button.disabledColor, bg.tint);
        Assert.Equal(Color.Hex("#336699"), bg.color);
    }

    [Fact]
    public void A_tint_fades_in_over_its_duration_in_real_time()
    {
        _button.fadeDuration = 0.1f;
        // With game time stopped, only a fade that runs on unscaled time can still move.
        Time.timeScale = 0;
        _button.OnPointerDown(new PointerEventData());
        host.StepFrames(3); // 0.05 s
        var halfway = _button.targetGraphic!.tint;
        Assert.InRange(halfway.r, _button.pressedColor.r + 0.01f, _button.normalColor.r - 0.01f);
        // 0.05 s plus 0.1 s is more than the 0.1 s fade, so the tint must have arrived exactly.
        host.Step(0.1f);
        Assert.Equal(_button.pressedColor, _button.targetGraphic.tint);
    }

    /// <summary>
    /// Each case holds a name, a setup that gets the button and the root above it, whether a click
    /// counts, and whether onClickWhileDisabled is raised instead. The last is true in one case
    /// only: the component is enabled, no group forbids it, and the button's own interactable is
    /// off.
    /// </summary>
    public static TheoryData<string, Action<Button, GameObject>, bool, bool> Gates => new()
    {
        { "plain", (_, _) => { }, true, false },
        { "not interactable", (b, _) => b.interactable = false, false, true },
        { "not interactable under a group that says no", (b, r) => { b.interactable = false; r.AddComponent<CanvasGroup>().interactable = false; }, false, false },
        { "disabled component", (b, _) => b.enabled = false, false, false },
        { "not interactable and disabled", (b, _) => { b.interactable = false; b.enabled = false; }, false, false },
        { "group above says no", (_, r) => r.AddComponent<CanvasGroup>().interactable = false, false, false },
        { "group on the button says no", (b, _) => b.gameObject.AddComponent<CanvasGroup>().interactable = false, false, false },
        {
            "a closer group ignores the one above", (b, r) =>
            {
                r.AddComponent<CanvasGroup>().interactable = false;
                b.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
            },
            true, false
        },
        {
            "a group ignoring its parents still says no itself", (b, r) =>
            {
                var g = b.gameObject.AddComponent<CanvasGroup>();
                g.ignoreParentGroups = true;
                g.interactable = false;
            },
            false, false
        },
        { "disabled group doesn't count", (_, r) => { var g = r.AddComponent<CanvasGroup>(); g.interactable = false; g.enabled = false; }, true, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Clicks_count_only_when_the_button_and_its_groups_allow(string _, Action<Button, GameObject> setup, bool clicks, bool explains)
    {
        var refused = 0;
        _button.onClickWhileDisabled.AddListener(() => refused++);
        // No frame runs between the setup and the click, so the button has to consult its groups
        // at the click and not rely on a state from an earlier frame.
        setup(_button, root);
        _button.OnPointerClick(new PointerEventData());
        Assert.Equal(clicks ? 1 : 0, _clicks);
        // Only a shown button that is itself greyed out tells its page about the refused click.
        Assert.Equal(explains ? 1 : 0, refused);
        Assert.Equal(clicks, _button.IsInteractable());
        if (_button.enabled)
        {
            host.Step();
            Assert.Equal(clicks ? ButtonState.Normal : ButtonState.Disabled, _button.state);
        }
    }

    [Fact]
    public void Pressing_squeezes_and_releasing_gives_back_the_scale_it_had()
    {
        // A start scale other than 1 shows that the press multiplies, 1.5 × 0.8 = 1.2, and that
        // the release restores 1.5 and not 1.
        _button.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        _button.pressedScale = 0.8f;
        _button.OnPointerDown(new PointerEventData());
        host.Step();
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), _button.transform.localScale);
        _button.OnPointerUp(new PointerEventData());
        host.Step();
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), _button.transform.localScale);
    }

    [Fact]
    public void Listeners_run_in_order_and_one_that_throws_does_not_stop_the_others()
    {
        var order = new List<string>();
        // Drops the counter added in the constructor, leaving only the listeners below.
        _button.onClick.RemoveAllListeners();
        _button.onClick.AddListener(() => order.Add("a"));
        _button.onClick.AddListener(() => throw new InvalidOperationException("x"));
        Action c = () => order.Add("c");
        _button.onClick.AddListener(c);
        // This listener removes c while the event is being raised. The first click still reaches
        // c, which stands before it, and the second does not: a, c, then a.
        _button.onClick.AddListener(() => _button.onClick.RemoveListener(c));
        _button.OnPointerClick(new PointerEventData());
        _button.OnPointerClick(new PointerEventData());
        Assert.Equal(new[] { "a", "c", "a" }, order);
    }
}

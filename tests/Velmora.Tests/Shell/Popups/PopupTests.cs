/*
 * Drives popups on the headless host to pin down their animation, their order in BackButtonManager
 * and what the back key does. Every test gets its own PopupsScene, steps its frames by hand and
 * then reads the popup's internal transform, canvas group and overlay. The shop window stands in
 * for popups in general in the animation tests, while TestPopup builds extra windows with chosen
 * layers for the order and back key tests. Settle has to run between an action and a check on its
 * final state, because opening and closing take real time.
 */
using Velmora.Engine.UI;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Popups;

namespace Velmora.Tests.Shell.Popups;

public sealed class PopupTests : IDisposable
{
    private readonly PopupsScene _scene = new();

    /// <summary>
    /// Disposing the scene also sets Time.timeScale back to 1, so the tests that stop game time do
    /// not affect later ones.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    private Popup Shop => _scene.shopPopup;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Opening_grows_and_fades_in_on_real_time_then_pulses(float timeScale)
    {
        // A scale of 0 stops game time, so the same numbers in both rows show that the animation
        // does not depend on it.
        Time.timeScale = timeScale;
        Shop.EnablePopup();
        Assert.True(Shop.IsActive);
        Assert.Equal(0.5f, Shop._rectTransform!.localScale.X);
        Assert.Equal(0f, Shop._canvasGroup!.alpha);
        Assert.Equal(0f, Shop._overlayImage!.color.a);

        // The ranges bracket the halfway point instead of naming exact values. The scale may reach
        // 1.1, which leaves room for the easing to go past 1.
        _scene.host.Step(0.2f);
        Assert.InRange(Shop._canvasGroup.alpha, 0.4f, 0.6f);
        Assert.InRange(Shop._rectTransform.localScale.X, 0.6f, 1.1f);
        Assert.InRange(Shop._overlayImage.color.a, 0.1f, 0.49f);

        _scene.host.Step(0.25f);
        Assert.Equal(1f, Shop._canvasGroup.alpha);
        Assert.Equal(Popup.EnabledOverlayColor, Shop._overlayImage.color);
        // By now 0.45 seconds have passed and the idle pulse may have begun, hence the small
        // tolerance above 1. The 1.018 lower bound further down allows for the same offset.
        Assert.InRange(Shop._rectTransform.localScale.X, 1f, 1.002f);

        // The idle pulse: up to 1.02 over two seconds, then back.
        _scene.host.Step(2f);
        Assert.InRange(Shop._rectTransform.localScale.X, 1.018f, 1.02f);
        _scene.host.Step(2f);
        Assert.InRange(Shop._rectTransform.localScale.X, 1f, 1.002f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Closing_shrinks_and_fades_out_on_real_time_and_leaves_the_window_at_rest(float timeScale)
    {
        Shop.EnablePopup();
        _scene.Settle();
        // Set only after the window has fully opened, so this case tests the closing alone.
        Time.timeScale = timeScale;
        Shop.DisablePopup();
        _scene.host.Step(0.2f);
        Assert.True(Shop.IsActive);
        Assert.InRange(Shop._canvasGroup!.alpha, 0.4f, 0.6f);

        _scene.Settle();
        Assert.False(Shop.IsActive);
        // The hidden window is back at full alpha, scale and overlay colour. The close must reset
        // what it animated, not leave the faded and shrunken values behind.
        Assert.Equal(1f, Shop._canvasGroup.alpha);
        Assert.Equal(Vector3.One, Shop._rectTransform!.localScale);
        Assert.Equal(Popup.EnabledOverlayColor, Shop._overlayImage!.color);
    }

    [Fact]
    public void Closing_right_after_opening_ends_hidden()
    {
        // The close starts 0.1 seconds into the opening, and one second is enough for either
        // animation to end. An opening that kept running could leave the window shown or its scale
        // away from 1.
        Shop.EnablePopup();
        _scene.host.Step(0.1f);
        Shop.DisablePopup();
        _scene.host.Step(1f);
        Assert.False(Shop.IsActive);
        Assert.Equal(Vector3.One, Shop._rectTransform!.localScale);
    }

    [Fact]
    public void Opening_an_open_popup_again_restarts_the_animation_and_IfNotActive_does_not()
    {
        Shop.EnablePopup();
        _scene.Settle();
        // Alpha stays at 1 here, whereas the plain EnablePopup below drops it to 0 at once, even
        // though the window is already open.
        Shop.EnablePopupIfNotActive();
        Assert.Equal(1f, Shop._canvasGroup!.alpha);
        Shop.EnablePopup();
        Assert.Equal(0f, Shop._canvasGroup.alpha);
    }

    [Fact]
    public void Without_tweening_the_window_shows_and_hides_at_once()
    {
        // No frame is stepped between the calls and the checks, so both changes must happen inside
        // the calls themselves.
        Shop.EnablePopupWithoutTweening();
        Assert.True(Shop.IsActive);
        Assert.Equal(1f, Shop._canvasGroup!.alpha);
        Shop.DisablePopupWithoutTweening();
        Assert.False(Shop.IsActive);
    }

    [Fact]
    public void The_scene_popups_are_registered_highest_layer_first()
    {
        // The filter leaves out any other registered popup, so only the relative order of these
        // three is compared.
        var registered = BackButtonManager.Popups.ToList();
        Assert.Equal(
            [_scene.dialogPopup, _scene.rewardPopup, _scene.shopPopup],
            registered.Where(p => p == _scene.dialogPopup || p == _scene.rewardPopup || p == _scene.shopPopup));
        Assert.Equal(PopupsPrefab.DialogCanvasOrder, _scene.dialogPopup.CanvasOrder);
    }

    /// <summary>
    /// Expected values are indexes into the first array, read from the front of the registry. For
    /// 7, 9, 7, 9 the two nines come first as 1 and 3, then the sevens as 0 and 2, so equal layers
    /// keep their order.
    /// </summary>
    public static TheoryData<int[], int[]> Orders => new()
    {
        // canvas orders in registration order → expected positions, by registration index
        { [10, 30, 30, 20], [1, 2, 3, 0] },
        { [5, 5, 5], [0, 1, 2] },
        { [1, 2, 3], [2, 1, 0] },
        { [7, 9, 7, 9], [1, 3, 0, 2] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Registration_orders_by_layer_and_keeps_equal_layers_in_registration_order(int[] canvasOrders, int[] expected)
    {
        var popups = canvasOrders.Select((order, i) => TestPopup($"P{i}", order, withCloseButton: true).popup).ToList();
        // A frame runs before the registry is read, as in the other tests that add popups. The
        // scene's own popups are then filtered out, so positions count only the ones made here.
        _scene.host.StepFrames(1);
        var mine = BackButtonManager.Popups.Where(popups.Contains).ToList();
        Assert.Equal(expected.Select(i => popups[i]), mine);
    }

    [Fact]
    public void A_destroyed_popup_leaves_the_registry()
    {
        var (popup, _) = TestPopup("Gone", 5, withCloseButton: true);
        _scene.host.StepFrames(1);
        Assert.Contains(popup, BackButtonManager.Popups);
        Component.Destroy(popup.gameObject);
        _scene.host.StepFrames(1);
        Assert.DoesNotContain(popup, BackButtonManager.Popups);
    }

    /// <summary>
    /// Builds a window on the given canvas order under the scene's root and returns it with a list
    /// that gains the popup's name each time its close button fires. The handler also has to hide
    /// the popup itself. Without a close button the list stays empty.
    /// </summary>
    private (Popup popup, List<string> closes) TestPopup(string name, int order, bool withCloseButton)
    {
        var closes = new List<string>();
        Popup popup = null!;
        Component.Instantiate(() =>
        {
            var holder = Ui.Panel("Holder-" + name);
            popup = PopupParts.Window(name, holder, order, 300, 300);
            if (withCloseButton)
            {
                var panel = popup._rectTransform!.gameObject;
                var p = popup;
                popup._closeButton = PopupParts.CloseButton(panel, 300, () =>
                {
                    closes.Add(name);
                    p.DisablePopup();
                });
            }
            return holder;
        }, _scene.root);
        return (popup, closes);
    }

    [Fact]
    public void The_back_key_closes_the_shop_through_its_close_button()
    {
        Shop.EnablePopup();
        _scene.Settle();
        _scene.host.Back();
        _scene.Settle();
        Assert.False(Shop.IsActive);
        Assert.False(_scene.dialogPopup.IsActive);
    }

    [Theory]
    [InlineData(30, 10, "high")]
    [InlineData(10, 30, "low")]
    [InlineData(20, 20, "high")]
    public void With_two_popups_shown_the_higher_layer_gets_the_back_key_and_equal_layers_the_first_registered(
        int highOrder, int lowOrder, string expected)
    {
        // Creation order matters in the 20 and 20 row: "high" is made first, so it wins the tie.
        var (high, closes) = TestPopup("high", highOrder, withCloseButton: true);
        var (low, lowCloses) = TestPopup("low", lowOrder, withCloseButton: true);
        _scene.host.StepFrames(1);
        high.EnablePopup();
        low.EnablePopup();
        _scene.Settle();
        _scene.host.Back();
        // Joining both lists checks two things at once: the expected popup closed, and the other
        // one did not.
        Assert.Equal([expected], closes.Concat(lowCloses));
    }

    [Fact]
    public void A_shown_popup_without_a_close_button_swallows_the_back_key()
    {
        var (popup, _) = TestPopup("mute", 100, withCloseButton: false);
        Shop.EnablePopup();
        _scene.host.StepFrames(1);
        popup.EnablePopup();
        _scene.Settle();
        // The key must stop at the upper popup. Passing it on would close the shop, and treating
        // it as unused would raise the quit question.
        _scene.host.Back();
        _scene.Settle();
        Assert.True(popup.IsActive);
        Assert.True(Shop.IsActive);
        Assert.False(_scene.dialogPopup.IsActive);
    }

    [Fact]
    public void While_a_tutorial_runs_the_back_key_does_nothing()
    {
        Shop.EnablePopup();
        _scene.Settle();
        _scene.tutorial.ShowTutorial("Walkthrough");
        _scene.host.Back();
        _scene.Settle();
        Assert.True(Shop.IsActive);

        // With the shop closed, the back key would normally raise the quit question, so this
        // checks the second thing a tutorial has to hold back. Stopping the tutorial then brings
        // the question up, which shows that the tutorial was what blocked it.
        Shop.DisablePopup();
        _scene.Settle();
        _scene.host.Back();
        _scene.Settle();
        Assert.False(_scene.dialogPopup.IsActive);

        _scene.tutorial.StopTutorial();
        _scene.Settle();
        _scene.host.Back();
        Assert.True(_scene.dialogPopup.IsActive);
    }

    [Theory]
    [InlineData("YesButton", true)]
    [InlineData("NoButton", false)]
    public void With_nothing_open_the_back_key_asks_to_quit_and_only_yes_quits(string button, bool quits)
    {
        // The key and text are checked before any settling, as they are set when the dialog opens.
        // The click waits until the window has settled.
        _scene.host.Back();
        Assert.Equal("dialog_popup_quit_game", _scene.dialog.CurrentKey);
        Assert.Equal("می‌خوای از بازی بیرون بری؟", _scene.dialog._dialogPopupTextLocalize!.Text);
        _scene.Settle();
        _scene.Click(_scene.dialog._okNoButtonsGroup!.Find(button)!);
        _scene.Settle();
        Assert.Equal(quits, Velmora.Engine.Hosting.Application.quitRequested);
        Assert.False(_scene.dialogPopup.IsActive);
    }

    [Fact]
    public void The_back_key_on_the_quit_question_answers_no()
    {
        _scene.host.Back();
        _scene.Settle();
        // The second press meets the open question and must close it without requesting a quit.
        _scene.host.Back();
        _scene.Settle();
        Assert.False(_scene.dialogPopup.IsActive);
        Assert.False(Velmora.Engine.Hosting.Application.quitRequested);
    }

    [Fact]
    public void A_popup_opens_and_closes_with_the_game_paused()
    {
        Time.timeScale = 0;
        _scene.host.Back();
        _scene.Settle();
        Assert.Equal(1f, _scene.dialogPopup._canvasGroup!.alpha);
        _scene.host.Back();
        _scene.Settle();
        Assert.False(_scene.dialogPopup.IsActive);
    }
}

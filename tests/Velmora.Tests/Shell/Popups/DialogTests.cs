/*
 * Checks the message dialog in a scene of popups: which text and buttons each kind of message
 * shows, which callback a press runs and when, and how the dialog closes, is replaced or resizes.
 * Tests open a message by its short kind name, and the callbacks write labels into a shared list,
 * so a test can tell which ran and how many times. Settling the scene lets animations end before
 * the popup's state is read; where a test reads without settling, it is checking that the effect
 * is immediate.
 */
using Velmora.Engine.UI;
using Velmora.Shell.Popups;

namespace Velmora.Tests.Shell.Popups;

public sealed class DialogTests : IDisposable
{
    private readonly PopupsScene _scene = new();
    /// <summary>
    /// xUnit builds a new instance for each case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _ran = new();

    public void Dispose() => _scene.Dispose();

    private DialogPopup Dialog => _scene.dialog;

    /// <summary>
    /// Nothing is recorded until the returned action runs, so passing a note to a message leaves
    /// the list unchanged.
    /// </summary>
    private Action Note(string what) => () => _ran.Add(what);

    /// <summary>The four ways to show a message, each with callbacks named after it.</summary>
    private void Show(string kind)
    {
        // Only the first two kinds pass callbacks; for coin and gem the list stays empty whatever
        // is pressed.
        switch (kind)
        {
            case "close": Dialog.ShowMessageWithCloseButton("dialog_popup_server_error", Note("close:close")); break;
            case "okno": Dialog.ShowMessageWithOkNoButtons("dialog_popup_quit_game", Note("okno:ok"), Note("okno:no")); break;
            case "coin": Dialog.ShowNotEnoughCoinMessage(); break;
            case "gem": Dialog.ShowNotEnoughGemMessage(); break;
        }
    }

    /// <summary>
    /// Each row holds the kind, its localization key, the names of the active button groups and the
    /// texts of their buttons. The test sorts both sides, so order does not matter here, but an
    /// extra or missing button does.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> ButtonSets => new()
    {
        { "close", "dialog_popup_server_error", ["CloseButtons"], ["باشه"] },
        { "okno", "dialog_popup_quit_game", ["OkNoButtons"], ["آره", "نه"] },
        // The video button's reward is written by the gameplay page that opens the dialog; none here.
        { "coin", "dialog_popup_not_enough_coin", ["NotEnoughCoinButtons", "CloseButtons"], ["خرید سکه", "باشه", ""] },
        { "gem", "dialog_popup_not_enough_gem", ["NotEnoughGemButtons", "CloseButtons"], ["خرید الماس", "باشه"] },
    };

    [Theory]
    [MemberData(nameof(ButtonSets))]
    public void Each_message_shows_its_localized_text_and_only_its_button_groups(string kind, string key, string[] groups, string[] labels)
    {
        Show(kind);
        _scene.Settle();
        Assert.True(_scene.dialogPopup.IsActive);
        Assert.Equal(key, Dialog.CurrentKey);
        // The expected text comes from the raw table: the one line that starts with the quoted key
        // is split at the quote-comma-quote between columns, and item 1 is the first column after
        // the key. A line "k","a\nb","c" gives a\nb, whose escape then becomes a real line break.
        // A missing or repeated key makes Single throw.
        Assert.Equal(Velmora.Engine.Content.Resources.LoadText("Localization").Split('\n')
                .Single(l => l.StartsWith($"\"{key}\"")).Split("\",\"")[1].Replace("\\n", "\n"),
            Dialog._dialogPopupTextLocalize!.Text);
        var all = new[] { Dialog._closeButtonGroup!, Dialog._okNoButtonsGroup!, Dialog._notEnoughCoinButtonsGroup!, Dialog._notEnoughGemButtonsGroup! };
        Assert.Equal(groups.OrderBy(g => g), all.Where(g => g.activeSelf).Select(g => g.name).OrderBy(g => g));
        var shown = all.Where(g => g.activeSelf).SelectMany(g => g.GetComponentsInChildren<Button>()).Select(b => PopupsScene.TextOf(b.gameObject));
        Assert.Equal(labels.OrderBy(l => l), shown.OrderBy(l => l));
    }

    /// <summary>
    /// Withdrawing acts only when the given key is the one on show. The close kind shows
    /// dialog_popup_server_error, so it closes and runs its callback once; the other two show
    /// different keys and stay open with nothing run.
    /// </summary>
    [Theory]
    [InlineData("close", "dialog_popup_server_error", true)]
    [InlineData("okno", "dialog_popup_server_error", false)]
    [InlineData("coin", "dialog_popup_server_error", false)]
    public void A_withdrawn_message_closes_as_its_close_button_would_and_another_stays(string kind, string withdrawn, bool closes)
    {
        Show(kind);
        _scene.Settle();
        // Kept before the withdrawal, because the current key becomes null once the message
        // closes.
        var shown = Dialog.CurrentKey;

        Dialog.Withdraw(withdrawn);
        _scene.Settle();

        Assert.Equal(closes ? null : shown, Dialog.CurrentKey);
        Assert.Equal(!closes, _scene.dialogPopup.IsActive);
        Assert.Equal(closes ? ["close:close"] : [], _ran);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("okno")]
    [InlineData("coin")]
    [InlineData("gem")]
    public void A_new_message_replaces_an_open_one_and_the_earlier_callbacks_never_run(string first)
    {
        Show(first);
        _scene.host.Step(0.1f);
        Dialog.ShowMessageWithOkNoButtons("dialog_popup_buy_error", Note("second:ok"), Note("second:no"));
        _scene.Settle();
        Assert.False(Dialog._closeButtonGroup!.activeSelf);
        // Called directly, since the close group is hidden now. It must run neither the first
        // message's close callback nor the second's answers.
        Dialog.OnCloseButtonClick();
        Assert.Empty(_ran);

        // Shown again because the close call above dismissed it; this time a real button is
        // pressed, and only its own label may appear.
        Dialog.ShowMessageWithOkNoButtons("dialog_popup_buy_error", Note("second:ok"), Note("second:no"));
        _scene.Settle();
        _scene.Click(Dialog._okNoButtonsGroup!.Find("NoButton")!);
        _scene.Settle();
        Assert.Equal(["second:no"], _ran);
        Assert.False(_scene.dialogPopup.IsActive);
    }

    [Theory]
    [InlineData("close", "CloseButtons/CloseButton", "close:close")]
    [InlineData("okno", "OkNoButtons/YesButton", "okno:ok")]
    [InlineData("okno", "OkNoButtons/NoButton", "okno:no")]
    public void The_pressed_button_runs_its_callback_once_then_the_dialog_closes(string kind, string path, string expected)
    {
        Show(kind);
        _scene.Settle();
        var button = _scene.dialogPopup._popupObject!.Find("Panel/" + path)!;
        _scene.Click(button);
        // A second tap while it fades out runs nothing again.
        _scene.Click(button);
        _scene.Settle();
        Assert.Equal([expected], _ran);
        Assert.False(_scene.dialogPopup.IsActive);
        Assert.Null(Dialog.CurrentKey);
    }

    [Fact]
    public void The_callback_runs_before_the_closing_animation_starts()
    {
        // An alpha is never negative, so a callback that did not run leaves -1 and fails the
        // check. The value is read right after the click with no frame stepped, so the callback
        // must run inside the click, while the dialog is still fully opaque.
        float alphaSeen = -1;
        Dialog.ShowMessageWithCloseButton("dialog_popup_server_error", () => alphaSeen = _scene.dialogPopup._canvasGroup!.alpha);
        _scene.Settle();
        Dialog.OnCloseButtonClick();
        Assert.Equal(1f, alphaSeen);
    }

    [Fact]
    public void A_callback_that_shows_another_message_leaves_that_message_open()
    {
        Dialog.ShowMessageWithOkNoButtons("dialog_popup_quit_game",
            () => Dialog.ShowMessageWithCloseButton("dialog_popup_buy_error", Note("after")));
        _scene.Settle();
        // The yes callback swaps in dialog_popup_buy_error during this click, so the closing that
        // normally follows a press must leave the dialog open for the new message.
        Dialog.OnYesButtonClick();
        _scene.Settle();
        Assert.True(_scene.dialogPopup.IsActive);
        Assert.Equal("dialog_popup_buy_error", Dialog.CurrentKey);
        Dialog.OnCloseButtonClick();
        Assert.Equal(["after"], _ran);
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("gem")]
    public void The_shop_button_opens_the_shop_and_closes_the_dialog(string kind)
    {
        Show(kind);
        _scene.Settle();
        // Both groups have a button named ShopButton, so the search starts from the group that
        // belongs to the kind.
        var group = kind == "coin" ? Dialog._notEnoughCoinButtonsGroup! : Dialog._notEnoughGemButtonsGroup!;
        _scene.Click(group.Find("ShopButton")!);
        _scene.Settle();
        Assert.True(_scene.shopPopup.IsActive);
        Assert.False(_scene.dialogPopup.IsActive);
    }

    [Fact]
    public void ShowServerError_shows_the_server_message_with_a_close_button()
    {
        // Nothing is settled afterwards: the key and the button group must be set by the time the
        // call returns.
        DialogPopup.ShowServerError();
        Assert.Equal("dialog_popup_server_error", Dialog.CurrentKey);
        Assert.True(Dialog._closeButtonGroup!.activeSelf);
    }

    [Fact]
    public void Each_show_nudges_the_layout_at_the_end_of_the_frame()
    {
        var layout = Dialog._layoutGroup!;
        var before = layout.spacing;
        Dialog.ShowNotEnoughCoinMessage();
        Assert.Equal(before, layout.spacing);
        _scene.host.StepFrames(1);
        // The nudges add up and are not undone by closing: the spacing is 0.01 over the start
        // after the first show and 0.02 after the second. Comparing to four decimals keeps such
        // small steps apart.
        Assert.Equal(before + 0.01f, layout.spacing, 4);
        Dialog.OnCloseButtonClick();
        _scene.Settle();
        Dialog.ShowNotEnoughGemMessage();
        _scene.host.StepFrames(1);
        Assert.Equal(before + 0.02f, layout.spacing, 4);
    }

    [Fact]
    public void The_panel_grows_with_a_longer_message()
    {
        Dialog.ShowMessageWithCloseButton("dialog_popup_quit_game");
        _scene.Settle();
        // The height is stored before the second message, which reuses the same panel while the
        // first is still open.
        var oneLine = _scene.dialogPopup._rectTransform!.rect.height;
        Dialog.ShowMessageWithCloseButton("dialog_popup_invalid_word", string.Join(" ", Enumerable.Repeat("کلمه‌ای بسیار بلند", 8)));
        _scene.Settle();
        var manyLines = _scene.dialogPopup._rectTransform.rect.height;
        // The margin of 80 asks for real growth from the eight joined phrases, far beyond the 0.01
        // spacing nudge that comes with a show.
        Assert.True(manyLines > oneLine + 80, $"{oneLine} then {manyLines}");
    }
}

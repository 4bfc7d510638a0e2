/*
 * Raises the main menu's waiting overlay, shows one of the dialog's messages over it and checks
 * that the overlay is gone as soon as the show call returns, with no frame stepped in between.
 */
using Velmora.Shell.Popups;

namespace Velmora.Tests.Shell.Popups;

/// <summary>A message never stays hidden behind the main menu's waiting overlay.</summary>
public sealed class DialogOverWaitingTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("close")]
    [InlineData("okno")]
    [InlineData("coin")]
    [InlineData("gem")]
    [InlineData("server")]
    public void Any_message_hides_the_waiting_overlay(string kind)
    {
        _run.Settle();
        _run.menu.EnableLoadingUI();
        // Without this check the test could pass with an overlay that never came up.
        Assert.True(_run.menu._loadingUI!.activeSelf);

        var dialog = _run.dialog;
        switch (kind)
        {
            case "close": dialog.ShowMessageWithCloseButton("dialog_popup_buy_error"); break;
            case "okno": dialog.ShowMessageWithOkNoButtons("dialog_popup_quit_game", () => { }); break;
            case "coin": dialog.ShowNotEnoughCoinMessage(); break;
            case "gem": dialog.ShowNotEnoughGemMessage(); break;
            // Called on the type, not on the run's dialog, so it has to find the dialog by itself.
            case "server": DialogPopup.ShowServerError(); break;
        }

        Assert.False(_run.menu._loadingUI.activeSelf);
    }
}

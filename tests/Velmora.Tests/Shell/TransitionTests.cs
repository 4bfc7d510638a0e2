/*
 * Drives page switches in a running game: a request covers the screen, runs an optional action,
 * swaps the page and uncovers again. The tests follow this through the cover's opacity, whether it
 * blocks touches, and the page shown. Settle lets a switch play out, while tests that look into
 * the middle of one check right after the request or step a few frames.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.WordGuess;

namespace Velmora.Tests.Shell;

public sealed class TransitionTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private GameObject MenuPage => _run.Page(PageToOpenAfterTransition.MainMenu);

    [Fact]
    public void The_action_runs_while_the_screen_is_covered_and_before_the_new_page_is_shown()
    {
        var categories = _run.Page(PageToOpenAfterTransition.Categories);
        var seen = new List<(bool menu, bool categories, float cover)>();
        // The action records the state at the moment it is called, so the order of the steps can
        // be checked afterwards.
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.Categories,
            () => seen.Add((MenuPage.activeSelf, categories.activeSelf, _run.CoverAlpha)));
        // Asked for, not yet shown.
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.transitions.CurrentActivePage);
        Assert.True(MenuPage.activeSelf);
        Assert.Empty(seen);

        _run.Settle();
        // One entry shows that the action ran once, with the menu still active, the new page still
        // hidden and the cover fully opaque.
        Assert.Equal([(true, false, 1f)], seen);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
        Assert.False(_run.CoverBlocks);
        Assert.Equal(0, _run.CoverAlpha);
    }

    [Fact]
    public void Without_an_action_only_the_page_changes()
    {
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
    }

    [Fact]
    public void While_the_cover_comes_in_touches_on_the_page_do_nothing_and_after_it_leaves_they_work()
    {
        _run.Click(MenuPage, MainMenuPagePrefab.GameButtonPath);
        Assert.True(_run.CoverBlocks);
        // The cover already blocks, so this click must not replace the Categories page asked for
        // before it.
        _run.Click(MenuPage, MainMenuPagePrefab.WordleButtonPath);
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);

        // The cover lets touches through as soon as it starts to leave.
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.MainMenu, null);
        // Stops as soon as the menu is back, when the cover is still more than half opaque but no
        // longer blocks.
        Assert.True(_run.host.RunUntil(() => MenuPage.activeSelf, 2));
        Assert.False(_run.CoverBlocks);
        Assert.True(_run.CoverAlpha > 0.5f);
        _run.Click(MenuPage, MainMenuPagePrefab.WordleButtonPath);
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_click_on_a_game_button_opens_its_page_once(bool sameFrame)
    {
        // Counts how often the page is enabled; a second switch to it would show up as 2 even
        // though the final page is the same.
        var categories = EnableCounter.On(_run.Page(PageToOpenAfterTransition.Categories));
        var button = MenuPage.Find(MainMenuPagePrefab.GameButtonPath)!;
        _run.DoubleTap(button, sameFrame);
        _run.Settle(2);
        Assert.Equal(1, categories.count);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
    }

    [Fact]
    public void A_second_request_during_a_switch_is_ignored_so_the_first_ones_action_is_not_lost()
    {
        var ran = 0;
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.Categories, () => ran++);
        // A few frames put the switch under way without finishing it. The second request is then
        // dropped, not queued, so its page doesn't appear later either.
        _run.host.StepFrames(3);
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);
        _run.Settle();
        Assert.Equal(1, ran);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
    }

    [Fact]
    public void The_back_key_during_a_switch_neither_asks_to_quit_nor_stops_the_switch()
    {
        _run.Click(MenuPage, MainMenuPagePrefab.GameButtonPath);
        // Pressed while the cover is in: the key is swallowed, so no dialog opens and the switch
        // goes on to its page.
        _run.host.Back();
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
        Assert.Null(_run.dialog.CurrentKey);

        // Once the page is on screen the back key is its back button again.
        _run.host.Back();
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.MainMenu, _run.Shown);
    }

    [Fact]
    public void The_back_key_on_the_menu_asks_to_quit_and_yes_quits()
    {
        _run.host.Back();
        _run.Settle();
        Assert.Equal("dialog_popup_quit_game", _run.dialog.CurrentKey);
        Assert.False(Application.quitRequested);
        // Answering yes only sets a flag that can be read here; the test process itself keeps
        // running.
        _run.Click(HeadlessHost.FindPath("MainMenu/Popups/DialogPopup/Window/Panel/OkNoButtons/YesButton"));
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Asking_for_the_page_on_screen_shows_it_afresh_and_uncovers()
    {
        var menu = EnableCounter.On(MenuPage);
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.MainMenu, null);
        _run.Settle();
        // The menu is already active when the counter is attached, which accounts for the first
        // count; the second shows that the page was switched off and on again.
        Assert.Equal(2, menu.count);
        Assert.Equal(0, _run.CoverAlpha);
        Assert.False(_run.CoverBlocks);
    }
}

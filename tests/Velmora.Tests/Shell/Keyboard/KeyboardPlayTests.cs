/*
 * Plays pages, popups, dialogs and the tutorial through key presses on a headless GameRun, and
 * checks where KeyboardNavigator puts its ring and who receives each key. Most tests move with
 * TabTo and Open, which go by the navigator's Focused button, and then read the page, the popup or
 * the saved statistics. The constructor starts a run with the tutorials marked as seen; tests that
 * need another language, a restart or a first launch dispose it and assign a new one, and Dispose
 * relies on that field holding a live run. RingRect is also tested alone, on plain rectangles.
 */
using Velmora;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Layout;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shell.Walkthrough;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.Shell.Keyboard;

/// <summary>The whole game by keys alone: the ring, Tab, the arrows, Enter and Escape, on every page and popup.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly TempStore _store = new();
    private GameRun _run;

    public KeyboardPlayTests() => _run = new GameRun(_store);

    public void Dispose()
    {
        _run.Dispose();
        _store.Dispose();
    }

    private GameObject Menu => _run.Page(PageToOpenAfterTransition.MainMenu);
    private KeyboardNavigator Navigator => KeyboardNavigator.Instance!;

    private void Press(Key key) => _run.host.Key(key);

    /// <summary>Tabs until the ring is on <paramref name="target"/>; fails if it never gets there.</summary>
    private void TabTo(GameObject target)
    {
        // The focus is checked before each press, so a target that already has the ring costs no
        // Tab. Thirty presses are the limit, which must cover one round of the controls on the
        // page, including any list rows a test adds.
        for (var i = 0; i < 30; i++)
        {
            if (Navigator.Focused?.gameObject == target)
                return;
            Press(Key.Tab);
        }
        Assert.Fail($"Tab never reached {target.name}");
    }

    /// <summary>
    /// Reaches a button by Tab and presses it with Enter, then waits two seconds, enough for a page
    /// switch or a popup. The extra frame lets the ring move to the new focus before it is
    /// measured. The check takes the centre of the button's frame, as the ring's edges may give way
    /// to neighbours.
    /// </summary>
    private void Open(GameObject target)
    {
        TabTo(target);
        _run.host.StepFrames(1);
        // The ring is drawn where the keyboard is.
        var ring = Navigator._ring!;
        Assert.True(ring.gameObject.activeInHierarchy);
        Assert.True(ring.worldRect.Contains(KeyboardNavigator.FrameOf(target.GetComponent<Button>()!).frame.center));
        Press(Key.Enter);
        _run.Settle(2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_Tab_rings_the_avatar_first_in_reading_order_clear_of_its_neighbours(int language)
    {
        // The language is applied while a run boots, so the constructor's run is replaced. The
        // store is this class's own and stays open between the two.
        _run.Dispose();
        _run = new GameRun(_store, language: language);
        Press(Key.Tab);
        _run.host.StepFrames(1);
        var profile = Menu.Find(MainMenuPagePrefab.ProfileButtonPath)!;
        Assert.Same(profile, Navigator.Focused?.gameObject);
        var ring = Navigator._ring!.worldRect;
        var avatar = profile.Find("AvatarFrame")!.transform.worldRect;
        Assert.True(ring.Contains(avatar.min) && ring.Contains(avatar.max), "the ring goes round the avatar");
        Assert.Equal(ring.width, ring.height, 1);

        // Every control of the header keeps clear of the ring, whichever one has it.
        var header = profile.parent!;
        // Two passes: the first with the ring on the avatar, the second on whatever the Tab at the
        // end of the first pass reached.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            var focused = Navigator.Focused!.gameObject;
            ring = Navigator._ring!.worldRect;
            foreach (var g in header.GetComponentsInChildren<Graphic>())
            {
                // Skips graphics that take no pointer, the header's own background and the parts
                // of the focused button, which lie inside the ring by design.
                if (!g.raycastTarget || g.gameObject == header || g.GetComponentInParent<Button>()?.gameObject == focused)
                    continue;
                var r = g.transform.worldRect;
                // The widest of the gaps on the four sides. One positive side is enough for two
                // rectangles to be apart: a neighbour starting 12 to the right of the ring at the
                // same height gives 12. When they overlap on both axes the result is negative and
                // the assertion fails.
                var apart = Math.Max(Math.Max(r.xMin - ring.xMax, ring.xMin - r.xMax), Math.Max(r.yMin - ring.yMax, ring.yMin - r.yMax));
                Assert.True(apart >= KeyboardNavigator.RingGap - 0.5f, $"{g.gameObject.name} is {apart} from the ring on {focused.name}");
            }
            Press(Key.Tab);
            _run.host.StepFrames(1);
        }
    }

    [Fact]
    public void The_ring_keeps_its_pad_where_there_is_room_and_gives_way_beside_a_neighbour()
    {
        var frame = Rect.MinMax(new Vector2(100, 0), new Vector2(200, 100));
        var free = KeyboardNavigator.RingRect(frame, Array.Empty<Rect>());
        // With no neighbours the frame grows by 10 on each side, from 100..200 to 90..210 across.
        Assert.Equal(Rect.MinMax(new Vector2(90, -10), new Vector2(210, 110)), free);

        var pill = Rect.MinMax(new Vector2(212, 20), new Vector2(300, 80));
        var beside = KeyboardNavigator.RingRect(frame, new[] { pill });
        // The full pad would end at 210, just 2 from the pill at 212. The ring stops 10 short of
        // it, at 202, and the other sides keep their pad.
        Assert.Equal(202, beside.xMax, 3);
        Assert.Equal(90, beside.xMin, 3);
        Assert.Equal(110, beside.yMax, 3);

        var close = Rect.MinMax(new Vector2(204, 20), new Vector2(300, 80));
        // Ten short of 204 would be 194, inside the frame, so the edge stops at the frame's own
        // 200: the pad can shrink to nothing but the ring never cuts into its button.
        Assert.Equal(200, KeyboardNavigator.RingRect(frame, new[] { close }).xMax, 3);

        // Above and to the right, further across than up: the right side gives way, the top keeps its pad.
        var corner = Rect.MinMax(new Vector2(215, 104), new Vector2(300, 160));
        var r = KeyboardNavigator.RingRect(frame, new[] { corner });
        // The neighbour is 15 across from the frame and 4 above it. Giving way to the right leaves
        // a pad of 5 (215 less 10 is 205), while giving way upwards would leave none.
        Assert.Equal(205, r.xMax, 3);
        Assert.Equal(110, r.yMax, 3);

        // Something on the frame itself (a badge) or far off changes nothing; a round ring stays round.
        var badge = Rect.MinMax(new Vector2(180, 80), new Vector2(220, 120));
        var far = Rect.MinMax(new Vector2(400, 0), new Vector2(500, 100));
        Assert.Equal(free, KeyboardNavigator.RingRect(frame, new[] { badge, far }));
        var round = KeyboardNavigator.RingRect(frame, new[] { pill }, round: true);
        // The pill leaves a pad of 2 on the right, and a round ring takes that smallest pad on all
        // four sides: 98..202 across and -2..102 up.
        Assert.Equal(Rect.MinMax(new Vector2(98, -2), new Vector2(202, 102)), round);
    }

    [Fact]
    public void A_word_guess_level_played_to_its_end_by_keys()
    {
        Open(Menu.Find(MainMenuPagePrefab.WordleButtonPath)!);
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
        var landing = _run.Page(PageToOpenAfterTransition.WordleLandingPage);

        // The statistics popup opens, answers Escape, and gives the keys back to the page.
        Open(landing.Find(WordleLandingPagePrefab.StatisticsButtonPath)!);
        Assert.True(StatisticsPopup.Instance!._popup!.IsActive);
        _run.host.Back();
        _run.Settle(1);
        Assert.False(StatisticsPopup.Instance._popup.IsActive);

        Open(landing.Find(WordleLandingPagePrefab.StartButtonPath)!);
        Assert.Equal(PageToOpenAfterTransition.WordleGameplay, _run.Shown);
        var manager = WordleGameplayManager.Instance!;

        // A ring on a page button, then typing: the letters go to the board and Enter submits again.
        Press(Key.Tab);
        Assert.NotNull(Navigator.Focused);
        var word = string.Concat(WordleGameplayManager.Word);
        // Typing takes the focus off the page button. If the ring stayed, the later Enter would
        // press that button instead of submitting the word.
        _run.host.Type(word);
        Assert.Null(Navigator.Focused);
        // Takes back the last letter and types it again, so the guess is right only if Backspace
        // removed exactly one.
        Press(Key.Backspace);
        _run.host.Type(word[^1].ToString());
        Press(Key.Enter);
        Assert.True(_run.host.RunUntil(() => RewardPopup.Instance!.HasClaimOnShow, 5));
        _run.Settle(1);
        Assert.Single(manager.GuessedWords);

        // Enter claims (the popup's default button) and the landing page comes back.
        Press(Key.Enter);
        _run.Settle(2);
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
        // The store began empty, so the one solved level is the one just played.
        Assert.Equal(1, WordleStatistics.Read().Solved);
        _run.host.Back();
        _run.Settle(2);
        Assert.Equal(PageToOpenAfterTransition.MainMenu, _run.Shown);
    }

    [Fact]
    public void A_crossword_level_played_to_its_end_by_keys()
    {
        Open(Menu.Find(MainMenuPagePrefab.GameButtonPath)!);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
        var browser = _run.browser!;

        // The arrows turn the cards and the ring follows the card on show.
        Press(Key.Left);
        Assert.Equal(1, browser.CurrentCategoryIndex);
        Assert.Same(browser._categories[1].GetComponent<Button>(), Navigator.Focused);
        Press(Key.Right);
        _run.Settle(1);
        Assert.Equal(0, browser.CurrentCategoryIndex);
        // No Tab is needed: the ring followed the arrows onto the card, so Enter opens it.
        Press(Key.Enter);
        _run.Settle(2);
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _run.Shown);

        var level = _run.Page(PageToOpenAfterTransition.LevelGameplay).GetComponent<LevelPageView>()!.LevelManager;
        var rows = level.CurrentLevelRows;
        // Down and Up pick the next and previous row; Tab goes on like Down.
        var first = level.SelectedRow!;
        Press(Key.Down);
        // The remainder wraps the last row round to the first, in case the level opened on the
        // last one.
        Assert.Same(rows[(rows.ToList().IndexOf(first) + 1) % rows.Count], level.SelectedRow);
        Press(Key.Up);
        Assert.Same(first, level.SelectedRow);

        // With the ring on show, Up and Down move it as the other arrows do, down past the grid to the hints;
        // the row stays. Typing then puts the ring away and the keys are the row's again.
        Press(Key.Left);
        Assert.NotNull(Navigator.Focused);
        var page = _run.Page(PageToOpenAfterTransition.LevelGameplay).GetComponent<LevelPageView>()!;
        Button[] toolbar = [page.PreviousQuestionButton!, page.RevealAnswerButton!, page.RevealCellsButton!, page.WatchAdButton!];
        // How many presses it takes depends on the grid, so it goes down until one of the four
        // toolbar buttons has the ring, twelve at most.
        for (var n = 0; n < 12 && !toolbar.Contains(Navigator.Focused); n++)
            Press(Key.Down);
        Assert.Contains(Navigator.Focused, toolbar);
        Assert.Same(first, level.SelectedRow);

        // Two passes for each row leave room for those spent stepping over rows that are already
        // solved.
        for (var guard = 0; guard < rows.Count * 2 && !RewardPopup.Instance!.HasClaimOnShow; guard++)
        {
            var row = level.SelectedRow!;
            // Only the missing letters: a bonus letter may already sit in the row.
            for (var n = 0; n < 20 && !row.IsFilled; n++)
            {
                _run.host.Type(row.Pair.Answer[row.Cells.ToList().IndexOf(row.SelectedCell!)].ToString());
                // Waits until the level takes input again before the next letter. The letter that
                // solves the level may leave the blocker up, so a claim on show ends the wait as
                // well.
                Assert.True(_run.host.RunUntil(() => (!level.IsClickBlockerUp && !level.IsChangingGridContent) || RewardPopup.Instance!.HasClaimOnShow, 5));
            }
            _run.host.Step(2);
            // If the selection still rests on a solved row, the next pass would have nothing to
            // type, so Tab moves it on.
            if (!RewardPopup.Instance!.HasClaimOnShow && level.SelectedRow!.IsRowFilledCorrectly())
                Press(Key.Tab);
        }
        Assert.True(RewardPopup.Instance!.HasClaimOnShow);
        var category = CrosswordStatistics.Read(1);
        Assert.Equal(1, category.Solved);
        Press(Key.Enter);
        _run.Settle(2);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
    }

    [Fact]
    public void Enter_closes_the_letters_missing_message_and_typing_goes_on_in_the_row()
    {
        Open(Menu.Find(MainMenuPagePrefab.WordleButtonPath)!);
        Open(_run.Page(PageToOpenAfterTransition.WordleLandingPage).Find(WordleLandingPagePrefab.StartButtonPath)!);
        var word = string.Concat(WordleGameplayManager.Word);

        // Three letters leave the row short, so Enter brings up the message and no guess is made.
        _run.host.Type(word[..3]);
        Press(Key.Enter);
        _run.Settle(1);
        Assert.Equal("wordle_letters_missing", _run.dialog.CurrentKey);

        Press(Key.Enter);
        _run.Settle(1);
        Assert.Null(_run.dialog.CurrentKey);
        // Just the remaining letters are typed. The word wins only if the first three stayed in
        // the row and the Enter that closed the message did nothing else.
        _run.host.Type(word[3..]);
        Press(Key.Enter);
        Assert.True(_run.host.RunUntil(() => RewardPopup.Instance!.HasClaimOnShow, 5));
        _run.Settle(1);
    }

    [Fact]
    public void Tab_scrolls_a_long_list_so_the_ringed_button_is_inside_its_window()
    {
        // A list taller than its window on the menu: eight rows, three of them in view.
        var list = Ui.ScrollView("LongList", Menu, vertical: true, spacing: 10);
        list.transform.Center(400, 330, 0, 0);
        list.movementType = ScrollMovement.Clamped;
        for (var i = 0; i < 8; i++)
        {
            var row = Ui.Button("Row" + i, list.content!.gameObject, onClick: () => { });
            // The minimum height equals the preferred one, so the layout cannot squash the rows to
            // fit. Three rows with their spacing take 320 of the 330, and a fourth would need 430,
            // so reaching Row3 has to scroll the list.
            var size = row.gameObject.AddComponent<LayoutElement>();
            size.preferredHeight = size.minHeight = 100;
        }
        _run.host.StepFrames(2);
        var view = list.viewport.worldRect;
        for (var i = 0; i < 8; i++)
        {
            TabTo(list.content!.gameObject.Find("Row" + i)!);
            _run.host.StepFrames(1);
            var r = Navigator.Focused!.transform.worldRect;
            Assert.True(r.yMin >= view.yMin - 0.5f && r.yMax <= view.yMax + 0.5f, $"Row{i} is outside the list's window");
        }
        // Round again: the first row, scrolled far away, comes back.
        TabTo(list.content!.gameObject.Find("Row0")!);
        _run.host.StepFrames(1);
        // Y grows upwards, so with the list scrolled down to Row7 the first row lies above the
        // window. Its top edge is therefore the one that shows whether the list scrolled back.
        Assert.True(Navigator.Focused!.transform.worldRect.yMax <= view.yMax + 0.5f);
    }

    [Fact]
    public void Enter_walks_a_first_run_tutorial_to_its_end()
    {
        _run.Dispose();
        // The shared store already carries the seen marks written by the constructor's run, so a
        // first launch needs a store of its own.
        using var fresh = new TempStore();
        _run = new GameRun(fresh, tutorials: true);
        _run.Settle(2);
        Assert.True(TutorialManager.IsTutorialActive);
        // Each press may advance one step, with 0.3 seconds for it to play; forty presses bound
        // the walk.
        for (var i = 0; i < 40 && TutorialManager.IsTutorialActive; i++)
        {
            Press(Key.Enter);
            _run.Settle(0.3f);
        }
        Assert.False(TutorialManager.IsTutorialActive);
        Assert.Equal(PageToOpenAfterTransition.MainMenu, _run.Shown);
        // Once the walkthrough's window has faded, the keys are the page's again.
        _run.Settle(1);
        Press(Key.Tab);
        Assert.NotNull(Navigator.Focused);
        // The run must end before the store it plays on is disposed at the end of the method. A
        // new run on the shared store then takes its place, so that Dispose finds a live one.
        _run.Dispose();
        _run = new GameRun(_store);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dialogs_answer_Enter_with_their_inviting_button_and_Escape_with_the_quiet_one(bool enter)
    {
        var left = false;
        // The callback belongs to the confirming button, so the flag tells which button answered:
        // Enter must set it, and Escape must close the dialog with it still false.
        _run.dialog.ShowMessageWithOkNoButtons("dialog_popup_6letter_wordle_coming_soon", () => left = true);
        _run.Settle(1);
        if (enter)
            Press(Key.Enter);
        else
            _run.host.Back();
        _run.Settle(1);
        Assert.Null(_run.dialog.CurrentKey);
        Assert.Equal(enter, left);
    }

    [Fact]
    public void The_contrast_switch_is_kept_across_a_restart()
    {
        var settings = SettingsPopupManager.Instance!;
        settings.OpenPopup();
        _run.Settle(1);
        Assert.False(settings._contrastOnIcon!.activeSelf);
        // Opening the switch by Tab also shows that the ring reaches controls inside a popup.
        Open(settings.gameObject.Find("Panel/ContrastSwitch") ?? Velmora.Engine.Hosting.HeadlessHost.FindPath("MainMenu/Popups/SettingsPopup/" + SettingsPopupPrefab.ContrastSwitchPath));
        Assert.True(WordleColors.HighContrast);
        _run.Dispose();
        _store.Reopen();
        _run = new GameRun(_store);
        settings = SettingsPopupManager.Instance!;
        settings.OpenPopup();
        _run.Settle(1);
        Assert.True(settings._contrastOnIcon!.activeSelf);
        Assert.False(settings._contrastOffIcon!.activeSelf);
        Assert.Same(WordleArt.CellCorrectContrast, WordleStaticData.WordleCellCorrectSprite);
        // So do the game's icons, on the menu behind the settings and on the word-guess page.
        Assert.Same(Velmora.Engine.Graphics.Sprites.Get("menu/wordle-contrast"), WordleIcon(Menu.Find(MainMenuPagePrefab.WordleButtonPath)!).sprite);

        // The word-guess page's picture and its line on the colours follow.
        SettingsPopupManager.Instance!.OnCloseButtonClick();
        Screenshot.GoTo(_run.host, "landing");
        var landing = WordleLandingPage.Instance!;
        Assert.Same(Velmora.Engine.Graphics.Sprites.Get("wordle/hero-contrast"), landing._heroImage!.sprite);
        // The line is expected to name orange under high contrast and green without it. Both words
        // are Persian, so the test needs Persian to be the language of a run that sets none.
        Assert.Contains("نارنجی", landing._howToText!.GetComponent<Label>()!.text);
        // Switched while the page is open: the picture, the text and the button's icon have to
        // change at once, without the page being opened again.
        WordleColors.SetHighContrast(false);
        Assert.Same(Velmora.Engine.Graphics.Sprites.Get("wordle/hero"), landing._heroImage.sprite);
        Assert.Contains("سبز", landing._howToText.GetComponent<Label>()!.text);
        var five = WordleIcon(landing.gameObject.Find(WordleLandingPagePrefab.StartButtonPath)!);
        Assert.Same(Velmora.Engine.Graphics.Sprites.Get("menu/wordle"), five.sprite);
        WordleColors.SetHighContrast(true);
        Assert.Same(Velmora.Engine.Graphics.Sprites.Get("menu/wordle-contrast"), five.sprite);
    }

    /// <summary>
    /// Finds the picture by its object name among the button's images, inactive ones included, and
    /// not by position, since a button may hold several images.
    /// </summary>
    private static Image WordleIcon(GameObject button) =>
        button.GetComponentsInChildren<Image>(includeInactive: true).Find(i => i.gameObject.name == "Icon")!;

    /// <summary>
    /// One key press reaches both the page and the navigator. If the navigator acted after the page
    /// had opened the reward, the same Enter would claim it unseen; here the claim has to wait for
    /// the second press.
    /// </summary>
    [Fact]
    public void Enter_that_submits_the_winning_word_does_not_also_claim_the_reward_it_opens()
    {
        Screenshot.GoTo(_run.host, "wordle");
        // Whatever order the listeners joined in: here the ring's comes after the page's.
        Navigator.enabled = false;
        Navigator.enabled = true;
        _run.host.Type(string.Concat(WordleGameplayManager.Word));
        Press(Key.Enter);
        Assert.True(_run.host.RunUntil(() => RewardPopup.Instance!.HasClaimOnShow, 5));
        _run.Settle(1);
        Press(Key.Enter);
        _run.Settle(2);
        Assert.False(RewardPopup.Instance!.HasClaimOnShow);
    }

    [Theory]
    [InlineData(0, Key.Left)]
    [InlineData(1, Key.Right)]
    public void The_arrow_on_the_side_of_the_next_button_turns_to_the_next_card(int language, Key next)
    {
        _run.Dispose();
        _run = new GameRun(_store, language: language);
        Screenshot.GoTo(_run.host, "categories");
        Press(next);
        Assert.Equal(1, _run.browser!.CurrentCategoryIndex);
        var nextButton = _run.browser._nextCategoryButton!.transform.worldRect.center.X;
        var previousButton = _run.browser._previousCategoryButton!.transform.worldRect.center.X;
        // Ties the key to the layout: where Left turns to the next card, the next button must
        // stand left of the previous one, and where Right does, it must not.
        Assert.Equal(next == Key.Left, nextButton < previousButton);
    }
}

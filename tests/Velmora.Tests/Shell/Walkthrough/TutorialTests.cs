/*
 * Runs the whole game with walkthroughs switched on and plays them through taps, clicks and
 * restarts. The constructor starts the game on the main menu, where the Intro walkthrough comes up
 * by itself, so each test begins at its step 0 with the text typing. From there a test either
 * plays on with NextStep and clicks on controls, or calls StopTutorial to reach a later page.
 * Results are read from the manager's current step, the recorded analytics events and the seen
 * keys in PlayerPrefs, which last across Run.Restart because the store stays the same.
 */
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Walkthrough;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.Shell.Walkthrough;

/// <summary>
/// The first-time walkthroughs in the whole game, as a new player meets them: taps on the dimmed screen and
/// on the window over a control, across restarts on the same data folder.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly GameRun _run;

    public TutorialTests() => _run = new GameRun(_store, tutorials: true);

    /// <summary>
    /// The game goes first, as it still uses the analytics and the data folder while it shuts down.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _analytics.Dispose();
        _store.Dispose();
    }

    private GameRun Run => _run;
    private static TutorialManager Manager => TutorialManager.Instance!;
    private static string? Running => Manager.CurrentTutorial?.ID;
    /// <summary>
    /// Gives -1 when no walkthrough runs, so that this cannot be mistaken for step 0.
    /// </summary>
    private static int StepIndex => Manager.CurrentTutorial?._currentStepIndex ?? -1;
    private static bool Typing => Manager._tutorialPopup!.IsTweening;
    private GameObject Menu => Run.Page(PageToOpenAfterTransition.MainMenu);
    private GameObject Landing => Run.Page(PageToOpenAfterTransition.WordleLandingPage);
    private GameObject WordlePage => Run.Page(PageToOpenAfterTransition.WordleGameplay);
    private WordleGameplayManager Wordle => WordlePage.GetComponent<WordleGameplayManager>()!;

    /// <summary>
    /// The colon after the id keeps an id that merely begins with the same letters out of the list.
    /// Order is kept, so comparing with Events checks the sequence as well as the content.
    /// </summary>
    private List<string> TutorialEvents(string id) =>
        _analytics.designEvents.Where(e => e.StartsWith($"Tutorial:{id}:", StringComparison.Ordinal)).ToList();

    private static List<string> Events(string id, params string[] steps) => steps.Select(s => $"Tutorial:{id}:{s}").ToList();

    private static IEnumerable<GameObject> StepOverlays =>
        Manager._tutorials!.SelectMany(t => t._steps).Select(s => s.gameObject);

    /// <summary>A tap on the dimmed screen: its top-left corner, clear of every step's window and of the panel.</summary>
    private void TapDim()
    {
        // Walkthrough windows and the panel take taps in their own way, so the point must stay
        // clear of both; six units in from the corner does.
        var screen = Manager.transform.worldRect;
        Run.host.Tap(new Vector2(screen.xMin + 6, screen.yMax - 6));
    }

    /// <summary>Two taps: the first shows the whole text, the second moves on.</summary>
    private void NextStep()
    {
        // The check between the taps makes sure the first one was spent on the typing. Without it,
        // a text that had already finished would let the two taps skip two steps.
        TapDim();
        Assert.False(Typing);
        TapDim();
    }

    /// <summary>
    /// Settling lets closing animations end before overlays and panel are checked, so call it only
    /// once the last step is over.
    /// </summary>
    private void AssertNothingLeftOnScreen()
    {
        Run.Settle();
        Assert.False(TutorialManager.IsTutorialActive);
        Assert.DoesNotContain(StepOverlays, o => o.activeSelf);
        Assert.False(Manager._tutorialPopup!._popup!.IsActive);
    }

    // Off the first two walkthroughs without seeing them through, then into word-guess play.
    private void OpenWordGuessPlay()
    {
        // Each page brings up its own walkthrough, so each is stopped before the click that leaves
        // the page. The one on the word-guess page is left running for the caller.
        Manager.StopTutorial();
        Run.ClickAndSettle(Menu, MainMenuPagePrefab.WordleButtonPath);
        Manager.StopTutorial();
        Run.ClickAndSettle(Landing, WordleLandingPagePrefab.StartButtonPath);
        Assert.Equal(PageToOpenAfterTransition.WordleGameplay, Run.Shown);
    }

    [Fact]
    public void A_new_player_is_walked_from_the_menu_through_the_categories_into_the_first_level()
    {
        Assert.Equal(MainMenuManager.IntroTutorial, Running);
        Assert.Equal(0, StepIndex);
        Assert.True(Typing);

        // The first tap on the dimmed screen only finishes the typing.
        TapDim();
        Assert.Equal(0, StepIndex);
        Assert.False(Typing);
        // A finished text has -1 here in place of a count of letters shown.
        Assert.Equal(-1, Manager._tutorialPopup!._text!.maxVisibleCharacters);
        TapDim();
        Assert.Equal(1, StepIndex);
        NextStep();
        Assert.Equal(2, StepIndex);
        // The key is there as soon as step 2 opens, before the walkthrough has ended: in the
        // events below, Done comes between step_1 and step_2.
        Assert.True(PlayerPrefs.HasKey("IsSeenTutorial_Intro"));

        // The crossword button, pressed through its window while the text still types.
        Assert.True(Typing);
        Run.Click(Menu, MainMenuPagePrefab.GameButtonPath);
        // Step 2 is the last, so the press ends the walkthrough at once, while the page change it
        // started is still under way.
        Assert.Null(Manager.CurrentTutorial);
        Run.Settle();
        Assert.Equal(PageToOpenAfterTransition.Categories, Run.Shown);
        Assert.Equal(Events("Intro", "Start", "step_0", "step_1", "Done", "step_2", "Completed"), TutorialEvents("Intro"));

        Assert.Equal(CategoriesManager.CategoryIntroTutorial, Running);
        NextStep();
        Assert.Equal(1, StepIndex);
        // The panel is still sliding up over the door: the tap goes through it.
        var door = Manager.CurrentTutorial!.CurrentStep!.Target!;
        Run.Click(door);
        Run.Settle(2);
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, Run.Shown);
        Assert.Equal(CategoriesStaticData.GetLevelData(1, 1), LevelManager.LevelData);
        Assert.Equal(Events("CategoryIntro", "Start", "step_0", "Done", "step_1", "Completed"), TutorialEvents("CategoryIntro"));
        AssertNothingLeftOnScreen();
    }

    [Fact]
    public void The_mascots_nudge_waits_for_the_walkthrough_to_end()
    {
        Manager.StopTutorial();
        Run.ClickAndSettle(Menu, MainMenuPagePrefab.WordleButtonPath);
        Manager.StopTutorial();
        Run.Click(Landing, WordleLandingPagePrefab.StartButtonPath);
        Run.Settle();
        Assert.Equal(WordleGameplayManager.GameplayTutorial, Running);
        var finger = Wordle._wordSuggestor!._fingerAnimation!;
        // Waits past the idle limit with the walkthrough still up; the finger would be showing by
        // now if nothing held it back.
        Run.host.Step(WordleWordSuggestor.IdleSeconds + 2);
        Assert.False(finger.activeSelf);

        Manager.StopTutorial();
        // Two frames are enough after the stop, so the nudge does not wait out the idle time anew.
        Run.host.StepFrames(2);
        Assert.True(finger.activeSelf);
    }

    [Fact]
    public void The_word_guess_tutorials_are_played_to_the_end_through_real_clicks()
    {
        Manager.StopTutorial();
        Run.ClickAndSettle(Menu, MainMenuPagePrefab.WordleButtonPath);
        Assert.Equal(WordleLandingPage.WordleIntroTutorial, Running);
        // The play button first, then the albums, then the play button to press.
        Assert.EndsWith("Pages/WordleLandingPage/" + WordleLandingPagePrefab.StartButtonPath, Manager.CurrentTutorial!.CurrentStep!.Target!.path, StringComparison.Ordinal);
        // Step 0 points at the play button without pressing it; only at step 2 does the click on
        // the same button open the game.
        NextStep();
        Assert.Equal(1, StepIndex);
        NextStep();
        Assert.Equal(2, StepIndex);
        Run.Click(Landing, WordleLandingPagePrefab.StartButtonPath);
        Run.Settle();
        Assert.Equal(PageToOpenAfterTransition.WordleGameplay, Run.Shown);

        Assert.Equal(WordleGameplayManager.GameplayTutorial, Running);
        NextStep();
        // The keyboard's window: the key under the finger types its letter.
        Assert.Equal(1, StepIndex);
        // The tap completes the text first. The click then does two things at once: it types a
        // letter and moves to step 2.
        TapDim();
        Run.Click(WordlePage, "Keyboard");
        Assert.Single(Wordle.CurrentRow!.ActiveCells, c => c.HasLetter);
        Assert.Equal(2, StepIndex);
        // A window that only shows its control: a tap there moves on and presses nothing.
        TapDim();
        Run.Click(Manager.CurrentTutorial!.CurrentStep!.Target!);
        Assert.Equal(3, StepIndex);
        // Read before the click on the hint button, so that an equal count afterwards shows that
        // no hint was paid for.
        var coins = ResourcesManager.Coins;
        TapDim();
        Run.Click(WordlePage, "Helpers/RevealHint");
        Assert.Equal(coins, ResourcesManager.Coins);
        Assert.Equal(4, StepIndex);
        TapDim();
        Run.Click(WordlePage, "Helpers/Mascot");
        // The last window does press its control: the mascot answers with a bubble as the
        // walkthrough ends.
        Assert.Contains(Wordle._wordSuggestor!.Bubbles, b => b.gameObject.activeSelf);

        Assert.Equal(Events("WordleGameplay", "Start", "step_0", "step_1", "step_2", "Done", "step_3", "step_4", "Completed"),
            TutorialEvents("WordleGameplay"));
        Assert.True(PlayerPrefs.HasKey("IsSeenTutorial_WordleIntro"));
        Assert.True(PlayerPrefs.HasKey("IsSeenTutorial_WordleGameplay"));
        AssertNothingLeftOnScreen();
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_player_who_quits_before_the_done_step_sees_the_tutorial_again_and_after_it_never(int reached, bool shownAgain)
    {
        // The done step here is index 3. Two NextStep calls stop at step 2, so the restarted game
        // shows the walkthrough again from step_0; three calls reach step 3, the key is stored,
        // and it stays away.
        OpenWordGuessPlay();
        for (var i = 0; i < reached; i++)
            NextStep();
        Assert.Equal(reached, StepIndex);

        Run.Restart();
        // Drops the first run's events, so the lists compared below hold just what the restarted
        // game sent.
        _analytics.designEvents.Clear();
        OpenWordGuessPlay();
        Assert.Equal(shownAgain, Running == WordleGameplayManager.GameplayTutorial);
        Assert.Equal(shownAgain ? Events("WordleGameplay", "Start", "step_0") : [], TutorialEvents("WordleGameplay"));
    }

    [Fact]
    public void A_seen_tutorial_is_not_shown_and_sends_no_event()
    {
        // The game has already started once by now, so the key takes effect through the restart,
        // which asks for Intro again.
        PlayerPrefs.SetInt("IsSeenTutorial_Intro", 1);
        Run.Restart();
        _analytics.designEvents.Clear();
        Assert.Null(Running);
        // The log line proves that the walkthrough was asked for; without it, the empty results
        // would also fit a game that never asked.
        Assert.Contains(Run.lines, l => l.Contains("tutorial 'Intro' requested", StringComparison.Ordinal));
        Assert.DoesNotContain(_analytics.designEvents, e => e.StartsWith("Tutorial:", StringComparison.Ordinal));
        Assert.DoesNotContain(StepOverlays, o => o.activeSelf);
    }

    [Fact]
    public void While_a_tutorial_runs_the_back_key_does_nothing_and_another_request_is_dropped()
    {
        Run.host.Back();
        Run.Settle();
        Assert.False(Run.dialog._popup!.IsActive);
        Assert.Equal(MainMenuManager.IntroTutorial, Running);
        Assert.Equal(0, StepIndex);

        // A request made while another walkthrough runs is dropped, not queued: after the stop
        // nothing starts, and no event for it was sent.
        Manager.ShowTutorial(WordleGameplayManager.GameplayTutorial);
        Assert.Equal(MainMenuManager.IntroTutorial, Running);
        Manager.StopTutorial();
        Run.Settle();
        Assert.False(TutorialManager.IsTutorialActive);
        Assert.Empty(TutorialEvents(WordleGameplayManager.GameplayTutorial));

        // The same key now opens the quit dialog, which shows that the running walkthrough was
        // what held it back.
        Run.host.Back();
        Assert.Equal("dialog_popup_quit_game", Run.dialog.CurrentKey);
    }

    [Fact]
    public void A_tutorial_whose_page_is_left_ends_and_the_new_page_gets_its_own()
    {
        // What a reward claimed over the menu does: it switches pages under a talking step.
        Assert.Equal(MainMenuManager.IntroTutorial, Running);
        Run.transitions.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);
        Run.Settle();
        Assert.Equal(CategoriesManager.CategoryIntroTutorial, Running);
        // Looks at Intro's steps alone, because the categories walkthrough now has an overlay of
        // its own on screen.
        Assert.DoesNotContain(Manager._tutorials!.Single(t => t.ID == MainMenuManager.IntroTutorial)._steps, s => s.gameObject.activeSelf);
        Assert.False(PlayerPrefs.HasKey("IsSeenTutorial_Intro"));
        Assert.Contains(Run.lines, l => l.Contains("'Intro' ends at step 0: its page was left", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_step_names_a_text_in_both_languages_and_a_control_of_the_game()
    {
        var root = Menu.root;
        foreach (var tutorial in GameRun.TutorialsContent.Tutorials)
        {
            // The step count itself is allowed: a done index equal to it marks the walkthrough
            // seen after its last step.
            Assert.InRange(tutorial.DoneStepIndex, 0, tutorial.Steps.Count);
            foreach (var step in tutorial.Steps)
            {
                Assert.NotEqual("", LocalizationManager.GetLocalizedValue(step.TextKey, 0));
                Assert.NotEqual("", LocalizationManager.GetLocalizedValue(step.TextKey, 1));
                // A step that only talks has no path and is passed over. For the others, a renamed
                // or moved object in the scene fails here with the path that no longer leads to
                // it.
                if (step.Highlight is { } path)
                    Assert.True(root.Find(path) is not null, $"{tutorial.ID}: no '{path}' in the main scene.");
            }
        }
    }
}

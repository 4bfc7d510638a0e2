/*
 * Runs the whole game over a temporary store and reads the daily entry's text, press and finished
 * state on the category browser. Each test sets the stage through the stored solve keys or the
 * hand-moved clock, opens the browser, then lets frames run so the entry can catch up. At 21:00
 * three hours remain until the next puzzle day, which is where the 3:00:00 in the expected texts
 * comes from. The clock provider and the daily's state are static, so they are set before the game
 * is built, and the provider is put back after it is gone.
 */
using Velmora.Crossword;
using Velmora.Crossword.Daily;
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>The daily crossword's entry on the category browser of the whole game, on a clock at 21:00 of day 30 in Tehran.</summary>
public sealed class DailyCrosswordEntryTests : IDisposable
{
    private const int Day = 30;

    private readonly TimeProvider _previousClock = Clock.provider;
    private readonly PlayerClock _clock = new(PuzzleDay.Start(Day).AddHours(21));
    private readonly TempStore _store = new();
    private GameRun _run;

    public DailyCrosswordEntryTests()
    {
        Clock.provider = _clock;
        DailyCrossword.Reset();
        _run = new GameRun(_store);
    }

    public void Dispose()
    {
        _run.Dispose();
        _store.Dispose();
        Clock.provider = _previousClock;
    }

    private GameObject Page => _run.Page(PageToOpenAfterTransition.Categories);

    /// <summary>
    /// Looked up again at each use, and among inactive objects too, so a hidden entry is still
    /// found and it is the activeInHierarchy check that fails, not a null.
    /// </summary>
    private DailyCrosswordEntry Entry => Page.GetComponentInChildren<DailyCrosswordEntry>(includeInactive: true)!;

    private string Shown => Entry._stateText!.Text;

    private static string Text(string key, params string[] args) => LocalizationManager.GetLocalizedValue(key, args);

    private void OpenBrowser()
    {
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);
        _run.Settle();
    }

    /// <summary>
    /// Writes the stored result directly instead of playing the level. The tests call it before
    /// OpenBrowser, so the entry finds the day finished when it is first shown.
    /// </summary>
    private void Solve(int day, int seconds)
    {
        PlayerPrefs.SetInt(DailyCrossword.SolvedDayKey, day);
        PlayerPrefs.SetInt(DailyCrossword.SolvedSecondsKey, seconds);
    }

    [Fact]
    public void The_entry_comes_before_the_cards_and_opens_todays_level()
    {
        OpenBrowser();
        Assert.True(Entry.gameObject.activeInHierarchy);
        Assert.Equal(Text("daily_crossword_entry_open", Day.ToString()), Shown);
        // In reading order, as the keys move the ring: the entry comes before the first card.
        var order = KeyboardNavigator.Focusable(Page);
        var entry = order.IndexOf(Entry.GetComponent<Button>()!);
        // The lower bound rejects the -1 that IndexOf gives for an entry the keys cannot reach,
        // and the upper bound rejects a place at or after the first card.
        Assert.InRange(entry, 0, order.IndexOf(_run.browser!._categories[0].GetComponent<Button>()!) - 1);

        _run.Click(Entry.gameObject);
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _run.Shown);
        // The page alone would not prove which level was opened, so the loaded pairs and the title
        // are compared with the day's own.
        Assert.Equal(DailyCrossword.Level(Day)!.Pairs, LevelManager.LevelData!.Pairs);
        Assert.Equal(Text("daily_crossword_title", Day.ToString()), LevelManager.Instance!._levelNumberText!.Text);
    }

    [Fact]
    public void A_finished_day_shows_its_time_and_the_time_left_and_its_press_says_so_instead_of_opening_it()
    {
        // 154 seconds is 2 × 60 + 34, shown as 2:34.
        Solve(Day, 154);
        OpenBrowser();
        Assert.Equal(Text("daily_crossword_entry_solved", "2:34", "3:00:00"), Shown);

        // One second on the clock and two frames must be enough for the countdown to change,
        // without the browser being opened again.
        _clock.now = _clock.now.AddSeconds(1);
        _run.host.StepFrames(2);
        Assert.Equal(Text("daily_crossword_entry_solved", "2:34", "2:59:59"), Shown);

        _run.Click(Entry.gameObject);
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
        Assert.Equal("dialog_popup_daily_solved", _run.dialog.CurrentKey);
        Assert.Equal(Text("dialog_popup_daily_solved", "2:34", "2:59:59"), _run.dialog._dialogPopupTextLocalize!.Text);
    }

    [Fact]
    public void At_midnight_in_Tehran_the_entry_offers_the_next_day_by_itself()
    {
        Solve(Day, 60);
        OpenBrowser();
        Assert.True(Entry.IsFinishedShown);
        // The clock lands exactly on the start of day 31, so the boundary itself must already
        // count as the new day.
        _clock.now = PuzzleDay.Start(Day + 1);
        _run.host.StepFrames(2);
        Assert.False(Entry.IsFinishedShown);
        Assert.Equal(Text("daily_crossword_entry_open", (Day + 1).ToString()), Shown);
    }

    [Fact]
    public void With_the_clock_put_back_the_entry_stays_finished_and_counts_to_the_day_after_the_last_solved()
    {
        Solve(Day, 60);
        // Noon of day 28, with day 30 solved, leaves 12 hours of day 28 plus days 29 and 30 in
        // full until day 31 starts: 60 hours. The text shows them as hours and does not split off
        // days.
        _clock.now = PuzzleDay.Start(Day - 2).AddHours(12);
        OpenBrowser();
        Assert.True(Entry.IsFinishedShown);
        Assert.Equal(Text("daily_crossword_entry_solved", "1:00", "60:00:00"), Shown);
        _run.Click(Entry.gameObject);
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
    }

    [Fact]
    public void Back_from_a_solved_day_the_entry_shows_it_finished()
    {
        OpenBrowser();
        Assert.False(Entry.IsFinishedShown);
        Assert.True(DailyCrossword.Open(Day));
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.LevelGameplay, null);
        _run.Settle();
        // Recorded while the level page is up, so the entry was last seen open and has to read the
        // new state when the browser returns. 75 seconds reads as 1:15.
        PlayerPrefs.Batch(() => DailyCrossword.RecordSolve(Day, 75));
        OpenBrowser();
        Assert.True(Entry.IsFinishedShown);
        Assert.Equal(Text("daily_crossword_entry_solved", "1:15", "3:00:00"), Shown);
    }
}

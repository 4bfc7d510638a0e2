/*
 * Plays the daily crossword on the level page through LevelRig and checks what it leaves in
 * PlayerPrefs and in the coin balance. A day goes through DailyCrossword.Open, typing that saves
 * progress and time under the day's keys, a solve that records the day and drops those keys, and a
 * claim that pays. The solved day is then what decides whether a later Open succeeds, whatever the
 * clock reads. The static clock provider must be replaced before the rig is built, and is restored
 * after the rig is disposed.
 */
using Velmora.Crossword;
using Velmora.Crossword.Daily;
using Velmora.Economy;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>
/// The daily crossword on the real level page over a real store: kept under its day's own keys, resumed,
/// paid once a day whatever the clock says. The clock starts at 10:00 of day 12 in Tehran.
/// </summary>
public sealed class DailyCrosswordTests : IDisposable
{
    private const int Day = 12;

    private readonly TimeProvider _previousClock = Clock.provider;
    private readonly PlayerClock _clock = new(PuzzleDay.Start(Day).AddHours(10));
    private readonly LevelRig _rig;

    public DailyCrosswordTests()
    {
        Clock.provider = _clock;
        DailyCrossword.Reset();
        _rig = new LevelRig();
    }

    public void Dispose()
    {
        _rig.Dispose();
        Clock.provider = _previousClock;
    }

    /// <summary>
    /// The letters are kept under this key, and the elapsed seconds under the same save name with
    /// \",StopWatch\" added.
    /// </summary>
    private static string ProgressKey(int day) => DailyCrossword.SaveName(day) + ",Progress";

    /// <summary>
    /// Open comes first because it loads the day's level, which the page then shows. It returns
    /// false for a finished day, so this helper fails if it is called after today's puzzle has been
    /// solved.
    /// </summary>
    private void OpenToday()
    {
        Assert.True(DailyCrossword.Open(PuzzleDay.Today));
        _rig.transitions.PlayTransitionIn(PageToOpenAfterTransition.LevelGameplay, null);
        _rig.host.Step(1);
    }

    // Types the letter each selected cell wants until the level is solved.
    private void SolveAll()
    {
        var level = _rig.level;
        // The guard ends the loop after 80 letters if the solve never comes, and the assertion
        // after the loop then fails the test instead of letting it hang.
        for (var guard = 0; guard < 80 && !RewardPopup.Instance!.HasClaimOnShow; guard++)
        {
            var row = level.SelectedRow!;
            var cell = row.SelectedCell!;
            // A cell's index in its row is also the index of its letter in the answer. Asking for
            // the selected cell each time lets the loop follow the cursor past cells that are
            // already locked.
            _rig.host.Click(_rig.Key(row.Pair.Answer[row.Cells.ToList().IndexOf(cell)]).gameObject);
            // Letters cannot be entered while the click blocker is up, so the next one waits until
            // it is down or the reward is on show.
            _rig.host.RunUntil(() => !level.IsClickBlockerUp || RewardPopup.Instance.HasClaimOnShow, 5);
        }
        Assert.True(RewardPopup.Instance!.HasClaimOnShow);
    }

    [Fact]
    public void A_day_is_played_kept_under_its_own_keys_and_paid_once_when_claimed()
    {
        var coins = _rig.coins;
        OpenToday();
        var rows = DailyCrossword.Level(Day)!.Pairs;
        Assert.Equal(5, rows.Count);
        Assert.Equal(rows, _rig.level.CurrentLevelRows.Select(r => r.Pair));
        Assert.Equal(LocalizationManagerText("daily_crossword_title", Day.ToString()), _rig.page.LevelManager._levelNumberText!.Text);

        var first = rows[0].Answer[0];
        _rig.Type(first.ToString());
        // Cells are saved with commas between them, so the text starts with the typed letter and a
        // comma.
        Assert.StartsWith(first + ",", PlayerPrefs.GetString(ProgressKey(Day)));
        Assert.Equal(Day, PlayerPrefs.GetInt(DailyCrossword.OpenDayKey));
        // The daily shares the level page with category levels, and its letters must not land in a
        // category level's save.
        Assert.Null(_rig.StoredProgress(LevelRig.Sample.ID));

        // Gives the stopwatch at least three seconds, the lower bound checked for SolvedSeconds
        // below.
        _rig.host.Step(3);
        SolveAll();
        // Stored with the solve, before the claim: the day, its time, and the progress gone.
        Assert.Equal(Day, DailyCrossword.SolvedDay);
        Assert.InRange(DailyCrossword.SolvedSeconds, 3, 60);
        Assert.False(PlayerPrefs.HasKey(ProgressKey(Day)));
        Assert.False(PlayerPrefs.HasKey(DailyCrossword.SaveName(Day) + ",StopWatch"));
        Assert.Equal(LocalizationManagerText("reward_popup_solve_daily"), RewardPopup.Instance!._descriptionTextLocalize!.Text);
        // The category's counter is not the daily's.
        Assert.False(PlayerPrefs.HasKey(CategoriesStaticData.NextLevelKey(LevelRig.CategoryID)));

        _rig.Claim();
        // The balance was read before the day was opened, so this also shows that nothing beyond
        // the single reward was added along the way.
        Assert.Equal(coins + DailyCrossword.Reward, _rig.coins);
        Assert.Equal(30, DailyCrossword.Reward);
        Assert.False(DailyCrossword.Open(Day));
    }

    // Put back a day or more, or left on the same day, the clock finds the day finished; only a new day opens.
    [Theory]
    [InlineData(-3, false)]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void A_finished_day_never_opens_again_nor_an_earlier_one(int days, bool opens)
    {
        OpenToday();
        SolveAll();
        _rig.Claim();
        var coins = _rig.coins;

        // Late in the chosen day, to show that the hour does not matter. With -3 it is 23:54 of
        // day 9, and the wait until day 13 is 72 hours and 6 minutes.
        _clock.now = PuzzleDay.Start(Day + days).AddHours(23.9);
        Assert.Equal(opens, DailyCrossword.Open(PuzzleDay.Today));
        Assert.Equal(coins, _rig.coins);
        // The wait is for the day after the last one solved, however far the clock went back.
        var next = Math.Max(Day, Day + days) + 1;
        Assert.Equal(opens ? TimeSpan.Zero : PuzzleDay.Start(next) - _clock.now, DailyCrossword.UntilNextDay);
        // A successful Open must also have replaced the level data with another day's puzzle.
        if (opens)
            Assert.NotEqual(DailyCrossword.Level(Day)!.Pairs, LevelManager.LevelData!.Pairs);
    }

    [Fact]
    public void A_day_solved_on_a_page_opened_again_pays_nothing_the_second_time()
    {
        // Calls the slot directly, since Open would refuse a finished day and the second solve
        // could not be reached through the page.
        var slot = new DailyCrosswordSlot(Day, DailyCrossword.Level(Day)!);
        PlayerPrefs.Batch(() => Assert.Equal(DailyCrossword.Reward, slot.OnSolved(40)));
        // The second solve is faster, yet it neither pays nor replaces the stored 40 seconds.
        PlayerPrefs.Batch(() => Assert.Equal(0, slot.OnSolved(10)));
        Assert.Equal(40, DailyCrossword.SolvedSeconds);
        // An earlier day is refused as well, and the solved day does not move back from 12 to 11.
        Assert.Equal(0, new DailyCrosswordSlot(Day - 1, DailyCrossword.Level(Day - 1)!).OnSolved(5));
        Assert.Equal(Day, DailyCrossword.SolvedDay);
    }

    [Fact]
    public void A_day_left_half_way_is_resumed_after_a_restart_with_its_letters_and_time()
    {
        OpenToday();
        var answer = DailyCrossword.Level(Day)!.Pairs[0].AnswerText;
        _rig.Type(answer[..1]);
        _rig.host.Step(4);
        var seconds = PlayerPrefs.GetInt(DailyCrossword.SaveName(Day) + ",StopWatch");
        // Four seconds were played, and the range allows one second either way for when the
        // stopwatch is stored.
        Assert.InRange(seconds, 3, 5);

        _rig.Restart();
        OpenToday();
        // The rig has restarted, so the first letter can come back from the store alone. The cells
        // still empty read as underscores.
        Assert.Equal(answer[..1] + new string('_', answer.Length - 1), LevelRig.Letters(_rig.Row(0)));
        _rig.host.Step(2);
        // The time carries on from the saved seconds. A stopwatch that began again at zero would
        // have only about two here.
        Assert.True(PlayerPrefs.GetInt(DailyCrossword.SaveName(Day) + ",StopWatch") >= seconds + 2);
    }

    /// <summary>
    /// The solve and the payment are separate steps: the day is finished as soon as it is solved,
    /// while the coins wait as a pending reward that has to survive the restart. Once claimed, no
    /// reward may be left pending, or it could be paid again at another start.
    /// </summary>
    [Fact]
    public void A_day_solved_and_closed_before_the_claim_shows_its_reward_at_the_next_start_and_pays_it_once()
    {
        var coins = _rig.coins;
        OpenToday();
        SolveAll();
        _rig.Restart();
        Assert.True(DailyCrossword.IsFinished(Day));
        Assert.False(DailyCrossword.Open(Day));
        // As the game's start does.
        RewardPopup.Instance!.ShowPendingRewards();
        _rig.host.Step(1);
        _rig.Claim();
        Assert.Equal(coins + DailyCrossword.Reward, _rig.coins);
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
    }

    [Fact]
    public void Opening_a_new_day_lets_go_of_the_one_left_unfinished()
    {
        OpenToday();
        _rig.Type(DailyCrossword.Level(Day)!.Pairs[0].AnswerText[..1]);
        Assert.True(PlayerPrefs.HasKey(ProgressKey(Day)));
        _rig.Leave();
        _rig.host.Step(1);

        // One minute into day 13. Opening it removes the letters and time of day 12 and moves the
        // open-day key on, so the new grid starts empty.
        _clock.now = PuzzleDay.Start(Day + 1).AddMinutes(1);
        OpenToday();
        Assert.False(PlayerPrefs.HasKey(ProgressKey(Day)));
        Assert.False(PlayerPrefs.HasKey(DailyCrossword.SaveName(Day) + ",StopWatch"));
        Assert.Equal(Day + 1, PlayerPrefs.GetInt(DailyCrossword.OpenDayKey));
        Assert.All(_rig.level.CurrentLevelRows, r => Assert.True(r.IsEmpty));
    }

    /// <summary>
    /// Opening the daily makes it the current slot. Opening a category level must put a
    /// CategoryLevelSlot back, or the typed letter would be saved under the day's keys and not the
    /// level's.
    /// </summary>
    [Fact]
    public void A_category_card_after_the_daily_plays_the_category_level_again()
    {
        OpenToday();
        _rig.Leave();
        _rig.host.Step(1);
        _rig.Open(LevelRig.Sample);
        _rig.Type("ت");
        Assert.NotNull(_rig.StoredProgress(LevelRig.Sample.ID));
        Assert.IsType<CategoryLevelSlot>(LevelManager.CurrentSlot);
    }

    private static string LocalizationManagerText(string key, params string[] args) =>
        Velmora.Localization.LocalizationManager.GetLocalizedValue(key, args);
}

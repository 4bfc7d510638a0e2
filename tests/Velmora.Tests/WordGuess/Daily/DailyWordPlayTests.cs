using Velmora.Economy;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Tests.Support;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;

namespace Velmora.Tests.WordGuess.Daily;

/// <summary>The day's word played on the word-guess page, against the real store and a clock the test sets.</summary>
public sealed class DailyWordPlayTests : IDisposable
{
    // Day 1 plays بازار, day 2 کبوتر, day 3 تابوت, then round again.
    private const string DailyWords = "بازار\nکبوتر\nتابوت\n";

    private readonly TempStore _store = new();
    private readonly TimeProvider _previousClock = Clock.provider;
    private readonly SettableClock _clock = new(Noon(1));
    private readonly WordleStage _stage;

    public DailyWordPlayTests()
    {
        Clock.provider = _clock;
        ResourcesManager.Initialize();
        _stage = new WordleStage(_store, dailyWords: DailyWords);
    }

    public void Dispose()
    {
        _stage.Dispose();
        Clock.provider = _previousClock;
        _store.Dispose();
    }

    // A clock the player can put back, as a device's clock can be.
    private sealed class SettableClock(DateTimeOffset now) : TimeProvider
    {
        public void SetUtcNow(DateTimeOffset value) => now = value;

        public override DateTimeOffset GetUtcNow() => now;
    }

    // Noon in Iran on day n.
    private static DateTimeOffset Noon(int day) => PuzzleDay.Start(day).AddHours(12);

    private DailyWordSource Source => Assert.IsType<DailyWordSource>(WordleGameplayManager.Source);

    // The claim takes the player back to the landing page.
    private void ClaimAndLeave()
    {
        _stage.Claim();
        _stage.Host.Step(2);
        Assert.True(_stage.Landing.activeSelf);
    }

    private bool WindowOpen => DailyWordPopup.Instance!._popup!.IsActive;

    [Fact]
    public void A_day_played_across_a_kill_resumes_its_guesses_and_pays_once_whatever_the_clock_says()
    {
        _stage.OpenDaily();
        Assert.Equal(1, Source.Day);
        Assert.Equal("کلمه‌ی روز 1", WordlePageView.LevelNumberText(_stage.Page).Text);
        _stage.Guess("سرباز");
        _stage.Guess("مهمان");
        var looks = (_stage.Looks(0), _stage.Looks(1));

        // Killed mid-day: the next start resumes the same two guesses on the same day's word.
        _stage.Restart();
        _stage.OpenDaily();
        Assert.Equal(2, _stage.Manager.GuessedWords.Count);
        Assert.Equal(looks, (_stage.Looks(0), _stage.Looks(1)));
        Assert.Same(_stage.Row(2), _stage.Manager.CurrentRow);

        _stage.Guess("بازار");
        // The reward opens once the win's beat has shown the word.
        Assert.True(_stage.Host.RunUntil(() => RewardPopup.Instance!.HasClaimOnShow, 5));
        _stage.Claim();
        var (coins, gems) = DailyWordSettings.Current.RewardFor(3);
        Assert.Equal(ResourcesManager.FirstRunCoins + coins, ResourcesManager.Coins);
        Assert.Equal(ResourcesManager.FirstRunGems + gems, ResourcesManager.Gems);
        Assert.True(DailyWordState.IsFinished(1));

        // The finished day opens its result, never the board again; a clock put back changes nothing.
        foreach (var moment in new[] { Noon(1).AddHours(11), Noon(0), Noon(-30) })
        {
            _clock.SetUtcNow(moment);
            _stage.Host.Step(1);
            Assert.Equal(1, DailyWordState.Today);
            _stage.OpenDaily();
            Assert.True(WindowOpen);
            Assert.Equal(DailyWordOutcome.Won, DailyWordState.OutcomeOf(1));
            DailyWordPopup.Instance!.OnCloseButtonClick();
            _stage.Host.Step(1);
        }
        Assert.Equal(ResourcesManager.FirstRunCoins + coins, ResourcesManager.Coins);
        Assert.Equal(1, DailyWordStatistics.Read(1).Played);

        // The next day is a new word on a new board.
        _clock.SetUtcNow(PuzzleDay.Start(2));
        _stage.OpenDaily();
        Assert.Equal(2, Source.Day);
        Assert.Empty(_stage.Manager.GuessedWords);
        Assert.Equal("کبوتر", string.Concat(WordleGameplayManager.Word));
    }

    [Fact]
    public void Six_misses_lose_the_day_show_the_word_pay_nothing_and_end_the_streak()
    {
        // Day 1 won, so day 2 starts on a streak of one.
        _stage.OpenDaily();
        _stage.Guess("بازار");
        ClaimAndLeave();
        _clock.SetUtcNow(Noon(2));
        _stage.OpenDaily();
        var coins = ResourcesManager.Coins;

        string[] misses = ["سرباز", "مهمان", "بیتاب", "کتیبه", "تابوت", "ملوان"];
        foreach (var miss in misses)
            _stage.Guess(miss);
        Assert.Equal(DailyWordOutcome.Lost, DailyWordState.OutcomeOf(2));
        Assert.True(WindowOpen);
        Assert.Equal("daily_word_lost", DailyWordPopup.Instance!._resultText!.TextProperties.Key);
        Assert.Contains("کبوتر", DailyWordPopup.Instance._resultText.Text);
        Assert.Equal(6, DailyWordPopup.Instance.Result!.GuessCount);
        // No seventh row: the board stops at its last guess.
        Assert.Equal(misses.Length, _stage.Manager.GuessedWords.Count);
        Assert.DoesNotContain(_stage.Manager._rows.Skip(misses.Length), r => r.gameObject.activeSelf);
        Assert.False(RewardPopup.Instance!.HasClaimOnShow);
        Assert.Equal(coins, ResourcesManager.Coins);
        var stats = DailyWordStatistics.Read(2);
        Assert.Equal((2, 1, 0, 1), (stats.Played, stats.Won, stats.CurrentStreak, stats.BestStreak));

        // Closing the window goes back to the landing page; a restart shows the lost day, not its board.
        DailyWordPopup.Instance.OnCloseButtonClick();
        _stage.Host.Step(2);
        Assert.True(_stage.Landing.activeSelf);
        _stage.Restart();
        _stage.OpenDaily();
        Assert.True(WindowOpen);
        Assert.False(DailyWordPopup.Instance!.Result!.Won);
    }

    [Fact]
    public void A_clock_moved_forward_skips_to_that_day_and_moving_it_back_stays_there()
    {
        _stage.OpenDaily();
        _stage.Guess("سرباز");
        _clock.SetUtcNow(Noon(3));
        _stage.Restart();
        _stage.OpenDaily();
        Assert.Equal(3, Source.Day);
        Assert.Empty(_stage.Manager.GuessedWords);
        _stage.Guess("مهمان");

        _clock.SetUtcNow(Noon(1));
        _stage.Restart();
        _stage.OpenDaily();
        Assert.Equal(3, Source.Day);
        Assert.Equal(["مهمان"], _stage.Manager.GuessedWords.Select(g => string.Concat(g)));
    }

    [Fact]
    public void A_day_won_in_hard_mode_is_marked_in_its_statistics_and_its_share()
    {
        WordleHardMode.SetOn(true);
        _stage.OpenDaily();
        _stage.Guess("مهمان");
        _stage.Guess("بازار");
        ClaimAndLeave();
        Assert.Equal(1, DailyWordStatistics.Read(1).HardModeWins);
        var result = DailyWordSource.Result(1)!;
        Assert.True(result.HardMode);
        Assert.EndsWith(" · حالت سخت", WordleShareText.Build(result, false, 0).Split('\n')[0]);

        // Turning it off for one guess of a day takes the mark away.
        _clock.SetUtcNow(Noon(2));
        _stage.OpenDaily();
        WordleHardMode.SetOn(false);
        _stage.Guess("سرباز");
        WordleHardMode.SetOn(true);
        _stage.Guess("کبوتر");
        _stage.Claim();
        Assert.False(DailyWordSource.Result(2)!.HardMode);
        Assert.Equal(1, DailyWordStatistics.Read(2).HardModeWins);
    }

    [Fact]
    public void The_levels_statistics_open_the_daily_statistics_with_a_tap()
    {
        _stage.OpenDaily();
        _stage.Guess("بازار");
        ClaimAndLeave();
        StatisticsPopup.Instance!.OpenPopup();
        _stage.Host.Step(1);
        _stage.Host.Click(StatisticsPopup.Instance._popup!._rectTransform!.gameObject.Find("DailyWordButton")!);
        _stage.Host.Step(1);
        Assert.True(WindowOpen);
        Assert.Equal("1", DailyWordPopup.Instance!._playedText!.Text);
        Assert.Equal("daily_word_won_one", DailyWordPopup.Instance._resultText!.TextProperties.Key);
    }
}

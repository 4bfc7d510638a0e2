using Velmora.Services;
using Velmora.Shell;

namespace Velmora.WordGuess.Daily;

/// <summary>
/// The day's word on the play page: six guesses, its own saved state, paid once, and the day's statistics.
/// </summary>
public sealed class DailyWordSource(int day) : IWordleSource
{
    public const int GuessLimitValue = 6;

    public int Day { get; } = day;

    public int GuessLimit => GuessLimitValue;

    public string StateKey => DailyWordState.StateKey;

    public string HintsKey => DailyWordState.HintsKey;

    public bool CanPlay => DailyWordState.Today == Day && DailyWordState.StoredDay == Day && !DailyWordState.IsFinished(Day);

    public (string key, string[] args) Title => ("daily_word_title", [PageText.Number(Day)]);

    public void OnStarted()
    {
    }

    public void OnGuessSubmitted(int guessNumber)
    {
        var hard = WordleHardMode.IsOn && (guessNumber <= 1 || DailyWordState.PlayedInHardMode);
        PlayerPrefs.SetInt(DailyWordState.HardModeKey, hard ? 1 : 0);
    }

    public (int coins, int gems, string rewardKey) OnSolved(int submitted, SolvedWordle solved)
    {
        // A day is paid once: its outcome is stored in the same batch as the payment.
        if (DailyWordState.IsFinished(Day))
        {
            Log.Warning($"[DailyWordSource] Day {Day} was already finished; it pays nothing again.");
            return (0, 0, "reward_popup_daily_word");
        }
        var (coins, gems) = DailyWordSettings.Current.RewardFor(solved.GuessCount);
        DailyWordState.SetOutcome(DailyWordOutcome.Won);
        DailyWordStatistics.RecordWin(Day, solved.GuessCount, solved.HardMode);
        // The guesses stay: the finished day shows them and shares them. The hints are spent.
        PlayerPrefs.DeleteKey(HintsKey);
        return (coins, gems, "reward_popup_daily_word");
    }

    public void SendSolvedAnalytics(int coins, int gems)
    {
        AnalyticsManager.CoinCurrencyAnalytics(true, coins, "WordleDaily", "Completion");
        AnalyticsManager.GemCurrencyAnalytics(true, gems, "WordleDaily", "Completion");
    }

    public void OnLost(SolvedWordle played)
    {
        if (DailyWordState.IsFinished(Day))
            return;
        DailyWordState.SetOutcome(DailyWordOutcome.Lost);
        DailyWordStatistics.RecordLoss();
        PlayerPrefs.DeleteKey(HintsKey);
    }

    public void ShowLost(SolvedWordle played, Action leave)
    {
        if (DailyWordPopup.Instance is { } popup)
            popup.OpenPopup(leave);
        else
        {
            Log.Warning("[DailyWordSource] No daily word window in the scene; the lost day goes straight back.");
            leave();
        }
    }

    public SolvedWordle Describe(IReadOnlyList<IReadOnlyList<LetterCheckResult>> guesses, bool won) =>
        new(0, guesses) { DailyDay = Day, Won = won, HardMode = won && DailyWordState.PlayedInHardMode };

    /// <summary>The finished stored day as the share button tells it, or null while it is not finished.</summary>
    public static SolvedWordle? Result(int day)
    {
        var outcome = DailyWordState.OutcomeOf(day);
        if (outcome == DailyWordOutcome.Playing)
            return null;
        var word = WordleStaticData.GetDailyWord(day);
        var rows = DailyWordState.GuessesOf(day).Select(g => (IReadOnlyList<LetterCheckResult>)WordleGameplayManager.Evaluate(g, word)).ToList();
        var won = outcome == DailyWordOutcome.Won;
        // The reveal hint can finish the winning row without a submission: that row counts as a guess too.
        if (won && (rows.Count == 0 || !rows[^1].All(r => r.IsInPlace)))
            rows.Add(word.Select(_ => new LetterCheckResult(true, false)).ToList());
        return new SolvedWordle(0, rows) { DailyDay = day, Won = won, HardMode = won && DailyWordState.PlayedInHardMode };
    }
}

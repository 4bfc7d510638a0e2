/*
 * Supplies the five-letter levels to the game as a shared instance without fields of its own. The
 * level number is read from WordleGameplayManager at each call, so the title and analytics follow
 * the counter, and the storage keys come from WordleSaveLoadManager. A solve is settled in
 * OnSolved, while SendSolvedAnalytics takes the coins and gems as arguments.
 */
using Velmora.Services;
using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>The five-letter levels: no guess limit, one saved state for the level the counter names.</summary>
public sealed class WordleLevelSource : IWordleSource
{
    public static readonly WordleLevelSource Instance = new();

    private WordleLevelSource()
    {
    }

    public int GuessLimit => 0;

    public string StateKey => WordleSaveLoadManager.StateKey;

    public string HintsKey => WordleSaveLoadManager.HintsKey;

    public bool CanPlay => true;

    public (string key, string[] args) Title => ("wordle_level_number", [PageText.Number(WordleGameplayManager.LevelNumber)]);

    public void OnStarted() => AnalyticsManager.SendEventOnWordleLevelStart(WordleGameplayManager.LevelNumber);

    public void OnGuessSubmitted(int guessNumber)
    {
    }

    /// <summary>
    /// The reward is computed from submitted, while the statistics record the solved board's own
    /// GuessCount.
    /// </summary>
    public (int coins, int gems, string rewardKey) OnSolved(int submitted, SolvedWordle solved)
    {
        var (coins, gems) = WordleStaticData.OnLevelSolved(submitted);
        WordleStatistics.RecordSolve(solved.GuessCount);
        // Levels share one state key, so the finished board must not stay behind for the next
        // level.
        WordleSaveLoadManager.RemoveCurrentState();
        return (coins, gems, "reward_popup_solve_level");
    }

    public void SendSolvedAnalytics(int coins, int gems)
    {
        AnalyticsManager.CoinCurrencyAnalytics(true, coins, "WordleLevel", "Completion");
        AnalyticsManager.GemCurrencyAnalytics(true, gems, "WordleLevel", "Completion");
        AnalyticsManager.SendEventOnWordleLevelCompletion(WordleGameplayManager.LevelNumber);
    }

    // Levels have no guess limit, so they are never lost.
    public void OnLost(SolvedWordle played)
    {
    }

    public void ShowLost(SolvedWordle played, Action leave) => leave();

    /// <summary>
    /// The won flag is not used: the result carries just the level number and guesses.
    /// </summary>
    public SolvedWordle Describe(IReadOnlyList<IReadOnlyList<LetterCheckResult>> guesses, bool won) =>
        new(WordleGameplayManager.LevelNumber, guesses);
}

using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>What the player has done in the five-letter game, read back from the store.</summary>
/// <param name="Distribution">Solved levels by guesses: index 0 is one guess, the last index six or more.</param>
/// <param name="LastGuesses">Guesses of the level solved last; 0 before the first solve.</param>
public sealed record WordleStats(int Solved, IReadOnlyList<int> Distribution, int TotalGuesses, int CurrentStreak,
    int BestStreak, int LastGuesses)
{
    /// <summary>Mean guesses per solved level; 0 before the first solve.</summary>
    public double Average => Solved > 0 ? (double)TotalGuesses / Solved : 0;

    /// <summary>The bar the last solve fell into, or -1.</summary>
    public int LastBucket => LastGuesses > 0 ? WordleStatistics.BucketOf(LastGuesses) : -1;
}

/// <summary>
/// The five-letter game's statistics: levels solved, guesses per solve, and the streak of levels solved
/// within <see cref="StreakGuessLimit"/> guesses. Written only inside the solve's own batch, so a solve is
/// counted exactly when the level counter moves on.
/// </summary>
public static class WordleStatistics
{
    public const string SolvedKey = "Wordle_5Letter_Stats_Solved";
    public const string GuessesKeyPrefix = "Wordle_5Letter_Stats_Guesses_";
    public const string TotalGuessesKey = "Wordle_5Letter_Stats_TotalGuesses";
    public const string CurrentStreakKey = "Wordle_5Letter_Stats_CurrentStreak";
    public const string BestStreakKey = "Wordle_5Letter_Stats_BestStreak";
    public const string LastGuessesKey = "Wordle_5Letter_Stats_LastGuesses";

    /// <summary>Bars of the chart: 1 to 5 guesses, then one bar for six or more.</summary>
    public const int BucketCount = 6;

    public const int StreakGuessLimit = 5;

    public static string GuessesKey(int bucket) => GuessesKeyPrefix + PageText.Number(bucket + 1);

    public static int BucketOf(int guesses) => Math.Clamp(guesses, 1, BucketCount) - 1;

    public static void RecordSolve(int guesses)
    {
        guesses = Math.Max(1, guesses);
        PlayerPrefs.Batch(() =>
        {
            Add(SolvedKey, 1);
            Add(GuessesKey(BucketOf(guesses)), 1);
            Add(TotalGuessesKey, guesses);
            var streak = guesses <= StreakGuessLimit ? PlayerPrefs.GetInt(CurrentStreakKey, 0) + 1 : 0;
            PlayerPrefs.SetInt(CurrentStreakKey, streak);
            if (streak > PlayerPrefs.GetInt(BestStreakKey, 0))
                PlayerPrefs.SetInt(BestStreakKey, streak);
            PlayerPrefs.SetInt(LastGuessesKey, guesses);
        });
    }

    public static WordleStats Read()
    {
        var distribution = new int[BucketCount];
        for (var i = 0; i < BucketCount; i++)
            distribution[i] = Math.Max(0, PlayerPrefs.GetInt(GuessesKey(i), 0));
        return new WordleStats(Math.Max(0, PlayerPrefs.GetInt(SolvedKey, 0)), distribution,
            Math.Max(0, PlayerPrefs.GetInt(TotalGuessesKey, 0)), Math.Max(0, PlayerPrefs.GetInt(CurrentStreakKey, 0)),
            Math.Max(0, PlayerPrefs.GetInt(BestStreakKey, 0)), Math.Max(0, PlayerPrefs.GetInt(LastGuessesKey, 0)));
    }

    // Saturates rather than wrapping round to a negative count.
    private static void Add(string key, int amount)
    {
        var value = (long)PlayerPrefs.GetInt(key, 0) + amount;
        PlayerPrefs.SetInt(key, (int)Math.Min(int.MaxValue, value));
    }
}

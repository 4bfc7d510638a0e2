using Velmora.Shell;

namespace Velmora.WordGuess.Daily;

/// <summary>
/// The daily word's statistics, kept beside the levels': written only in the batch that finishes a day, so a
/// day counts once. The streak is of consecutive days won; a day missed or lost ends it.
/// </summary>
public static class DailyWordStatistics
{
    public const string PlayedKey = "DailyWord_Stats_Played";
    public const string WonKey = "DailyWord_Stats_Won";
    public const string StreakKey = "DailyWord_Stats_CurrentStreak";
    public const string BestStreakKey = "DailyWord_Stats_BestStreak";
    public const string LastWonDayKey = "DailyWord_Stats_LastWonDay";
    public const string HardModeWinsKey = "DailyWord_Stats_HardModeWins";
    public const string GuessesKeyPrefix = "DailyWord_Stats_Guesses_";

    public static string GuessesKey(int guesses) => GuessesKeyPrefix + PageText.Number(guesses);

    public static void RecordWin(int day, int guesses, bool hardMode)
    {
        guesses = Math.Clamp(guesses, 1, DailyWordSource.GuessLimitValue);
        PlayerPrefs.Batch(() =>
        {
            Add(PlayedKey);
            Add(WonKey);
            Add(GuessesKey(guesses));
            if (hardMode)
                Add(HardModeWinsKey);
            var streak = PlayerPrefs.GetInt(LastWonDayKey, 0) == day - 1 ? Math.Max(0, PlayerPrefs.GetInt(StreakKey, 0)) + 1 : 1;
            PlayerPrefs.SetInt(StreakKey, streak);
            if (streak > PlayerPrefs.GetInt(BestStreakKey, 0))
                PlayerPrefs.SetInt(BestStreakKey, streak);
            PlayerPrefs.SetInt(LastWonDayKey, day);
        });
    }

    public static void RecordLoss()
    {
        PlayerPrefs.Batch(() =>
        {
            Add(PlayedKey);
            PlayerPrefs.SetInt(StreakKey, 0);
        });
    }

    /// <summary>The record as of <paramref name="today"/>: a streak whose last win is before yesterday is over.</summary>
    public static DailyWordStats Read(int today)
    {
        var distribution = new int[DailyWordSource.GuessLimitValue];
        for (var i = 0; i < distribution.Length; i++)
            distribution[i] = Math.Max(0, PlayerPrefs.GetInt(GuessesKey(i + 1), 0));
        var lastWon = PlayerPrefs.GetInt(LastWonDayKey, 0);
        var streak = lastWon >= today - 1 ? Math.Max(0, PlayerPrefs.GetInt(StreakKey, 0)) : 0;
        return new DailyWordStats(Math.Max(0, PlayerPrefs.GetInt(PlayedKey, 0)), Math.Max(0, PlayerPrefs.GetInt(WonKey, 0)),
            streak, Math.Max(0, PlayerPrefs.GetInt(BestStreakKey, 0)), distribution, Math.Max(0, PlayerPrefs.GetInt(HardModeWinsKey, 0)));
    }

    // Saturates rather than wrapping round to a negative count.
    private static void Add(string key) => PlayerPrefs.SetInt(key, (int)Math.Min(int.MaxValue, (long)PlayerPrefs.GetInt(key, 0) + 1));
}

using Velmora.Services;
namespace Velmora.WordGuess.Daily;

/// <summary>
/// The day the daily word is on and what the player did with it: its guesses as they were made (in the
/// levels' format), its hints, its outcome. Only one day is kept; opening a new day drops the old one.
/// </summary>
public static class DailyWordState
{
    public const string DayKey = "DailyWord_Day";
    public const string StateKey = "DailyWord_State";
    public const string HintsKey = "DailyWord_Hints";
    public const string OutcomeKey = "DailyWord_Outcome";

    /// <summary>1 while every guess of the stored day was made in hard mode.</summary>
    public const string HardModeKey = "DailyWord_HardMode";

    public static int StoredDay => PlayerPrefs.GetInt(DayKey, 0);

    /// <summary>
    /// The day being played: the clock's, but never a day before one already opened, so a clock put back
    /// can't bring a finished day back (nor a day before it).
    /// </summary>
    public static int Today => Math.Max(1, Math.Max(PuzzleDay.Today, StoredDay));

    public static DailyWordOutcome OutcomeOf(int day)
    {
        if (StoredDay != day)
            return DailyWordOutcome.Playing;
        var stored = PlayerPrefs.GetInt(OutcomeKey, 0);
        return Enum.IsDefined(typeof(DailyWordOutcome), stored) ? (DailyWordOutcome)stored : DailyWordOutcome.Playing;
    }

    public static bool IsFinished(int day) => OutcomeOf(day) != DailyWordOutcome.Playing;

    public static bool PlayedInHardMode => PlayerPrefs.GetInt(HardModeKey, 0) == 1;

    /// <summary>Makes <paramref name="day"/> the stored day; the guesses of another day are dropped with it.</summary>
    public static void Begin(int day)
    {
        if (StoredDay == day)
            return;
        PlayerPrefs.Batch(() =>
        {
            PlayerPrefs.SetInt(DayKey, day);
            PlayerPrefs.SetInt(OutcomeKey, (int)DailyWordOutcome.Playing);
            PlayerPrefs.SetInt(HardModeKey, WordleHardMode.IsOn ? 1 : 0);
            WordleSaveLoadManager.RemoveCurrentState(StateKey, HintsKey);
        });
    }

    /// <summary>The stored guesses of <paramref name="day"/>; none for another day.</summary>
    public static List<List<string>> GuessesOf(int day) =>
        StoredDay == day ? WordleSaveLoadManager.LoadCurrentState(StateKey) : new List<List<string>>();

    public static void SetOutcome(DailyWordOutcome outcome) => PlayerPrefs.SetInt(OutcomeKey, (int)outcome);
}

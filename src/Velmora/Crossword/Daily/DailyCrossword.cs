using Velmora.Content;
using Velmora.Models;
using Velmora.Services;

namespace Velmora.Crossword.Daily;

/// <summary>
/// The daily crossword: one level of five rows a day, the same for every player, kept and paid like a category
/// level. A day is paid once: the highest day solved is stored with the solve, and no day up to it opens again,
/// so a clock put back can neither replay a finished day nor pay an earlier one.
/// </summary>
public static class DailyCrossword
{
    public const string SolvedDayKey = "DailyCrossword_SolvedDay";
    public const string SolvedSecondsKey = "DailyCrossword_SolvedSeconds";

    /// <summary>The day whose unfinished progress may be stored; opening another day lets it go.</summary>
    public const string OpenDayKey = "DailyCrossword_OpenDay";

    /// <summary>Coins for a solved day when the settings name none.</summary>
    public const int DefaultReward = 20;

    // Above every category's level IDs (category × 1000 + level), so the day is no category's level.
    private const int LevelIDBase = 1_000_000;

    private static DailyCrosswordPool? s_pool;
    private static int? s_reward;

    public static DailyCrosswordPool Pool => s_pool ??= Load();

    /// <summary>The coins a solved day pays: "DailyCrosswordReward" of the crossword settings.</summary>
    public static int Reward => s_reward ??= ReadReward();

    public static string SaveName(int day) => "DailyCrossword" + day.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The highest day solved; 0 before the first.</summary>
    public static int SolvedDay => Math.Max(0, PlayerPrefs.GetInt(SolvedDayKey, 0));

    public static int SolvedSeconds => Math.Max(0, PlayerPrefs.GetInt(SolvedSecondsKey, 0));

    public static bool IsFinished(int day) => day <= SolvedDay;

    /// <summary>The next day that can be played begins in this long (zero when one is open now).</summary>
    public static TimeSpan UntilNextDay =>
        IsFinished(PuzzleDay.Today) ? PuzzleDay.Until(Math.Max(PuzzleDay.Today, SolvedDay) + 1) : TimeSpan.Zero;

    public static LevelData? Level(int day)
    {
        var pairs = Pool.PairsOfDay(day);
        return pairs.Count == 0 ? null : new LevelData(LevelIDBase + day, pairs);
    }

    /// <summary>Hands day <paramref name="day"/> to the level page; an earlier day left unfinished is let go first.</summary>
    public static bool Open(int day)
    {
        if (IsFinished(day) || Level(day) is not { } level)
            return false;
        PlayerPrefs.Batch(() =>
        {
            var open = PlayerPrefs.GetInt(OpenDayKey, 0);
            if (open != 0 && open != day)
                LevelSaveLoadManager.RemoveLevelSavedData(SaveName(open));
            PlayerPrefs.SetInt(OpenDayKey, day);
        });
        LevelManager.Play(new DailyCrosswordSlot(day, level));
        return true;
    }

    /// <summary>Inside the solve's batch. A day at or below the highest solved pays nothing: it was paid.</summary>
    public static int RecordSolve(int day, int seconds)
    {
        if (IsFinished(day))
        {
            Log.Warning($"[DailyCrossword] Day {day} was solved again after day {SolvedDay}; it pays nothing.");
            return 0;
        }
        PlayerPrefs.SetInt(SolvedDayKey, day);
        PlayerPrefs.SetInt(SolvedSecondsKey, Math.Max(0, seconds));
        PlayerPrefs.DeleteKey(OpenDayKey);
        return Reward;
    }

    /// <summary>Tools and tests that change the shipped pool or settings read them again.</summary>
    public static void Reset()
    {
        s_pool = null;
        s_reward = null;
    }

    private static DailyCrosswordPool Load()
    {
        try
        {
            return DailyCrosswordPool.Parse(Resources.LoadText(DailyCrosswordPool.ResourceName));
        }
        catch (Exception e)
        {
            Log.Error($"[DailyCrossword] The daily crossword's pairs couldn't be read: {e.Message}");
            return DailyCrosswordPool.Parse("");
        }
    }

    private static int ReadReward()
    {
        try
        {
            if (Resources.LoadAsset("level-properties", ContentJsonContext.Default.LevelPropertiesAsset).DailyCrosswordReward is int coins and >= 0)
                return coins;
            Log.Error($"[DailyCrossword] \"level-properties\" names no DailyCrosswordReward; a day pays {DefaultReward}.");
        }
        catch (Exception e)
        {
            Log.Error($"[DailyCrossword] \"level-properties\" couldn't be read: {e.Message}; a day pays {DefaultReward}.");
        }
        return DefaultReward;
    }
}

using Velmora.Shell;

namespace Velmora.Crossword;

/// <summary>One category's record: levels solved and the seconds they took (stopwatch time).</summary>
/// <param name="BestSeconds">The quickest solved level; 0 before the first solve.</param>
public sealed record CategoryStats(int Solved, long TotalSeconds, int BestSeconds);

/// <summary>
/// The crossword's statistics per category, written inside the solve's own batch with the category's level
/// counter, so a kill can neither lose a solve nor count one twice.
/// </summary>
public static class CrosswordStatistics
{
    public static string SolvedKey(int categoryID) => "Category_Stats_Solved_" + PageText.Number(categoryID);
    public static string TotalSecondsKey(int categoryID) => "Category_Stats_TotalSeconds_" + PageText.Number(categoryID);
    public static string BestSecondsKey(int categoryID) => "Category_Stats_BestSeconds_" + PageText.Number(categoryID);

    public static void RecordSolve(int categoryID, int seconds)
    {
        seconds = Math.Max(0, seconds);
        PlayerPrefs.Batch(() =>
        {
            var solved = PlayerPrefs.GetInt(SolvedKey(categoryID), 0);
            PlayerPrefs.SetInt(SolvedKey(categoryID), solved == int.MaxValue ? solved : solved + 1);
            var total = (long)PlayerPrefs.GetInt(TotalSecondsKey(categoryID), 0) + seconds;
            PlayerPrefs.SetInt(TotalSecondsKey(categoryID), (int)Math.Min(int.MaxValue, total));
            var best = PlayerPrefs.GetInt(BestSecondsKey(categoryID), 0);
            if (solved == 0 || seconds < best)
                PlayerPrefs.SetInt(BestSecondsKey(categoryID), seconds);
        });
    }

    public static CategoryStats Read(int categoryID) => new(
        Math.Max(0, PlayerPrefs.GetInt(SolvedKey(categoryID), 0)),
        Math.Max(0, PlayerPrefs.GetInt(TotalSecondsKey(categoryID), 0)),
        Math.Max(0, PlayerPrefs.GetInt(BestSecondsKey(categoryID), 0)));

    /// <summary>Seconds as the popup shows them: m:ss, or h:mm:ss from an hour up.</summary>
    public static string FormatDuration(long seconds)
    {
        seconds = Math.Max(0, seconds);
        var h = seconds / 3600;
        var m = seconds / 60 % 60;
        var s = seconds % 60;
        return h > 0 ? FormattableString.Invariant($"{h}:{m:00}:{s:00}") : FormattableString.Invariant($"{seconds / 60}:{s:00}");
    }
}

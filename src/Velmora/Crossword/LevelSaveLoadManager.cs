using System.Globalization;

namespace Velmora.Crossword;

/// <summary>
/// The stored letters of a level, one key per level: rows joined with "|", cells of a row joined with ",".
/// Cell texts are single keyboard letters, so neither separator can occur inside one. Which cells are
/// locked (given by a hint or as the bonus letter) is kept beside it in a second key, rows joined with "|",
/// one '1' or '0' per cell, so saves written before locks were kept still read as they are.
/// </summary>
public static class LevelSaveLoadManager
{
    private const char RowSeparator = '|';
    private const char CellSeparator = ',';

    /// <summary>The stem of a category level's keys; a level kept elsewhere (the daily one) brings its own.</summary>
    public static string SaveName(int levelID) => "Level" + levelID.ToString(CultureInfo.InvariantCulture);

    internal static string ProgressByLevelIDKey(int levelID) => ProgressKey(SaveName(levelID));

    internal static string LocksByLevelIDKey(int levelID) => LocksKey(SaveName(levelID));

    public static string ElapsedTimeByLevelIDKey(int levelID) => ElapsedTimeKey(SaveName(levelID));

    internal static string ProgressKey(string saveName) => saveName + ",Progress";

    internal static string LocksKey(string saveName) => saveName + ",Locks";

    public static string ElapsedTimeKey(string saveName) => saveName + ",StopWatch";

    /// <summary>
    /// One list of cell texts per stored row; empty only when nothing is stored. Counts are not checked
    /// here: the level drops a state with the wrong number of rows, a row one with the wrong number of cells.
    /// </summary>
    public static List<List<string>> GetLevelCurrentState(int levelID) => GetLevelCurrentState(SaveName(levelID));

    public static List<List<string>> GetLevelCurrentState(string saveName)
    {
        var key = ProgressKey(saveName);
        if (!PlayerPrefs.HasKey(key))
            return new List<List<string>>();
        var stored = PlayerPrefs.GetString(key);
        return stored.Split(RowSeparator).Select(row => row.Split(CellSeparator).ToList()).ToList();
    }

    /// <summary>One list of lock flags per stored row; empty when none are stored.</summary>
    public static List<List<bool>> GetLevelLocks(int levelID) => GetLevelLocks(SaveName(levelID));

    public static List<List<bool>> GetLevelLocks(string saveName)
    {
        var stored = PlayerPrefs.GetString(LocksKey(saveName));
        if (stored.Length == 0)
            return new List<List<bool>>();
        return stored.Split(RowSeparator).Select(row => row.Select(c => c == '1').ToList()).ToList();
    }

    /// <summary>Letters and locks change together, so they are written as one.</summary>
    public static void SaveLevelCurrentState(int levelID, IReadOnlyList<CellState[]> grid) => SaveLevelCurrentState(SaveName(levelID), grid);

    public static void SaveLevelCurrentState(string saveName, IReadOnlyList<CellState[]> grid)
    {
        var letters = string.Join(RowSeparator, grid.Select(row => string.Join(CellSeparator, row.Select(c => c.Letter))));
        var anyLocked = grid.Any(row => row.Any(c => c.Locked));
        var locks = string.Join(RowSeparator, grid.Select(row => new string(row.Select(c => c.Locked ? '1' : '0').ToArray())));
        PlayerPrefs.Batch(() =>
        {
            PlayerPrefs.SetString(ProgressKey(saveName), letters);
            if (anyLocked)
                PlayerPrefs.SetString(LocksKey(saveName), locks);
            else
                PlayerPrefs.DeleteKey(LocksKey(saveName));
        });
    }

    public static void RemoveLevelSavedData(int levelID) => RemoveLevelSavedData(SaveName(levelID));

    public static void RemoveLevelSavedData(string saveName)
    {
        PlayerPrefs.DeleteKey(ProgressKey(saveName));
        PlayerPrefs.DeleteKey(LocksKey(saveName));
        PlayerPrefs.DeleteKey(ElapsedTimeKey(saveName));
    }
}

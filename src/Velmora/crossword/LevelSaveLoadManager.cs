using System.Globalization;

/// <summary>
/// The stored letters of a level, one key per level: rows joined with "|", cells of a row joined with ",".
/// Cell texts are single keyboard letters, so neither separator can occur inside one.
/// </summary>
public static class LevelSaveLoadManager
{
    private const char RowSeparator = '|';
    private const char CellSeparator = ',';

    internal static string ProgressByLevelIDKey(int levelID) =>
        "Level" + levelID.ToString(CultureInfo.InvariantCulture) + ",Progress";

    public static string ElapsedTimeByLevelIDKey(int levelID) =>
        "Level" + levelID.ToString(CultureInfo.InvariantCulture) + ",StopWatch";

    /// <summary>
    /// One list of cell texts per stored row; empty only when nothing is stored. Counts are not checked
    /// here: the level drops a state with the wrong number of rows, a row one with the wrong number of cells.
    /// </summary>
    public static List<List<string>> GetLevelCurrentState(int levelID)
    {
        var key = ProgressByLevelIDKey(levelID);
        if (!PlayerPrefs.HasKey(key))
            return new List<List<string>>();
        var stored = PlayerPrefs.GetString(key);
        return stored.Split(RowSeparator).Select(row => row.Split(CellSeparator).ToList()).ToList();
    }

    public static void SaveLevelCurrentState(int levelID, IReadOnlyList<Row> rows)
    {
        var pieces = new string[rows.Count];
        for (var i = 0; i < rows.Count; i++)
            pieces[i] = rows[i].GetCurrentLettersInCells();
        PlayerPrefs.SetString(ProgressByLevelIDKey(levelID), string.Join(RowSeparator, pieces));
    }

    public static void RemoveLevelSavedData(int levelID)
    {
        PlayerPrefs.DeleteKey(ProgressByLevelIDKey(levelID));
        PlayerPrefs.DeleteKey(ElapsedTimeByLevelIDKey(levelID));
    }
}

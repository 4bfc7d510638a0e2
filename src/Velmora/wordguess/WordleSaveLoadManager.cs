/// <summary>
/// The submitted guesses of the unfinished word-guess level: guesses joined by "|", letters by ",".
/// There is one state for the whole game; it belongs to the level the level counter names.
/// </summary>
public static class WordleSaveLoadManager
{
    public const string StateKey = "Wordle_5Letters_State";

    /// <summary>Writes the guesses and forces them to disk before anything else happens.</summary>
    public static void SaveCurrentState(IReadOnlyList<IReadOnlyList<string>> state)
    {
        PlayerPrefs.SetString(StateKey, string.Join('|', state.Select(guess => string.Join(',', guess))));
        PlayerPrefs.Save();
    }

    /// <summary>The saved guesses as written, empty pieces kept; a new empty list when there is none.</summary>
    public static List<List<string>> LoadCurrentState()
    {
        if (!PlayerPrefs.HasKey(StateKey))
            return new List<List<string>>();
        return PlayerPrefs.GetString(StateKey)
            .Split('|')
            .Select(guess => guess.Split(',').ToList())
            .ToList();
    }

    public static void RemoveCurrentState() => PlayerPrefs.DeleteKey(StateKey);
}

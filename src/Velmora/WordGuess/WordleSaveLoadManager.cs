using System.Text.Json;

namespace Velmora.WordGuess;

/// <summary>
/// The submitted guesses of the unfinished word-guess level: guesses joined by "|", letters by ",".
/// There is one state for the whole game; it belongs to the level the level counter names. The hints paid
/// for on that level are kept beside it, as JSON, so the guesses stay readable as they always were.
/// </summary>
public static class WordleSaveLoadManager
{
    public const string StateKey = "Wordle_5Letters_State";
    public const string HintsKey = "Wordle_5Letters_Hints";

    /// <summary>Writes the guesses and forces them to disk before anything else happens.</summary>
    public static void SaveCurrentState(IReadOnlyList<IReadOnlyList<string>> state, string key = StateKey)
    {
        PlayerPrefs.SetString(key, string.Join('|', state.Select(guess => string.Join(',', guess))));
        PlayerPrefs.Save();
    }

    /// <summary>The saved guesses as written, empty pieces kept; a new empty list when there is none.</summary>
    public static List<List<string>> LoadCurrentState(string key = StateKey)
    {
        if (!PlayerPrefs.HasKey(key))
            return new List<List<string>>();
        return PlayerPrefs.GetString(key)
            .Split('|')
            .Select(guess => guess.Split(',').ToList())
            .ToList();
    }

    public static void RemoveCurrentState(string stateKey = StateKey, string hintsKey = HintsKey)
    {
        PlayerPrefs.DeleteKey(stateKey);
        PlayerPrefs.DeleteKey(hintsKey);
    }

    /// <summary>The stored hints; none when nothing is stored or it can't be read (said once in the log).</summary>
    public static WordleHintsState LoadHints(string key = HintsKey)
    {
        var json = PlayerPrefs.GetString(key);
        if (json.Length == 0)
            return new WordleHintsState([], []);
        try
        {
            var state = JsonSerializer.Deserialize(json, WordleJsonContext.Default.WordleHintsState);
            return new WordleHintsState(state?.Revealed ?? [], state?.Removed?.Where(l => l is not null).ToArray() ?? []);
        }
        catch (JsonException e)
        {
            Log.Warning($"[WordleSaveLoadManager] The stored hints '{json}' can't be read and are dropped: {e.Message}");
            return new WordleHintsState([], []);
        }
    }

    public static void SaveHints(IReadOnlyCollection<int> revealed, IReadOnlyCollection<string> removed, string key = HintsKey)
    {
        if (revealed.Count == 0 && removed.Count == 0)
            PlayerPrefs.DeleteKey(key);
        else
            PlayerPrefs.SetString(key, JsonSerializer.Serialize(new WordleHintsState(revealed.ToArray(), removed.ToArray()), WordleJsonContext.Default.WordleHintsState));
    }
}

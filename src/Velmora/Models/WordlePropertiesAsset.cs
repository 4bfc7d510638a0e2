using System.Text.Json.Serialization;
using Velmora.WordGuess;

namespace Velmora.Models;

/// <summary>
/// The designers' word-guess settings (<c>wordle.json</c>) and, once read, the word list: the first
/// <see cref="LevelsNumber"/> lines are the levels' hidden words, every line is an acceptable guess.
/// </summary>
public sealed class WordlePropertiesAsset
{
    public const string WordListResource = "WordleLevelsData-5Letters";

    /// <summary>The suggestion on level 1, where the mascot is introduced.</summary>
    public const string FirstLevelSuggestion = "ملوان";

    public int LevelsNumber { get; init; }
    public int LevelCoinReward { get; init; }
    public int LevelMaxGemReward { get; init; }
    public WordleProperties WordleProperties { get; init; } = new(new WordleHintsProperties(0, new WordleRemoveWrongLettersProperties(0, 0)));
    public IReadOnlyList<AlbumData> Albums { get; init; } = [];

    private WordList _words = WordList.Empty;

    internal Random _rand = new();

    [JsonIgnore]
    public bool IsInitialized { get; private set; }

    [JsonIgnore]
    public int LevelCount { get; private set; }

    /// <summary>Every line of the list, in file order (read-only view for tools and tests).</summary>
    [JsonIgnore]
    public IReadOnlyList<IReadOnlyList<string>> Words => _words;

    /// <summary>Reads the word list resource. Without it the lists stay empty and the error is logged.</summary>
    public void InitializeLevels()
    {
        string text;
        try
        {
            text = Resources.LoadText(WordListResource);
        }
        catch (Exception e)
        {
            Log.Error($"[WordlePropertiesAsset] The word list \"{WordListResource}\" couldn't be read: {e.Message}");
            SetWords(WordList.Empty);
            return;
        }
        InitializeLevels(text);
    }

    /// <summary>Reads a word list given as text: one entry per line feed, blank lines included.</summary>
    public void InitializeLevels(string text) => SetWords(WordList.Parse(text, Math.Max(0, LevelsNumber)));

    private void SetWords(WordList words)
    {
        _words = words;
        LevelCount = Math.Clamp(LevelsNumber, 0, words.Count);
        IsInitialized = true;
        // Without levels the landing page would only say everything is solved.
        var anyLevel = false;
        for (var i = 0; i < LevelCount && !anyLevel; i++)
            anyLevel = words.Line(i).Length > 0;
        if (!anyLevel)
            Log.Error($"[WordlePropertiesAsset] The word list \"{WordListResource}\" gives no levels ({words.Count} lines, {LevelsNumber} levels asked for).");
    }

    /// <summary>One letter per UTF-16 unit; "آ" is stored as "ا".</summary>
    public static IReadOnlyList<string> ToWord(string text)
    {
        var letters = new string[text.Length];
        for (var i = 0; i < text.Length; i++)
            letters[i] = text[i] == '\u0622' ? "\u0627" : text[i].ToString();
        return letters;
    }

    public IReadOnlyList<string> GetLevel(int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(levelNumber, LevelCount);
        return _words[levelNumber - 1];
    }

    /// <summary>True when some line has the same letters in the same order.</summary>
    public bool IsValidWord(IReadOnlyList<string> word)
    {
        Span<char> text = word.Count <= 64 ? stackalloc char[word.Count] : new char[word.Count];
        for (var i = 0; i < word.Count; i++)
        {
            if (word[i].Length != 1)
                return false;
            text[i] = word[i][0];
        }
        return _words.Contains(text);
    }

    /// <summary>A line of the list other than the current level's own line; always the same word on level 1.</summary>
    public string GetRandomWord()
    {
        var levelNumber = WordleGameplayManager.LevelNumber;
        if (levelNumber == 1)
            return FirstLevelSuggestion;
        if (_words.Count == 0)
            return "";
        // Level 1 returned above, so a level's own line is never the only line.
        var own = levelNumber >= 2 && levelNumber <= LevelCount ? levelNumber - 1 : -1;
        int drawn;
        do
            drawn = _rand.Next(_words.Count);
        while (drawn == own);
        return _words.Line(drawn).ToString();
    }
}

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

    /// <summary>The day's words, one a line: day n plays line n (counting round the list).</summary>
    public const string DailyWordsResource = "wordle-daily";

    /// <summary>The common words the mascot suggests, one a line.</summary>
    public const string SuggestionsResource = "wordle-suggestions";

    /// <summary>The suggestion on level 1, where the mascot is introduced.</summary>
    public const string FirstLevelSuggestion = "ملوان";

    public int LevelsNumber { get; init; }
    public int LevelCoinReward { get; init; }
    public int LevelMaxGemReward { get; init; }
    public WordleProperties WordleProperties { get; init; } = new(new WordleHintsProperties(0, new WordleRemoveWrongLettersProperties(0, 0)));
    public IReadOnlyList<AlbumData> Albums { get; init; } = [];

    // The tens of thousands of guesses, kept compactly; the short curated lists beside it as plain lists.
    private WordList _words = WordList.Empty;

    private List<IReadOnlyList<string>> _dailyWords = new();

    // The curated suggestions less any level's or day's word, so the mascot never gives one away.
    private List<IReadOnlyList<string>> _suggestions = new();

    // The curated words are guesses too, though not lines of the list: looked up by their letters joined.
    private HashSet<string> _alsoKnown = new(StringComparer.Ordinal);

    internal Random _rand = new();

    [JsonIgnore]
    public bool IsInitialized { get; private set; }

    [JsonIgnore]
    public int LevelCount { get; private set; }

    /// <summary>Every line of the list, in file order (read-only view for tools and tests).</summary>
    [JsonIgnore]
    public IReadOnlyList<IReadOnlyList<string>> Words => _words;

    [JsonIgnore]
    public IReadOnlyList<IReadOnlyList<string>> DailyWords => _dailyWords;

    [JsonIgnore]
    public IReadOnlyList<IReadOnlyList<string>> Suggestions => _suggestions;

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
            SetWords(WordList.Empty, [], []);
            return;
        }
        InitializeLevels(text, OptionalList(DailyWordsResource), OptionalList(SuggestionsResource));
    }

    /// <summary>
    /// Reads a word list given as text (one entry per line feed, blank lines included), and the day's words
    /// and the suggestions (one a line, blank lines skipped); those two are acceptable guesses as well.
    /// </summary>
    public void InitializeLevels(string text, string dailyWords = "", string suggestions = "") =>
        SetWords(WordList.Parse(text, Math.Max(0, LevelsNumber)), ReadList(dailyWords), ReadList(suggestions));

    // A short list whose trailing line feed (or blank line) must not become an empty word.
    private static List<IReadOnlyList<string>> ReadList(string text) =>
        text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).Select(ToWord).ToList();

    private static string OptionalList(string name)
    {
        if (Resources.TryLoadText(name, out var text))
            return text;
        Log.Error($"[WordlePropertiesAsset] The word list \"{name}\" is missing.");
        return "";
    }

    private void SetWords(WordList words, List<IReadOnlyList<string>> dailyWords, List<IReadOnlyList<string>> suggestions)
    {
        _words = words;
        LevelCount = Math.Clamp(LevelsNumber, 0, words.Count);
        _dailyWords = dailyWords;
        _alsoKnown = dailyWords.Concat(suggestions).Select(w => string.Concat(w)).ToHashSet(StringComparer.Ordinal);
        var hidden = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < LevelCount; i++)
            hidden.Add(words.Line(i).ToString());
        foreach (var word in dailyWords)
            hidden.Add(string.Concat(word));
        _suggestions = suggestions.Where(w => !hidden.Contains(string.Concat(w))).ToList();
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

    /// <summary>True when some line, the day's words or the suggestions, has the same letters in the same order.</summary>
    public bool IsValidWord(IReadOnlyList<string> word)
    {
        Span<char> text = word.Count <= 64 ? stackalloc char[word.Count] : new char[word.Count];
        for (var i = 0; i < word.Count; i++)
        {
            if (word[i].Length != 1)
                return false;
            text[i] = word[i][0];
        }
        return _words.Contains(text) || (_alsoKnown.Count > 0 && _alsoKnown.Contains(text.ToString()));
    }

    /// <summary>The day's word for day <paramref name="day"/> (1 is the launch day); none without a list.</summary>
    public IReadOnlyList<string> GetDailyWord(int day) =>
        _dailyWords.Count == 0 ? [] : _dailyWords[(int)(((long)day - 1) % _dailyWords.Count + _dailyWords.Count) % _dailyWords.Count];

    /// <summary>
    /// A common word for the mascot, one with no letter the keyboard shows absent while the list has such a
    /// word; always the same word on level 1. Without the curated list, a line of the word list other than the
    /// level's own line.
    /// </summary>
    public string GetRandomWord(Func<string, bool>? isAbsent = null)
    {
        var levelNumber = WordleGameplayManager.LevelNumber;
        var levels = WordleGameplayManager.Source is WordleLevelSource;
        if (levels && levelNumber == 1)
            return FirstLevelSuggestion;
        if (_suggestions.Count > 0)
        {
            var fitting = isAbsent is null ? _suggestions : _suggestions.Where(w => !w.Any(isAbsent)).ToList();
            var pool = fitting.Count > 0 ? fitting : _suggestions;
            return string.Concat(pool[_rand.Next(pool.Count)]);
        }
        // Neither the level's own line nor a blank one; a list with nothing else gives the level-1 word.
        var own = levels && levelNumber >= 2 && levelNumber <= LevelCount ? levelNumber - 1 : -1;
        for (var tries = 0; tries < 64 && _words.Count > 0; tries++)
        {
            var drawn = _rand.Next(_words.Count);
            if (drawn != own && _words.Line(drawn).Length > 0)
                return _words.Line(drawn).ToString();
        }
        return FirstLevelSuggestion;
    }
}

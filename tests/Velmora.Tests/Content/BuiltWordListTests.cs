/*
 * Checks the word list in two stages: the curated level words by themselves, then the built file
 * that has those words first and the dictionary's remaining playable words after them.
 * CuratedWords and PlayableDictionaryWords read the two sources again, and the tests compare the
 * built list with them. The files are read by path, not through Resources, which lets the class
 * run beside the game's tests.
 */
using System.Reflection;
using Velmora.Models;
using Velmora.WordList;

namespace Velmora.Tests.Content;

/// <summary>The curated level words and the list the build wrote from them and the dictionary.</summary>
[Collection(TestGroups.Pure)]
public class BuiltWordListTests
{
    /// <summary>
    /// Taken from the game's own constant, so the tests follow if the suggested word changes.
    /// </summary>
    private const string FixedSuggestion = WordlePropertiesAsset.FirstLevelSuggestion;

    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Given as the failure message wherever a check can fail just because the build had no
    /// dictionary, so the reader looks at the build first.
    /// </summary>
    private static readonly string NoDictionary =
        "the build wrote the level words alone: the dictionary package was not fetched or could not be read " +
        "(is npm installed and working? look for the build's \"warning:\" line)";

    /// <summary>
    /// The order of the file is the order of the levels, so the first word is the answer of level 1
    /// and must differ from the suggestion.
    /// </summary>
    [Fact]
    public void Curated_file_holds_at_least_300_playable_distinct_words_with_the_fixed_suggestion_after_level_1()
    {
        var lines = File.ReadAllLines(Path.Combine(ContentDir, "wordle-levels.txt"));
        var curated = CuratedList.Parse(lines);

        Assert.Empty(curated.Problems);
        Assert.True(curated.Words.Count >= 300, $"only {curated.Words.Count} level words");
        // Level 1's mascot always suggests the same word: it must be a guess the game knows even without the
        // dictionary, and never level 1's answer.
        Assert.Contains(FixedSuggestion, curated.Words);
        Assert.NotEqual(FixedSuggestion, curated.Words[0]);
        // Exactly one word a line, nothing around it a reader could trip over.
        Assert.All(lines.Where(l => l.Length > 0), l => Assert.Equal(5, l.Length));
    }

    /// <summary>
    /// All the missing words are gathered before the check, so one run names every word to correct.
    /// </summary>
    [Fact]
    public void Every_level_word_is_a_dictionary_word()
    {
        var dictionary = PlayableDictionaryWords();
        var curated = CuratedWords();

        Assert.Contains(FixedSuggestion, dictionary);
        var missing = curated.Where(w => !dictionary.Contains(w)).ToList();
        Assert.True(missing.Count == 0, "not in the dictionary: " + string.Join(' ', missing));
    }

    [Fact]
    public void Built_list_is_the_level_words_then_the_rest_of_the_dictionary()
    {
        var curated = CuratedWords();
        var text = File.ReadAllText(Path.Combine(ContentDir, "WordleLevelsData-5Letters.txt"));
        var lines = text.Split('\n');
        // A list no longer than the curated words means that no dictionary words were added, so
        // this comes before the finer checks.
        Assert.True(lines.Length > curated.Count, NoDictionary);

        Assert.Equal(curated, lines.Take(curated.Count));
        var rest = lines.Skip(curated.Count).ToList();
        Assert.All(rest, w => Assert.True(PersianKeyboard.IsPlayable(w), $"\"{w}\" is not playable"));
        Assert.Equal(rest.Count, rest.Distinct(StringComparer.Ordinal).Count());
        Assert.DoesNotContain(rest, curated.Contains);
        // Compares as sets, since the order is checked above. It finds both dictionary words left
        // out and listed words the dictionary lacks.
        Assert.True(PlayableDictionaryWords().SetEquals(lines), "the list and the dictionary's playable words differ");
    }

    [Fact]
    public void Dictionary_licence_ships_beside_the_list()
    {
        var licence = Path.Combine(ContentDir, "licences", "dict-fa-ir-LICENSE");

        Assert.True(File.Exists(licence), NoDictionary);
        Assert.Contains("Apache License", File.ReadAllText(licence));
    }

    private static List<string> CuratedWords() =>
        CuratedList.Read(Path.Combine(ContentDir, "wordle-levels.txt")).Words.ToList();

    /// <summary>
    /// The build records the dictionary's path in the assembly's metadata, under a key that must
    /// occur exactly once. Words are normalised before the playable test, and the set merges those
    /// that become equal.
    /// </summary>
    private static HashSet<string> PlayableDictionaryWords()
    {
        var path = typeof(BuiltWordListTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "VelmoraDictionaryTrie").Value;
        Assert.True(File.Exists(path), $"{path} is missing: {NoDictionary}");
        return TrieXv3.Load(path!).Words()
            .Select(PersianKeyboard.Normalize)
            .Where(PersianKeyboard.IsPlayable)
            .ToHashSet(StringComparer.Ordinal);
    }
}

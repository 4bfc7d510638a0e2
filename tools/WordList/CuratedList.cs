/*
 * Turns the designers' word file into level words and a list of complaints. Parse trims and
 * normalises each line, then tests it for playability and repetition; a bad line is noted and
 * skipped, so one run reports them all. The caller must look at Problems before using Words.
 */
namespace Velmora.WordList;

/// <summary>The designers' level words, normalised, in file order, with whatever is wrong with them.</summary>
public sealed class CuratedList
{
    private CuratedList(IReadOnlyList<string> words, IReadOnlyList<string> problems)
    {
        Words = words;
        Problems = problems;
    }

    public IReadOnlyList<string> Words { get; }

    public IReadOnlyList<string> Problems { get; }

    public static CuratedList Read(string path) => Parse(File.ReadAllLines(path));

    /// <summary>One word a line; blank lines are skipped, every other line must be a playable, unrepeated word.</summary>
    public static CuratedList Parse(IEnumerable<string> lines)
    {
        var words = new List<string>();
        var problems = new List<string>();
        // Keys are normalised words, so spellings that differ only in آ and ا count as repeats.
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in lines)
        {
            // Blank lines are counted too, so reported numbers match the file.
            number++;
            var line = raw.Trim();
            if (line.Length == 0)
                continue;
            var word = PersianKeyboard.Normalize(line);
            if (!PersianKeyboard.IsPlayable(word))
            {
                problems.Add($"line {number}: \"{line}\" {Describe(word)}");
                continue;
            }
            if (firstLine.TryGetValue(word, out var earlier))
            {
                problems.Add($"line {number}: \"{line}\" repeats line {earlier}");
                continue;
            }
            firstLine.Add(word, number);
            words.Add(word);
        }
        return new CuratedList(words, problems);
    }

    /// <summary>
    /// Expects a word IsPlayable has refused: without foreign characters, its length must be wrong.
    /// When both are wrong, only the characters are named.
    /// </summary>
    private static string Describe(string word)
    {
        var foreign = word.Where(c => !PersianKeyboard.Letters.Contains(c))
            .Select(c => $"U+{(int)c:X4}")
            .Distinct()
            .ToList();
        return foreign.Count > 0
            ? $"holds characters that have no key: {string.Join(", ", foreign)}"
            : $"has {word.Length} letters, not {PersianKeyboard.WordLength}";
    }
}

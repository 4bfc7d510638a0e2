/*
 * Builds the game's word list file from the curated level words and, if given, a dictionary. Main
 * parses the arguments, reads and checks the curated list, tries the dictionary, and lets
 * WordListBuilder merge the two before the result is written and summarised. Curated problems stop
 * the run before anything is written, whereas an unreadable dictionary only changes the exit code.
 */
using System.Globalization;

namespace Velmora.WordList;

/// <summary>
/// Writes the word-guess list: <c>--curated FILE --out FILE [--dictionary fa-IR.trie.gz]</c>.
/// Exit codes: 0 written; 1 the curated words are unusable, nothing written; 2 the dictionary
/// could not be read, the curated words alone were written; 64 bad arguments.
/// </summary>
public static class Program
{
    public const int Written = 0;
    public const int CuratedInvalid = 1;
    public const int DictionaryUnreadable = 2;
    public const int Usage = 64;

    public static int Main(string[] args)
    {
        if (!TryParseArguments(args, out var curatedPath, out var outputPath, out var dictionaryPath))
        {
            Console.Error.WriteLine("usage: Velmora.WordList --curated FILE --out FILE [--dictionary fa-IR.trie.gz]");
            return Usage;
        }

        CuratedList curated;
        try
        {
            curated = CuratedList.Read(curatedPath);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: cannot read {curatedPath}: {e.Message}");
            return CuratedInvalid;
        }
        // A file of blank lines has no problems but no words either, so the count is tested
        // separately and gets its own message.
        if (curated.Problems.Count > 0 || curated.Words.Count == 0)
        {
            Console.Error.WriteLine($"error: {curatedPath} cannot be used as level words:");
            foreach (var problem in curated.Problems)
                Console.Error.WriteLine($"  {problem}");
            if (curated.Words.Count == 0)
                Console.Error.WriteLine("  it holds no words");
            return CuratedInvalid;
        }

        // Stays null both when no dictionary was asked for and when loading it failed; the exit
        // code tells these cases apart.
        IEnumerable<string>? dictionaryWords = null;
        var exitCode = Written;
        if (dictionaryPath is not null)
        {
            try
            {
                dictionaryWords = TrieXv3.Load(dictionaryPath).Words();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
            {
                Console.WriteLine($"warning: cannot read the dictionary {dictionaryPath} ({e.Message}); writing the curated words alone");
                exitCode = DictionaryUnreadable;
            }
        }

        var result = WordListBuilder.Build(curated.Words, dictionaryWords);
        result.WriteTo(outputPath);
        Console.WriteLine(Summary(result, outputPath));
        // This is only a note: the words stay in the list and the exit code does not change.
        if (result.CuratedNotInDictionary.Count > 0)
        {
            Console.WriteLine(
                $"note: {result.CuratedNotInDictionary.Count} curated words are not in the dictionary: " +
                string.Join(' ', result.CuratedNotInDictionary));
        }
        return exitCode;
    }

    /// <summary>
    /// The invariant culture keeps the figures alike on every machine: 1234 is printed as 1,234.
    /// </summary>
    private static string Summary(WordListResult result, string outputPath)
    {
        var n = CultureInfo.InvariantCulture;
        var file = Path.GetFileName(outputPath);
        return result.HasDictionary
            ? string.Format(n, "{0}: {1:N0} level words + {2:N0} dictionary words = {3:N0} lines " +
                "(dictionary: {4:N0} words decoded, {5:N0} playable five-letter words)",
                file, result.CuratedCount, result.AddedFromDictionary, result.Lines.Count,
                result.DictionaryWordCount, result.DictionaryPlayableCount)
            : string.Format(n, "{0}: {1:N0} level words alone, no dictionary", file, result.CuratedCount);
    }

    /// <summary>
    /// Arguments are read in pairs of name and value, in any order; a repeated option takes its
    /// last value. False means that the usage should be shown.
    /// </summary>
    private static bool TryParseArguments(string[] args, out string curated, out string output, out string? dictionary)
    {
        curated = output = "";
        dictionary = null;
        for (var i = 0; i < args.Length; i++)
        {
            // A name in last place has no value. Otherwise ++i steps onto the value, and args[i -
            // 1] is the name before it.
            if (i + 1 == args.Length)
                return false;
            var value = args[++i];
            switch (args[i - 1])
            {
                case "--curated": curated = value; break;
                case "--out": output = value; break;
                case "--dictionary": dictionary = value; break;
                default: return false;
            }
        }
        // Both paths start empty, so this catches an option left out as well as one given an empty
        // value.
        return curated.Length > 0 && output.Length > 0;
    }
}

using System.Text;

namespace Velmora.WordList;

public sealed class WordListResult(
    IReadOnlyList<string> lines,
    int curatedCount,
    bool hasDictionary,
    int dictionaryWordCount,
    int dictionaryPlayableCount,
    IReadOnlyList<string> curatedNotInDictionary)
{
    public IReadOnlyList<string> Lines { get; } = lines;

    /// <summary>How many of the first lines are level words; the game's level count must equal it.</summary>
    public int CuratedCount { get; } = curatedCount;

    public bool HasDictionary { get; } = hasDictionary;

    /// <summary>Every word the dictionary holds, playable or not.</summary>
    public int DictionaryWordCount { get; } = dictionaryWordCount;

    /// <summary>Distinct playable dictionary words, level words among them included.</summary>
    public int DictionaryPlayableCount { get; } = dictionaryPlayableCount;

    public int AddedFromDictionary => Lines.Count - CuratedCount;

    public IReadOnlyList<string> CuratedNotInDictionary { get; } = curatedNotInDictionary;

    /// <summary>
    /// Line-feed separated, UTF-8 without a byte order mark, and no line feed after the last word:
    /// the reader turns a trailing line feed into an empty word. Written beside the target and
    /// moved over it, so a cancelled build never leaves half a list.
    /// </summary>
    public void WriteTo(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temporary = full + ".tmp";
        File.WriteAllText(temporary, string.Join('\n', Lines), new UTF8Encoding(false));
        File.Move(temporary, full, overwrite: true);
    }
}

namespace Velmora.WordList;

public static class WordListBuilder
{
    /// <summary>
    /// The level words first, in their order, then every playable dictionary word that is not
    /// already listed, in the dictionary's order. Without a dictionary the list is the level words alone.
    /// </summary>
    public static WordListResult Build(IReadOnlyList<string> curatedWords, IEnumerable<string>? dictionaryWords)
    {
        var lines = new List<string>(curatedWords);
        var listed = new HashSet<string>(curatedWords, StringComparer.Ordinal);
        var playable = new HashSet<string>(StringComparer.Ordinal);
        var decoded = 0;

        if (dictionaryWords is not null)
        {
            foreach (var word in dictionaryWords)
            {
                decoded++;
                var normalized = PersianKeyboard.Normalize(word);
                if (!PersianKeyboard.IsPlayable(normalized) || !playable.Add(normalized))
                    continue;
                if (listed.Add(normalized))
                    lines.Add(normalized);
            }
        }

        var missing = dictionaryWords is null
            ? []
            : curatedWords.Where(w => !playable.Contains(w)).ToList();
        return new WordListResult(lines, curatedWords.Count, dictionaryWords is not null, decoded, playable.Count, missing);
    }
}

namespace Velmora.Models;

/// <summary>
/// The word list's lines as one text with where each line starts, and a hash table of line numbers for
/// looking a guess up: 35,000 words in about a megabyte, where a list of one-letter strings per word took
/// eleven. A line is handed out as its letters (one UTF-16 unit each), made when asked for; the first
/// <c>kept</c> lines (the levels) are made once, so a level is the same object every time.
/// </summary>
public sealed class WordList : IReadOnlyList<IReadOnlyList<string>>
{
    private readonly string _text;
    private readonly int[] _starts;
    // Line number + 1 in each used slot, 0 in a free one; the size is a power of two at least twice the lines.
    private readonly int[] _slots;
    private readonly IReadOnlyList<string>[] _kept;

    private WordList(string text, int[] starts, int kept)
    {
        _text = text;
        _starts = starts;
        _slots = new int[Math.Max(2, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Count * 2))];
        for (var i = 0; i < Count; i++)
        {
            var slot = Find(Line(i));
            if (_slots[slot] == 0)
                _slots[slot] = i + 1;
        }
        _kept = new IReadOnlyList<string>[Math.Clamp(kept, 0, Count)];
        for (var i = 0; i < _kept.Length; i++)
            _kept[i] = Letters(i);
    }

    public static WordList Empty { get; } = new("", [0], 0);

    /// <summary>
    /// One line per line feed, blank lines included, each trimmed and with "آ" stored as "ا";
    /// <paramref name="kept"/> first lines are made into letters once and kept.
    /// </summary>
    public static WordList Parse(string fileText, int kept)
    {
        var text = new System.Text.StringBuilder(fileText.Length);
        var starts = new List<int>();
        foreach (var range in fileText.AsSpan().Split('\n'))
        {
            starts.Add(text.Length);
            foreach (var c in fileText.AsSpan(range).Trim())
                text.Append(c == '\u0622' ? '\u0627' : c);
        }
        starts.Add(text.Length);
        return new WordList(text.ToString(), starts.ToArray(), kept);
    }

    public int Count => _starts.Length - 1;

    public IReadOnlyList<string> this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return index < _kept.Length ? _kept[index] : Letters(index);
        }
    }

    /// <summary>The line's text.</summary>
    public ReadOnlySpan<char> Line(int index) => _text.AsSpan(_starts[index], _starts[index + 1] - _starts[index]);

    /// <summary>True when some line is exactly <paramref name="text"/>.</summary>
    public bool Contains(ReadOnlySpan<char> text) => _slots[Find(text)] != 0;

    // The slot holding a line equal to text, or the free slot where it would go.
    private int Find(ReadOnlySpan<char> text)
    {
        var mask = _slots.Length - 1;
        var slot = string.GetHashCode(text) & mask;
        while (_slots[slot] is var n && n != 0 && !Line(n - 1).SequenceEqual(text))
            slot = (slot + 1) & mask;
        return slot;
    }

    private string[] Letters(int index)
    {
        var line = Line(index);
        var letters = new string[line.Length];
        for (var i = 0; i < line.Length; i++)
            letters[i] = line[i].ToString();
        return letters;
    }

    public IEnumerator<IReadOnlyList<string>> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

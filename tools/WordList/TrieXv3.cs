using System.IO.Compression;
using System.Text;

namespace Velmora.WordList;

/// <summary>
/// A word trie stored as cspell's "TrieXv3" text: a header ending in <c>__DATA__</c>, then a stream
/// in which a letter steps down into a new node, <c>$</c> ends a word at the current node and steps
/// back up, <c>&lt;</c> steps back up, a digit 2-9 after either repeats the step, <c>#n;</c> makes
/// the letter just read lead to the already decoded node number n (in the header's base), and
/// <c>\</c> takes the next character as a letter. Line breaks carry no meaning.
/// </summary>
/// <remarks>
/// Node numbers count the root as 0 and then every node as its letter is read, except nodes that
/// are never worth pointing at: a letter followed at once by <c>$</c> (a word's last node with nothing
/// below it) or by a reference (it is that other node).
/// </remarks>
public sealed class TrieXv3
{
    private const string DataMarker = "__DATA__";
    private const string Magic = "TrieXv3";

    private readonly TrieNode _root;

    private TrieXv3(TrieNode root) => _root = root;

    public static TrieXv3 Load(string gzipPath)
    {
        using var file = File.OpenRead(gzipPath);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, new UTF8Encoding(false, throwOnInvalidBytes: true));
        return Parse(reader.ReadToEnd());
    }

    public static TrieXv3 Parse(string text)
    {
        var (numberBase, dataStart) = ReadHeader(text);
        return new TrieXv3(ReadData(text, dataStart, numberBase));
    }

    /// <summary>Every word in stored order: a word comes before the words it is a prefix of.</summary>
    public IEnumerable<string> Words()
    {
        var path = new Stack<(TrieNode Node, int NextEdge)>();
        var letters = new StringBuilder();
        if (_root.IsWord)
            yield return "";
        path.Push((_root, 0));
        while (path.Count > 0)
        {
            var (node, next) = path.Pop();
            if (next == node.Edges.Count)
            {
                if (path.Count > 0)
                    letters.Length--;
                continue;
            }
            path.Push((node, next + 1));
            var edge = node.Edges[next];
            letters.Append(edge.Letter);
            if (edge.Target.IsWord)
                yield return letters.ToString();
            path.Push((edge.Target, 0));
        }
    }

    private static (int Base, int DataStart) ReadHeader(string text)
    {
        var numberBase = 10;
        var sawMagic = false;
        var position = 0;
        while (position < text.Length)
        {
            var end = text.IndexOf('\n', position);
            if (end < 0)
                end = text.Length;
            var line = text[position..end].Trim();
            position = Math.Min(end + 1, text.Length);

            if (line == DataMarker)
            {
                if (!sawMagic)
                    throw new FormatException($"no \"{Magic}\" line before {DataMarker}");
                return (numberBase, position);
            }
            if (line.StartsWith("TrieX", StringComparison.Ordinal))
            {
                if (line != Magic)
                    throw new FormatException($"\"{line}\" is not supported, only {Magic}");
                sawMagic = true;
            }
            else if (line.StartsWith("base=", StringComparison.Ordinal))
            {
                if (!int.TryParse(line.AsSpan(5), out numberBase) || numberBase < 2 || numberBase > 36)
                    throw new FormatException($"bad number base \"{line}\"");
            }
        }
        throw new FormatException($"no {DataMarker} line");
    }

    private static TrieNode ReadData(string text, int position, int numberBase)
    {
        var root = new TrieNode();
        var numbered = new List<TrieNode> { root };
        var path = new List<TrieNode> { root };
        // The newest node holds a number only until a '$' or '#' shows it needs none.
        var newestNumbered = false;
        var afterReference = false;

        while (position < text.Length)
        {
            var at = position;
            var c = text[position++];
            if (c is '\n' or '\r')
                continue;

            if (afterReference && c != '<')
                throw Error(at, "a reference must be followed by '<'");
            afterReference = false;

            switch (c)
            {
                case '$' or '<':
                    if (c == '$')
                    {
                        if (newestNumbered)
                            numbered.RemoveAt(numbered.Count - 1);
                        path[^1].IsWord = true;
                    }
                    newestNumbered = false;
                    var steps = 1;
                    SkipLineBreaks(text, ref position);
                    if (position < text.Length && text[position] is >= '2' and <= '9')
                        steps = text[position++] - '0';
                    if (steps >= path.Count)
                        throw Error(at, "steps back past the root");
                    path.RemoveRange(path.Count - steps, steps);
                    break;

                case '#':
                    if (!newestNumbered)
                        throw Error(at, "a reference must follow a new letter");
                    numbered.RemoveAt(numbered.Count - 1);
                    newestNumbered = false;
                    var number = ReadNumber(text, ref position, numberBase, at);
                    if (number >= numbered.Count)
                        throw Error(at, $"reference to node {number}, only {numbered.Count} known");
                    var target = numbered[(int)number];
                    // Only a finished node may be shared; pointing up the current path would loop forever.
                    if (path.Contains(target))
                        throw Error(at, $"reference to node {number}, which is not finished");
                    path[^2].RedirectLast(target);
                    path[^1] = target;
                    afterReference = true;
                    break;

                case ';' or (>= '0' and <= '9'):
                    throw Error(at, $"unexpected '{c}'");

                default:
                    if (c == '\\')
                    {
                        if (position == text.Length)
                            throw Error(at, "escape at the end of the data");
                        c = text[position++];
                    }
                    var node = new TrieNode();
                    path[^1].Add(c, node);
                    path.Add(node);
                    numbered.Add(node);
                    newestNumbered = true;
                    break;
            }
        }

        if (path.Count != 1)
            throw Error(text.Length, $"data ends {path.Count - 1} letters deep (truncated?)");
        return root;
    }

    private static long ReadNumber(string text, ref int position, int numberBase, int at)
    {
        long value = 0;
        var digits = 0;
        while (SkipLineBreaks(text, ref position) && text[position] != ';')
        {
            var digit = DigitValue(text[position]);
            if (digit < 0 || digit >= numberBase)
                throw Error(position, $"'{text[position]}' is not a base-{numberBase} digit");
            value = value * numberBase + digit;
            if (value > int.MaxValue)
                throw Error(at, "reference number too large");
            digits++;
            position++;
        }
        if (position == text.Length || digits == 0)
            throw Error(at, "unterminated reference");
        position++;
        return value;
    }

    /// <summary>Moves past line breaks; false at the end of the text.</summary>
    private static bool SkipLineBreaks(string text, ref int position)
    {
        while (position < text.Length && text[position] is '\n' or '\r')
            position++;
        return position < text.Length;
    }

    private static int DigitValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'z' => c - 'a' + 10,
        >= 'A' and <= 'Z' => c - 'A' + 10,
        _ => -1,
    };

    private static FormatException Error(int offset, string message) =>
        new($"TrieXv3 data at character {offset}: {message}");
}

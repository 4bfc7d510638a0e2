using Velmora.Models;

namespace Velmora.Crossword.Daily;

/// <summary>
/// The daily crossword's pairs and the order they are played in: the pool shuffled once, the same way on every
/// machine, then five pairs a day in turn, so a pair comes back only after the pool has been played through.
/// Within a day no answer stands in another row's clue.
/// </summary>
public sealed class DailyCrosswordPool
{
    public const string ResourceName = "crossword-daily";
    public const int RowsPerDay = 5;

    // Fixed for good: a new seed would reshuffle the days every player has already seen.
    private const ulong ShuffleSeed = 0x1405_1001;

    private readonly List<Pair> _schedule;

    private DailyCrosswordPool(List<Pair> pairs)
    {
        Pairs = pairs;
        _schedule = Shuffle(pairs);
        SeparateGiveaways(_schedule);
    }

    /// <summary>The pairs in file order.</summary>
    public IReadOnlyList<Pair> Pairs { get; }

    /// <summary>The pairs in the order the days play them.</summary>
    public IReadOnlyList<Pair> Schedule => _schedule;

    /// <summary>Days before the first day's pairs come back; 0 when the pool can't fill a day.</summary>
    public int DaysInCycle => _schedule.Count / RowsPerDay;

    /// <summary>
    /// One <c>question,answer</c> pair a line; further fields are ignored, blank lines skipped. A line without
    /// both is left out (logged), so one damaged line costs one pair, not the pool.
    /// </summary>
    public static DailyCrosswordPool Parse(string text)
    {
        var pairs = new List<Pair>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0)
                continue;
            var fields = lines[i].Trim().Split(',');
            var answer = fields.Length >= 2 ? CategoriesAsset.Category.NormaliseAnswer(fields[1]) : [];
            if (fields.Length < 2 || fields[0].Trim().Length == 0 || answer.Count == 0)
            {
                Log.Error($"[DailyCrosswordPool] {ResourceName} line {i + 1} is not a question and an answer; it is left out.");
                continue;
            }
            pairs.Add(new Pair(fields[0].Trim(), answer));
        }
        return new DailyCrosswordPool(pairs);
    }

    /// <summary>The rows of day <paramref name="day"/> (day 1 is the first); empty when the pool can't fill a day.</summary>
    public IReadOnlyList<Pair> PairsOfDay(int day)
    {
        if (DaysInCycle == 0)
            return [];
        var block = ((day - 1) % DaysInCycle + DaysInCycle) % DaysInCycle;
        return _schedule.GetRange(block * RowsPerDay, RowsPerDay);
    }

    /// <summary>
    /// The answer can be read in the clue: a word of the clue is the answer, or, from four letters up, the clue's
    /// letters hold it (a compound split by a space, an inflected form).
    /// </summary>
    public static bool GivesAway(string question, Pair pair)
    {
        var answer = pair.AnswerText;
        var words = Words(question);
        return words.Contains(answer) || (answer.Length >= 4 && string.Concat(words).Contains(answer, StringComparison.Ordinal));
    }

    public static bool Clash(Pair a, Pair b) => GivesAway(a.Question, b) || GivesAway(b.Question, a);

    // Anything not a letter (a space, a half-space, a mark) ends a word.
    private static List<string> Words(string text)
    {
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        foreach (var c in text + " ")
        {
            if (char.IsLetter(c))
                word.Append(c);
            else if (word.Length > 0)
            {
                words.Add(Normalise(word.ToString()));
                word.Clear();
            }
        }
        return words;
    }

    private static string Normalise(string word) =>
        new(word.Select(c => c switch { '\u0622' => '\u0627', '\u064A' => '\u06CC', '\u0643' => '\u06A9', _ => c }).ToArray());

    private static List<Pair> Shuffle(List<Pair> pairs)
    {
        var order = pairs.ToList();
        var state = ShuffleSeed;
        for (var i = order.Count - 1; i > 0; i--)
        {
            var j = (int)(Next(ref state) % (ulong)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    // SplitMix64: the same numbers on every runtime, unlike a library generator that may change.
    private static ulong Next(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    // A pair whose answer another pair of its day gives away (or the other way round) changes places with the
    // first later pair that clashes with none of that day's, so each day stays fair and the order stays fixed.
    // The last days have no later pairs: they trade with an earlier day that stays fair with the pair.
    private static void SeparateGiveaways(List<Pair> schedule)
    {
        var days = schedule.Count / RowsPerDay;
        for (var day = 0; day < days; day++)
        {
            var start = day * RowsPerDay;
            for (var i = start + 1; i < start + RowsPerDay; i++)
            {
                if (!ClashesBefore(schedule, start, i, schedule[i]))
                    continue;
                var later = Enumerable.Range(start + RowsPerDay, schedule.Count - start - RowsPerDay);
                var earlier = Enumerable.Range(0, start);
                foreach (var j in later.Concat(earlier))
                {
                    if (ClashesBefore(schedule, start, i, schedule[j]) || (j < start && !FitsInstead(schedule, j, schedule[i])))
                        continue;
                    (schedule[i], schedule[j]) = (schedule[j], schedule[i]);
                    break;
                }
            }
        }
    }

    // Whether the pair can take position j's place without clashing with the rest of j's day.
    private static bool FitsInstead(List<Pair> schedule, int j, Pair pair)
    {
        var start = j / RowsPerDay * RowsPerDay;
        for (var k = start; k < start + RowsPerDay; k++)
            if (k != j && Clash(schedule[k], pair))
                return false;
        return true;
    }

    private static bool ClashesBefore(List<Pair> schedule, int start, int end, Pair pair)
    {
        for (var k = start; k < end; k++)
            if (Clash(schedule[k], pair))
                return true;
        return false;
    }
}

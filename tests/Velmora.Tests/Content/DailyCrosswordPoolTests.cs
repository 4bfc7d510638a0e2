/*
 * Checks the daily crossword's pool at two levels: the shipped resource, which has to meet the
 * content rules, and small made-up pools that pin down how parsing, scheduling and the give-away
 * test behave. Shipped() loads the resource anew for a test and fails it if parsing logs an error.
 * The pool then offers its pairs in file order through Pairs, in play order through Schedule, and
 * a day at a time through PairsOfDay, whose days count from 1 and wrap after DaysInCycle.
 */
using System.Globalization;
using Velmora.Content;
using Velmora.Crossword.Daily;
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.Content;

/// <summary>The daily crossword's shipped pool, read as the game reads it, and the order the days play it in.</summary>
public sealed class DailyCrosswordPoolTests
{
    /// <summary>
    /// The 32 letters an answer may use. آ is not among them, so an answer has to reach the pool
    /// with a plain ا.
    /// </summary>
    private const string Keyboard = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";

    /// <summary>
    /// A damaged line is logged and dropped, not thrown, so without the check on the log a shorter
    /// pool would pass unnoticed.
    /// </summary>
    private static DailyCrosswordPool Shipped()
    {
        using var log = new LogErrors();
        var pool = DailyCrosswordPool.Parse(Resources.LoadText(DailyCrosswordPool.ResourceName));
        Assert.Empty(log.errors);
        return pool;
    }

    [Fact]
    public void The_file_keeps_the_format_a_question_and_an_answer_a_line_with_no_comma_inside_a_field()
    {
        var text = Resources.LoadText(DailyCrosswordPool.ResourceName);
        Assert.False(text.StartsWith('\uFEFF'));
        Assert.DoesNotContain('\r', text);
        Assert.False(text.EndsWith('\n'));
        var lines = text.Split('\n');
        // Exactly one Latin comma splits question from answer. The Persian comma is refused too,
        // so a clue has to be worded without either.
        Assert.All(lines, l => Assert.True(l.Count(c => c == ',') == 1 && !l.Contains('،'), $"not one question and one answer: {l}"));
        // Equal counts prove that no line of the file was dropped or passed over as blank.
        Assert.Equal(lines.Length, Shipped().Pairs.Count);
    }

    [Fact]
    public void Every_pair_keeps_the_levels_rules()
    {
        var pool = Shipped();
        Assert.True(pool.Pairs.Count >= 500, $"{pool.Pairs.Count} pairs");
        var answers = new HashSet<string>();
        foreach (var pair in pool.Pairs)
        {
            Assert.False(string.IsNullOrWhiteSpace(pair.Question));
            Assert.InRange(pair.Answer.Count, 2, 10);
            Assert.True(pair.Answer.All(Keyboard.Contains), $"'{pair.AnswerText}' has a letter off the keyboard");
            // Here the clue is held against its own answer; clues of the same day are compared
            // with each other in the schedule test.
            Assert.False(DailyCrosswordPool.GivesAway(pair.Question, pair), $"'{pair.Question}' spells out its answer {pair.AnswerText}");
            Assert.True(answers.Add(pair.AnswerText), $"{pair.AnswerText} is in the pool twice");
        }
    }

    // Whatever categories ship (more may come), none of their answers is a daily one.
    [Fact]
    public void No_answer_of_any_category_level_is_in_the_pool()
    {
        var daily = Shipped().Pairs.Select(p => p.AnswerText).ToHashSet();
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content"), "LevelsData-*.csv");
        // Without this an empty folder would let the test pass with nothing compared.
        Assert.NotEmpty(files);
        var clashes = new List<string>();
        foreach (var file in files)
        {
            foreach (var line in File.ReadAllText(file).Split('\n'))
            {
                var fields = line.Split(',');
                // The answer is the fourth field, so a shorter line, such as the empty piece after
                // a last line feed, has none to compare.
                if (fields.Length < 4)
                    continue;
                // Category files hold answers as written, with spaces or آ, so they are normalised
                // first; otherwise a clash could hide behind a different spelling.
                var answer = new string(CategoriesAsset.Category.NormaliseAnswer(fields[3]).ToArray());
                if (daily.Contains(answer))
                    clashes.Add($"{Path.GetFileName(file)}: {answer}");
            }
        }
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }

    /// <summary>
    /// Walks two full cycles rather than one, so that repeats across the join between cycles are
    /// measured as well. Problems are gathered and reported together, which shows a content editor
    /// the whole list in one run.
    /// </summary>
    [Fact]
    public void Every_pair_is_played_once_a_cycle_of_at_least_100_days_and_no_day_gives_an_answer_away()
    {
        var pool = Shipped();
        // Days are dealt in whole sets of RowsPerDay, so a remainder would leave pairs that no day
        // plays.
        Assert.True(pool.Pairs.Count % DailyCrosswordPool.RowsPerDay == 0, "a pool of a multiple of five plays every pair");
        Assert.True(pool.DaysInCycle >= 100, $"{pool.DaysInCycle} days");
        var lastSeen = new Dictionary<Pair, int>();
        var problems = new List<string>();
        for (var day = 1; day <= 2 * pool.DaysInCycle; day++)
        {
            var rows = pool.PairsOfDay(day);
            Assert.Equal(DailyCrosswordPool.RowsPerDay, rows.Count);
            foreach (var row in rows)
            {
                // A pair may return after exactly one cycle and no sooner. With 100 days, day 1
                // and day 101 are 100 apart and pass, while day 100 would be reported.
                if (lastSeen.TryGetValue(row, out var seen) && day - seen < pool.DaysInCycle)
                    problems.Add($"{row.AnswerText} on days {seen} and {day}");
                lastSeen[row] = day;
                // GivesAway looks one way, from a clue to an answer. As each row takes its turn as
                // the answer, both directions of a couple are covered.
                foreach (var other in rows.Where(o => o != row && DailyCrosswordPool.GivesAway(o.Question, row)))
                    problems.Add($"day {day}: '{other.Question}' gives away {row.AnswerText}");
            }
        }
        Assert.Equal(pool.Pairs.Count, lastSeen.Count);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Every player plays the same day whatever the machine: the order is fixed by the pool alone.
    [Fact]
    public void The_order_is_the_same_on_every_reading()
    {
        var text = Resources.LoadText(DailyCrosswordPool.ResourceName);
        var a = DailyCrosswordPool.Parse(text);
        var b = DailyCrosswordPool.Parse(text);
        Assert.Equal(a.Schedule, b.Schedule);
        // The play order must differ from the file order, otherwise neighbouring lines would land
        // on the same day.
        Assert.NotEqual(a.Pairs, a.Schedule);
        // The day after the last one of the cycle plays day 1 again.
        Assert.Equal(a.PairsOfDay(1), a.PairsOfDay(1 + a.DaysInCycle));
    }

    [Theory]
    [InlineData("اسب رستم", "رستم", true)]
    [InlineData("پسر رستم‌ و تهمینه", "رستم", true)]
    [InlineData("کتاب‌های درسی", "کتاب", true)] // a half-space ends the word
    [InlineData("رنگ گل بنفشه", "بنفش", true)] // four letters and up: inside a longer word too
    [InlineData("کاخ تخت جمشید", "تختجمشید", true)] // a compound split by a space
    [InlineData("آب منجمد", "اب", true)] // «آ» is read as «ا»
    [InlineData("سیب سرخ", "سرخ", true)]
    [InlineData("رنگ سرخ‌رنگ", "رنگ", true)]
    [InlineData("میوه‌ای سرخ و ترد", "سیب", false)]
    [InlineData("کیسه‌ی شیرینی", "شیر", false)] // three letters inside a longer word is no give-away
    [InlineData("جوجه‌ی مرغ", "مرغابی", false)]
    public void An_answer_is_given_away_by_a_clue_that_holds_it(string question, string answer, bool givesAway)
    {
        // The clue under test is the first argument; the pair is built just to carry the answer's
        // letters.
        Assert.Equal(givesAway, DailyCrosswordPool.GivesAway(question, new Pair("?", answer.ToList())));
    }

    /// <summary>
    /// Builds a pool that is hard to schedule and checks that the order loses nothing, adds nothing
    /// and keeps clashing pairs on different days.
    /// </summary>
    [Fact]
    public void The_order_moves_a_pair_whose_answer_another_clue_of_its_day_holds()
    {
        // Forty pairs, each clue holding the next one's answer: shuffled, many days would give one away.
        var answers = Enumerable.Range(0, 40).Select(i => "کلمه" + (char)('ا' + i % 20) + (char)('ب' + i / 20)).ToList();
        // The clue of pair 0 holds answer 1, and so on round to pair 39, whose clue holds answer
        // 0. Each answer has six letters and differs from the others in its last two.
        var lines = answers.Select((a, i) => $"نشانی برای {answers[(i + 1) % answers.Count]} و دیگر هیچ,{a}");
        var pool = DailyCrosswordPool.Parse(string.Join('\n', lines));
        Assert.Equal(40, pool.Schedule.Count);
        Assert.Equal(pool.Pairs.ToHashSet(), pool.Schedule.ToHashSet());
        for (var day = 1; day <= pool.DaysInCycle; day++)
        {
            var rows = pool.PairsOfDay(day);
            // Rows are compared in both orders, so the result doesn't depend on Clash being
            // symmetric.
            Assert.DoesNotContain(rows, r => rows.Any(o => o != r && DailyCrosswordPool.Clash(o, r)));
        }
    }

    [Fact]
    public void A_damaged_line_costs_its_pair_and_says_so_and_blank_lines_are_passed_over()
    {
        using var log = new LogErrors();
        var pool = DailyCrosswordPool.Parse("پایتخت ژاپن,توکیو\nبی‌جواب\n\n,خالی\nپایتخت فرانسه,پاریس,بیشتر\n");
        Assert.Equal(["توکیو", "پاریس"], pool.Pairs.Select(p => p.AnswerText));
        Assert.Equal(2, log.errors.Count);
        Assert.Contains("line 2", log.errors[0]);
        // Two pairs are too few for one day, so the cycle has no days and asking for day 1 gives
        // an empty list instead of failing.
        Assert.Equal(0, pool.DaysInCycle);
        Assert.Empty(pool.PairsOfDay(1));
    }
}

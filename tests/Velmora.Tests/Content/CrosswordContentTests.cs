/*
 * Loads the shipped categories with their level files and checks them against the rules for IDs,
 * level sizes, answers, clues and file format. Most tests start from Load, which fails on any
 * logged read error, so later checks work on a fully read catalogue. Rows flattens that catalogue
 * into level and pair for the checks on single clues, while Normalise and ClueWords bring test
 * words and clue text into the spelling that the reader gives answers. One test reads a made-up
 * category set instead, to see how the reader stops.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Velmora.Content;
using Velmora.Crossword;
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.Content;

/// <summary>Reads the shipped crossword catalogue exactly as the game does and checks the designers' rules.</summary>
public sealed class CrosswordContentTests
{
    /// <summary>
    /// The letters an answer may hold. There is «ا» but no «آ», because the reader stores «آ» as
    /// «ا».
    /// </summary>
    private const string Keyboard = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";

    /// <summary>
    /// Reading happens in two steps: the JSON gives the categories, then ReadLevelsDataFromCSV
    /// fills in their levels. A level file that cannot be read is logged and not thrown, so the log
    /// is watched during the second step and must stay empty.
    /// </summary>
    private static CategoriesAsset Load()
    {
        var asset = Resources.LoadAsset("categories", ContentJsonContext.Default.CategoriesAsset);
        using var log = new LogErrors();
        asset.ReadLevelsDataFromCSV();
        Assert.Empty(log.errors);
        return asset;
    }

    [Fact]
    public void Categories_numbered_from_one_in_order_with_a_positive_reward()
    {
        var asset = Load();
        Assert.True(asset.Categories.Count >= 4, $"{asset.Categories.Count} categories");
        // The IDs name the level files, the progress keys and the analytics events: 1, 2, 3… with no gap.
        Assert.Equal(Enumerable.Range(1, asset.Categories.Count), asset.Categories.Select(c => c.CategoryData.ID));
        Assert.All(asset.Categories, c => Assert.InRange(c.CompletionLevelReward, 1, 100));
        Assert.All(asset.Categories, c => Assert.False(string.IsNullOrWhiteSpace(c.CategoryData.CategoryName)));
        // The English game shows the English title: every category has one, in Latin letters.
        Assert.All(asset.Categories, c => Assert.Matches("^[A-Z][A-Za-z ,&'-]*$", c.CategoryData.CategoryNameEnglish));
    }

    /// <summary>
    /// Level IDs must be unique over the whole catalogue, not just within a category, so one set
    /// collects them all. Levels are asked for by number from 1, not by index from 0.
    /// </summary>
    [Fact]
    public void Every_level_fits_the_grid_and_every_answer_is_typed_on_the_keyboard()
    {
        var asset = Load();
        var ids = new HashSet<int>();
        foreach (var category in asset.Categories)
        {
            Assert.True(category.LevelCount >= 15, $"category {category.CategoryData.ID} has {category.LevelCount} levels");
            for (var n = 1; n <= category.LevelCount; n++)
            {
                var level = category.GetLevel(n);
                Assert.True(ids.Add(level.ID), $"level ID {level.ID} is used twice");
                Assert.InRange(level.Pairs.Count, 3, 8);
                foreach (var pair in level.Pairs)
                {
                    Assert.False(string.IsNullOrWhiteSpace(pair.Question), $"level {level.ID} has an empty question");
                    Assert.InRange(pair.Answer.Count, 2, 10);
                    Assert.True(pair.Answer.All(ch => Keyboard.Contains(ch)), $"level {level.ID}: '{pair.AnswerText}' has a letter off the keyboard");
                }
            }
        }
    }

    /// <summary>
    /// The missing category 99 stands between two whose files exist. Category 1 keeps its levels,
    /// while category 2 stays at zero because the reading stops at the first missing file and does
    /// not skip it.
    /// </summary>
    [Fact]
    public void A_missing_level_file_stops_the_reading_with_an_error_and_keeps_what_was_read()
    {
        var asset = new CategoriesAsset
        {
            Categories =
            [
                new CategoriesAsset.Category { CategoryData = new CategoryData(1, "a", "") },
                new CategoriesAsset.Category { CategoryData = new CategoryData(99, "missing", "") },
                new CategoriesAsset.Category { CategoryData = new CategoryData(2, "b", "") },
            ],
        };
        using var log = new LogErrors();
        asset.ReadLevelsDataFromCSV();
        Assert.True(asset.Categories[0].LevelCount > 0);
        Assert.Equal(0, asset.Categories[1].LevelCount);
        Assert.Equal(0, asset.Categories[2].LevelCount);
        Assert.Contains(log.errors, e => e.Contains("LevelsData-99"));
    }

    // Word pairs a player could type for the same clue, as many letters long: a clue for the first must hold
    // what rules the second out.
    public static readonly TheoryData<string, string, string> CommonTwins = new()
    {
        { "پرتقال", "نارنگی", "تامسون" },
        { "چاقو", "کارد", "سوئیسی" },
        { "یخچال", "فریزر", "فریزر" },
        { "شکر", "قند", "قاشق" },
        { "کشمش", "مویز", "بی‌هسته" },
        { "جاذبه", "گرانش", "گرانش" },
        { "تلسکوپ", "دوربین", "هابل" },
        { "گلستان", "بوستان", "نثر" },
        { "سرخرگ", "شریان", "شریان" },
        { "کبد", "جگر", "جگر" },
    };

    /// <summary>
    /// Each row gives an answer, a word of equal length that fits the same clue, and the text a
    /// clue must contain to decide between them. The lengths are compared after normalising, since
    /// only letters take up cells. An answer that no level uses has no clues to check and passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommonTwins))]
    public void A_clue_rules_out_the_common_twin_of_its_answer(string answer, string twin, string ruling)
    {
        Assert.Equal(Normalise(answer).Length, Normalise(twin).Length);
        var clues = Rows(Load()).Where(r => r.Pair.AnswerText == Normalise(answer)).ToList();
        Assert.All(clues, r => Assert.True(r.Pair.Question.Contains(ruling, StringComparison.Ordinal),
            $"level {r.Level.ID}: «{r.Pair.Question}» lets «{twin}» in as well as «{answer}»"));
    }

    /// <summary>
    /// Each answer is held against all the clues of its level, its own included, because the player
    /// sees them together.
    /// </summary>
    [Fact]
    public void No_clue_gives_away_an_answer_of_its_level()
    {
        var faults = new List<string>();
        foreach (var (level, pair) in Rows(Load()))
        {
            foreach (var other in level.Pairs)
            {
                // A clue word that merely begins with the answer counts too, so the answer with an
                // ending attached is caught. Both sides are in the reader's spelling, so «آ» and
                // «ا» do not hide a match.
                if (ClueWords(other.Question).Any(w => w.StartsWith(pair.AnswerText, StringComparison.Ordinal)))
                    faults.Add($"{level.ID}: «{pair.AnswerText}» in «{other.Question}»");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Compares the normalised answers, so two that differ only in marks the reader drops count as
    /// a repeat.
    /// </summary>
    [Fact]
    public void No_answer_repeats_within_a_level()
    {
        foreach (var category in Load().Categories)
        {
            for (var n = 1; n <= category.LevelCount; n++)
            {
                var level = category.GetLevel(n);
                var twice = level.Pairs.GroupBy(p => p.AnswerText).Where(g => g.Count() > 1).Select(g => g.Key);
                Assert.True(!twice.Any(), $"level {level.ID} repeats {string.Join(" ", twice)}");
            }
        }
    }

    /// <summary>
    /// A level's ID is its category's ID times 1000 plus its number, so level 5 of category 2 is
    /// 2005. Each level is paired with the next, and equal row counts are allowed: 3, 4, 4, 5
    /// passes, 4, 3 does not.
    /// </summary>
    [Fact]
    public void Levels_are_numbered_by_category_and_grow_from_three_or_four_rows_to_at_most_eight()
    {
        foreach (var category in Load().Categories)
        {
            var id = category.CategoryData.ID;
            Assert.Equal(16, category.LevelCount);
            var rows = Enumerable.Range(1, category.LevelCount).Select(category.GetLevel).ToList();
            Assert.Equal(Enumerable.Range(1, 16).Select(n => id * 1000 + n), rows.Select(l => l.ID));
            Assert.InRange(rows[0].Pairs.Count, 3, 4);
            Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Pairs.Count <= p.Second.Pairs.Count),
                $"category {id}: rows per level {string.Join(" ", rows.Select(l => l.Pairs.Count))} do not grow");
        }
    }

    /// <summary>
    /// Works on the raw bytes, because reading the file as text could hide a byte-order mark or
    /// replace invalid bytes without a word.
    /// </summary>
    [Fact]
    public void Level_files_are_plain_utf8_lines_of_four_fields_without_a_last_line_feed()
    {
        foreach (var category in Load().Categories)
        {
            var name = $"LevelsData-{category.CategoryData.ID}.csv";
            var bytes = File.ReadAllBytes(Path.Combine(Resources.root, name));
            Assert.False(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]), $"{name} starts with a byte-order mark");
            // Set to throw on invalid bytes, so a file saved in another encoding fails here and
            // does not turn into replacement characters.
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            Assert.DoesNotContain('\r', text);
            // A final line feed would make Split return an empty last line, which has not four
            // fields.
            Assert.False(text.EndsWith('\n'), $"{name} ends with a line feed");
            var lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                // A comma in a clue would shift the answer into the ignored fields; «،» is kept out with it.
                Assert.True(lines[i].Split(',').Length == 4, $"{name} line {i + 1} has not four fields");
                Assert.False(lines[i].Contains('،'), $"{name} line {i + 1} has a Persian comma");
                Assert.Equal(lines[i].Trim(), lines[i]);
            }
        }
    }

    /// <summary>
    /// Pairs each clue with its level, so that a failing check can name the level. Numbers run from
    /// 1 to LevelCount, as GetLevel expects, and a category without levels adds nothing.
    /// </summary>
    private static IEnumerable<(LevelData Level, Pair Pair)> Rows(CategoriesAsset asset) =>
        from category in asset.Categories
        from n in Enumerable.Range(1, category.LevelCount)
        let level = category.GetLevel(n)
        from pair in level.Pairs
        select (level, pair);

    // As the reader keeps an answer: letters only, «آ» as «ا»; Arabic ی and ک as the Persian ones.
    private static string Normalise(string text) =>
        new string(CategoriesAsset.Category.NormaliseAnswer(text).ToArray()).Replace('ي', 'ی').Replace('ك', 'ک');

    // The clue's words, split wherever the reader would drop a character (spaces, joiners, digits, marks).
    private static IEnumerable<string> ClueWords(string clue) =>
        Regex.Split(clue, @"\P{L}+").Select(Normalise).Where(w => w.Length > 0);
}

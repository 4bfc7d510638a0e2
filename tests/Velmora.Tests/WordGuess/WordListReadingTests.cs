/*
 * Writes small word lists to a temporary folder, points Resources.root at it and lets the asset
 * load them, then checks entries, levels and accepted guesses. Resources.root is static, so the
 * old value is kept at construction and put back in Dispose. The shipped-list test leaves the root
 * alone and so reads the real resource, while the missing-list test points it at the folder with
 * nothing written there.
 */
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.WordGuess;

/// <summary>The word list is read from its resource file exactly as written.</summary>
public sealed class WordListReadingTests : IDisposable
{
    /// <summary>
    /// The new GUID gives each test instance a folder of its own, so one test's Dispose cannot
    /// delete another's list.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-words-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured as the instance is created, before Read or a test body can change the root.
    /// </summary>
    private readonly string _oldRoot = Resources.root;

    public WordListReadingTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Resources.root = _oldRoot;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The root must point at the folder before InitializeLevels, which loads the list through it.
    /// A second call in the same test overwrites the first file.
    /// </summary>
    private WordlePropertiesAsset Read(string fileText, int levelsNumber)
    {
        File.WriteAllText(Path.Combine(_folder, WordlePropertiesAsset.WordListResource + ".txt"), fileText);
        Resources.root = _folder;
        var asset = new WordlePropertiesAsset { LevelsNumber = levelsNumber };
        asset.InitializeLevels();
        return asset;
    }

    private static string[] Texts(WordlePropertiesAsset asset) => asset.Words.Select(w => string.Concat(w)).ToArray();

    /// <summary>
    /// A final line feed leaves one more, blank entry, and a blank line in the middle keeps its
    /// place, so later entries do not move up. Trimming takes the carriage return, tabs and outer
    /// spaces, but a space inside a line stays.
    /// </summary>
    public static TheoryData<string, string[]> Files => new()
    {
        { "کتابی\nسرباز", ["کتابی", "سرباز"] },
        { "کتابی\r\nسرباز\r\n", ["کتابی", "سرباز", ""] },
        { "کتابی\n\nسرباز\n", ["کتابی", "", "سرباز", ""] },
        { "  کتابی \t\r\n سرباز\r\n", ["کتابی", "سرباز", ""] },
        { "آرامش\nآبکش", ["ارامش", "ابکش"] },
        { "مرد کار\n", ["مرد کار", ""] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_line_is_an_entry_trimmed_with_madda_alef_as_alef(string fileText, string[] expected)
    {
        var asset = Read(fileText, 1);
        Assert.Equal(expected, Texts(asset));
        // A blank entry passes because it has no letters at all; one holding a single blank letter
        // would fail on its length of 0.
        Assert.All(asset.Words, w => Assert.All(w, letter => Assert.Equal(1, letter.Length)));
    }

    [Fact]
    public void A_crlf_line_with_spaces_matches_the_typed_guess_and_a_typed_alef_matches_madda()
    {
        var asset = Read("  کتابی \r\nآرامش\r\n", 2);
        Assert.True(asset.IsValidWord(["ک", "ت", "ا", "ب", "ی"]));
        Assert.True(asset.IsValidWord(["ا", "ر", "ا", "م", "ش"]));
        // Only the list has madda alef turned into plain alef. The guess is compared as given, so
        // the spelling that stands in the file is itself refused.
        Assert.False(asset.IsValidWord(["آ", "ر", "ا", "م", "ش"]));
        Assert.Equal(["ک", "ت", "ا", "ب", "ی"], asset.GetLevel(1));
    }

    [Fact]
    public void The_blank_entry_of_a_trailing_line_feed_never_matches_a_guess()
    {
        // One word plus the blank entry. The guesses below are too short, the word with a blank
        // sixth letter, and five blanks; the last two would pass if only the joined text were
        // compared.
        var asset = Read("کتابی\n", 1);
        Assert.Equal(2, asset.Words.Count);
        Assert.False(asset.IsValidWord(["ک", "ت", "ا", "ب"]));
        Assert.False(asset.IsValidWord(["ک", "ت", "ا", "ب", "ی", ""]));
        Assert.False(asset.IsValidWord(["", "", "", "", ""]));
    }

    /// <summary>
    /// The two split cases join to the same text as the listed word but have four parts instead of
    /// five, so the letters must match one by one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ک", "ت", "ا", "ب", "ی" }, true)]
    [InlineData(new[] { "ی", "ب", "ا", "ت", "ک" }, false)]
    [InlineData(new[] { "کت", "ا", "ب", "ی" }, false)]
    [InlineData(new[] { "ک", "تا", "ب", "ی" }, false)]
    [InlineData(new[] { "ک", "ت", "ا", "ب" }, false)]
    public void A_guess_is_valid_only_with_the_same_letters_in_the_same_order(string[] guess, bool valid)
    {
        var asset = Read("سرباز\nکتابی\nتابوت", 1);
        Assert.Equal(valid, asset.IsValidWord(guess));
    }

    [Fact]
    public void Levels_are_the_first_lines_and_never_more_than_the_list_holds()
    {
        // The level count is the smaller of the number asked for and the entries held: 2 of 3
        // gives 2, and 7 of 2 gives 2. GetLevel counts from 1, so level 2 is the very object at
        // index 1.
        var asset = Read("کتابی\nسرباز\nمهمان", 2);
        Assert.Equal(2, asset.LevelCount);
        Assert.Same(asset.Words[1], asset.GetLevel(2));

        var longer = Read("کتابی\nسرباز", 7);
        Assert.Equal(2, longer.LevelCount);
    }

    // The shipped list, read the plain way (split, trim, madda alef as alef, a set of the lines), against the
    // compact list: every line the same letters, the same guesses taken and refused.
    [Fact]
    public void The_shipped_list_answers_as_the_plain_reading_of_its_lines()
    {
        var asset = new WordlePropertiesAsset { LevelsNumber = 324 };
        asset.InitializeLevels();
        var lines = Resources.LoadText(WordlePropertiesAsset.WordListResource).Split('\n')
            .Select(l => l.Trim().Replace('\u0622', '\u0627')).ToArray();
        // Ordinal comparison keeps letters that only look alike apart.
        var known = lines.ToHashSet(StringComparer.Ordinal);
        Assert.True(lines.Length >= 324, "the shipped list is missing");

        Assert.Equal(lines, Texts(asset));
        Assert.Equal(lines[323], string.Concat(asset.GetLevel(324)));
        // The fixed seed repeats the same draws on each run, so a failure can be reproduced.
        var random = new Random(5);
        for (var i = 0; i < 2000; i++)
        {
            var line = lines[random.Next(lines.Length)];
            Assert.True(asset.IsValidWord(WordlePropertiesAsset.ToWord(line)));
            // The same letters shuffled are a word only if the list says so.
            var shuffled = line.ToCharArray();
            // A shuffle can give back the same line or another listed word, so the expected answer
            // is looked up in the set and not taken to be false.
            random.Shuffle(shuffled);
            Assert.Equal(known.Contains(new string(shuffled)), asset.IsValidWord(WordlePropertiesAsset.ToWord(new string(shuffled))));
        }
    }

    [Fact]
    public void A_missing_list_leaves_no_levels_and_logs_the_error()
    {
        using var errors = new Support.LogErrors();
        // Read is not called here, so the folder is still empty and the load finds no list.
        Resources.root = _folder;
        var asset = new WordlePropertiesAsset { LevelsNumber = 3 };
        asset.InitializeLevels();
        Assert.Equal(0, asset.LevelCount);
        Assert.Contains(errors.errors, e => e.Contains(WordlePropertiesAsset.WordListResource));
    }
}

/*
 * Pins down how LocalizationManager parses a table and fills in arguments, using a small table and
 * settings built here in place of the shipped ones. Each test passes both to InitializeFrom and
 * then looks up texts by key and language index; the last one skips the table and tests how
 * outline materials are matched by name. The manager is static, so it is reset before and after
 * each test to keep this table from leaking into others.
 */
using Velmora.Localization;

namespace Velmora.Tests.Localization;

public sealed class LocalizationTableTests : IDisposable
{
    /// <summary>
    /// Each row serves one rule: one mark, two marks, commas and quotes inside a text, a repeated
    /// key, a row without its English field, and an empty line that parsing has to survive.
    /// </summary>
    private const string Table =
        "\"key\",\"persian text\",\"english text\"\n" +
        "\"one\",\"مرحله #\",\"Level #\"\n" +
        "\"two\",\"# از #\",\"# of #\"\n" +
        "\"comma\",\"سلام, دنیا\",\"a, \"quoted\" b\"\n" +
        "\"dup\",\"اول\",\"first\"\n" +
        "\"dup\",\"دوم\",\"second\"\n" +
        "\"short\",\"فقط فارسی\"\n" +
        "\n";

    public LocalizationTableTests() => LocalizationManager.Reset();

    public void Dispose() => LocalizationManager.Reset();

    private static LocalizationSettings TwoLanguages() => new()
    {
        Languages =
        [
            new LanguageProperties { Name = "Persian", Direction = TextDirection.RTL },
            new LanguageProperties { Name = "English", Direction = TextDirection.LTR },
        ],
    };

    /// <summary>
    /// Lookups use language 1, English. Surplus arguments are dropped, a mark without an argument
    /// stays as #, and an inserted "#x#" is not searched for marks again, so "Level #" becomes
    /// "Level #x#". A missing key gives an empty string with or without arguments.
    /// </summary>
    public static TheoryData<string, string[], string> Substitutions => new()
    {
        { "one", ["12"], "Level 12" },
        { "two", ["3", "5"], "3 of 5" },
        { "two", ["3", "5", "7"], "3 of 5" },
        { "one", [], "Level #" },
        { "one", ["#x#"], "Level #x#" },
        { "two", ["long argument", "z"], "long argument of z" },
        { "missing", ["1"], "" },
        { "missing", [], "" },
    };

    [Theory]
    [MemberData(nameof(Substitutions))]
    public void Hash_marks_take_the_arguments_in_order(string key, string[] args, string expected)
    {
        LocalizationManager.InitializeFrom(TwoLanguages(), Table);
        Assert.Equal(expected, LocalizationManager.GetLocalizedValue(key, 1, args));
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Line_ends_and_outer_quotes_are_ignored_and_inner_commas_and_quotes_stay(string newline)
    {
        // With "\r\n" a carriage return stays at the end of each line after a split on "\n"; left
        // there, it would keep the closing quote from being stripped.
        LocalizationManager.InitializeFrom(TwoLanguages(), Table.Replace("\n", newline));
        Assert.Equal("a, \"quoted\" b", LocalizationManager.GetLocalizedValue("comma", 1));
        Assert.Equal("سلام, دنیا", LocalizationManager.GetLocalizedValue("comma", 0));
    }

    [Fact]
    public void First_key_wins_and_a_short_line_is_left_out_of_the_missing_column()
    {
        LocalizationManager.InitializeFrom(TwoLanguages(), Table);
        Assert.Equal("first", LocalizationManager.GetLocalizedValue("dup", 1));
        Assert.Equal("فقط فارسی", LocalizationManager.GetLocalizedValue("short", 0));
        // The row "short" has only two fields, so it is known in Persian and treated like a
        // missing key in English.
        Assert.Equal("", LocalizationManager.GetLocalizedValue("short", 1));
    }

    [Fact]
    public void Capitalised_names_find_their_lower_case_header_and_the_header_is_a_key()
    {
        LocalizationManager.InitializeFrom(TwoLanguages(), Table);
        // "English" finds the column headed "english text", so the match ignores case and needs
        // only a part of the header. The header row is stored like any other, under the key "key".
        Assert.Equal("english text", LocalizationManager.GetLocalizedValue("key", 1));
        Assert.Equal("persian text", LocalizationManager.GetLocalizedValue("key", 0));
    }

    [Fact]
    public void The_column_search_includes_the_key_column()
    {
        // "key" contains "e": a language named "E" matches the key column first.
        var settings = new LocalizationSettings { Languages = [new LanguageProperties { Name = "E" }] };
        LocalizationManager.InitializeFrom(settings, Table);
        // With the key column chosen as the language's text column, a lookup returns the key
        // itself.
        Assert.Equal("one", LocalizationManager.GetLocalizedValue("one", 0));
    }

    [Fact]
    public void Replaceable_positions_are_every_hash_in_order()
    {
        Assert.Equal([0, 3, 4], LocalizationManager.GetAllReplacableCharacterIndexes("#ab##"));
        Assert.Empty(LocalizationManager.GetAllReplacableCharacterIndexes("none"));
    }

    [Fact]
    public void Outline_materials_follow_the_naming_rule_and_keep_positions_for_missing_ones()
    {
        var settings = TwoLanguages();
        settings.Outlines = [new Outline("None", [0, 0, 0, 0], 0), new Outline("Dark", [0, 0, 0, 1], 0.2f)];
        settings.Materials = [new TextMaterial("Outlines/Persian Dark Outline", "#000000", 2)];
        settings.RefillOutlineMaterials();
        // The name is built as "Outlines/", language, outline, "Outline". No "None" material
        // exists, yet its null keeps place 0, so "Dark" stays at index 1 as in Outlines.
        Assert.Equal([null, "Outlines/Persian Dark Outline"], settings.Languages[0].OutlineMaterials.Select(m => m?.Name));
        Assert.Equal([null, null], settings.Languages[1].OutlineMaterials.Select(m => m?.Name));
    }
}

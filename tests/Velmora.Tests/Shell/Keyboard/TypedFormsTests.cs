using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Shell.Keyboard;
using Velmora.Tests.Crossword;
using Velmora.Tests.Support;
using Velmora.Tests.WordGuess;

namespace Velmora.Tests.Shell.Keyboard;

/// <summary>What a system keyboard types becomes the same key in both games.</summary>
public sealed class TypedFormsTests
{
    // Typed character, the key it presses ("" for none).
    public static TheoryData<string, string, string> Forms()
    {
        var cases = new (string typed, string key)[]
        {
            ("\u064A", "ی"), // Arabic yeh
            ("\u0643", "ک"), // Arabic kaf
            ("\u0649", "ی"), // alef maksura
            ("\u0623", "ا"), // alef with hamza above
            ("\u0625", "ا"), // alef with hamza below
            ("\u0622", "ا"), // alef with madda
            ("\u0629", "ه"), // teh marbuta
            ("\u0624", "و"), // waw with hamza
            ("\u0626", "ی"), // yeh with hamza
            ("\u0663", ""),  // Arabic-Indic three: no key
            ("\u06F3", ""),  // Persian three: no key
            ("ژ", "ژ"),
            ("q", ""),
        };
        var data = new TheoryData<string, string, string>();
        foreach (var page in new[] { "crossword", "wordguess" })
            foreach (var (typed, key) in cases)
                data.Add(page, typed, key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Both_games_map_a_typed_character_to_the_same_key(string page, string typed, string key)
    {
        using var store = new TempStore();
        if (page == "crossword")
        {
            using var rig = new LevelRig(store);
            rig.Open();
            rig.host.Type(typed);
            Assert.Equal(key, rig.Row(0).Cells[0].Letter);
        }
        else
        {
            ResourcesManager.Initialize();
            using var stage = new WordleStage(store);
            stage.OpenNextLevel();
            stage.Host.Type(typed);
            Assert.Equal(key, stage.Row(0).GuessedWord[0]);
        }
        Assert.Equal(key.Length == 0 ? null : key[0], PersianKeys.Normalize(typed[0]));
    }

    [Fact]
    public void Arabic_indic_digits_stand_for_persian_ones()
    {
        Assert.Equal("۰۱۲۳۴۵۶۷۸۹", string.Concat("٠١٢٣٤٥٦٧٨٩".Select(PersianKeys.Canonical)));
    }
}

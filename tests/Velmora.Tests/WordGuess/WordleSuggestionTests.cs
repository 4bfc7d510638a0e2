/*
 * Checks which words GetRandomWord may offer as a hint. Each test builds an asset from
 * newline-separated lists, sets the static WordleGameplayManager state that the choice depends on,
 * then draws. Most go through Draw, whose set comparison proves both that no other word appears
 * and that each expected one does. Level number and source are static, so Dispose puts them back
 * for the next test.
 */
using Velmora.Models;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;

namespace Velmora.Tests.WordGuess;

/// <summary>The mascot suggests common words: none a level's or a day's word, and none with a letter known absent while one is left.</summary>
public sealed class WordleSuggestionTests : IDisposable
{
    public void Dispose()
    {
        WordleGameplayManager.LevelNumber = 0;
        WordleGameplayManager.Source = WordleLevelSource.Instance;
    }

    private static WordlePropertiesAsset Asset(string suggestions)
    {
        var asset = new WordlePropertiesAsset { LevelsNumber = 2 };
        // The fixed seed gives the same draws on every run, so 200 of them either always cover the
        // expected words or never do.
        asset._rand = new Random(3);
        asset.InitializeLevels("کتابی\nسرباز\nمهمان\nبیتاب\n", "بازار\nکبوتر\n", suggestions);
        return asset;
    }

    private static HashSet<string> Draw(WordlePropertiesAsset asset, Func<string, bool>? isAbsent = null) =>
        Enumerable.Range(0, 200).Select(_ => asset.GetRandomWord(isAbsent)).ToHashSet();

    [Fact]
    public void Only_curated_words_that_are_no_hidden_word_are_suggested_and_a_trailing_line_feed_adds_none()
    {
        // The first list holds "کتابی" and the second "بازار", so two of the four words drop out.
        var asset = Asset("ملوان\nکتابی\nبازار\nتابوت\n\n");
        WordleGameplayManager.LevelNumber = 2;
        Assert.Equal(["ملوان", "تابوت"], asset.Suggestions.Select(w => string.Concat(w)));
        Assert.True(Draw(asset).SetEquals(["ملوان", "تابوت"]));
    }

    [Fact]
    public void Letters_the_keyboard_shows_absent_are_avoided_while_the_list_allows()
    {
        var asset = Asset("ملوان\nتابوت\nدریچه\n");
        WordleGameplayManager.LevelNumber = 2;
        // Only "دریچه" lacks "و"; once "ی" is absent too, no word is left and the filter has to
        // give way.
        Assert.True(Draw(asset, l => l == "و").SetEquals(["دریچه"]));
        // Every word has an absent letter: still a word, never an empty bubble.
        Assert.True(Draw(asset, l => l is "و" or "ی").SetEquals(["ملوان", "تابوت", "دریچه"]));
    }

    [Fact]
    public void Level_one_keeps_its_fixed_word_but_the_daily_word_does_not_take_it_on_day_one()
    {
        var asset = Asset("تابوت\n");
        WordleGameplayManager.LevelNumber = 1;
        Assert.Equal(WordlePropertiesAsset.FirstLevelSuggestion, asset.GetRandomWord());
        WordleGameplayManager.Source = new DailyWordSource(1);
        WordleGameplayManager.LevelNumber = 0;
        Assert.Equal("تابوت", asset.GetRandomWord());
    }

    [Fact]
    public void Without_the_curated_list_a_line_of_the_word_list_is_drawn_but_never_an_empty_one()
    {
        var asset = new WordlePropertiesAsset { LevelsNumber = 1 };
        asset.InitializeLevels("کتابی\nسرباز\n\n");
        WordleGameplayManager.LevelNumber = 2;
        Assert.True(Draw(asset).SetEquals(["کتابی", "سرباز"]));
    }
}

/*
 * Checks the shipped word lists and reward settings for rules that a content edit could break. The
 * raw lines of each resource are tested for form, then compared with what WordlePropertiesAsset
 * makes of them, so both the files and their loading are covered. Words are compared with آ folded
 * to ا, the form in which the asset holds its daily words and suggestions. The remaining tests
 * cover how days map to words and how rewards fall with each guess.
 */
using Velmora.Models;
using Velmora.Shell.Keyboard;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;

namespace Velmora.Tests.WordGuess.Daily;

/// <summary>The shipped daily pool, the mascot's suggestions and the daily rewards, read as the game reads them.</summary>
public sealed class DailyWordContentTests
{
    private static readonly HashSet<char> Keys = string.Concat(PersianKeys.Rows).ToHashSet();

    private static WordlePropertiesAsset ReadShipped() => WordleContentTests.ReadShipped();

    /// <summary>
    /// Splitting keeps the empty string after the final line feed: "a\nb\n" gives "a", "b" and "".
    /// Trimming the carriage return makes both line-ending styles read alike.
    /// </summary>
    private static List<string> Lines(string resource) =>
        Resources.LoadText(resource).Split('\n').Select(l => l.TrimEnd('\r')).ToList();

    [Theory]
    [InlineData(WordlePropertiesAsset.DailyWordsResource, 400)]
    [InlineData(WordlePropertiesAsset.SuggestionsResource, 60)]
    public void Each_list_is_distinct_five_keyboard_letter_words_one_a_line(string resource, int atLeast)
    {
        var lines = Lines(resource);
        // One line feed ends the file; nothing else is blank.
        Assert.Equal("", lines[^1]);
        var words = lines[..^1];
        Assert.True(words.Count >= atLeast, $"{resource} has {words.Count} words");
        // Folding swaps one character for one, so the length is unaffected; آ is accepted by
        // itself, whether or not the keyboard has a key for it.
        Assert.All(words, w => Assert.True(w.Replace('آ', 'ا').Length == 5 && w.All(c => c == 'آ' || Keys.Contains(c)), $"'{w}' in {resource}"));
        // Two words that differ only in آ and ا count as the same word here.
        var repeated = words.Select(w => w.Replace('آ', 'ا')).GroupBy(w => w).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, "repeated: " + string.Join(' ', repeated));
    }

    [Fact]
    public void No_daily_word_is_a_level_word_and_no_suggestion_is_either_so_nothing_gives_one_away()
    {
        var asset = ReadShipped();
        // Levels are numbered from 1, so the range ends at LevelCount itself.
        var levels = Enumerable.Range(1, asset.LevelCount).Select(n => string.Concat(asset.GetLevel(n))).ToHashSet();
        var daily = Lines(WordlePropertiesAsset.DailyWordsResource).Where(l => l.Length > 0).Select(l => l.Replace('آ', 'ا')).ToList();
        var suggestions = Lines(WordlePropertiesAsset.SuggestionsResource).Where(l => l.Length > 0).Select(l => l.Replace('آ', 'ا')).ToList();
        Assert.DoesNotContain(daily, levels.Contains);
        Assert.DoesNotContain(suggestions, w => levels.Contains(w) || daily.Contains(w));
        Assert.DoesNotContain(WordlePropertiesAsset.FirstLevelSuggestion, daily);
        // Every day's word and every suggestion can be typed as a guess.
        Assert.Equal(daily, asset.DailyWords.Select(w => string.Concat(w)));
        // Equality is by order and count too, so a line dropped or moved while loading fails.
        Assert.Equal(suggestions, asset.Suggestions.Select(w => string.Concat(w)));
        Assert.All(asset.DailyWords.Concat(asset.Suggestions), w => Assert.True(asset.IsValidWord(w), string.Concat(w)));
    }

    [Fact]
    public void Days_take_the_list_in_order_and_no_word_comes_back_before_the_list_is_through()
    {
        var asset = ReadShipped();
        var count = asset.DailyWords.Count;
        // Day 1 takes the first word. With 400 words, day 401 would be back at the first and day 0
        // would give the last.
        var first = Enumerable.Range(1, count).Select(d => string.Concat(asset.GetDailyWord(d))).ToList();
        Assert.Equal(count, first.Distinct().Count());
        Assert.Equal(first[0], string.Concat(asset.GetDailyWord(count + 1)));
        // Day 0 lies before the first day, where a plain C# remainder of -1 would be a negative
        // index; the lookup has to wrap backwards.
        Assert.Equal(first[^1], string.Concat(asset.GetDailyWord(0)));
    }

    [Fact]
    public void A_win_pays_more_for_fewer_guesses_for_each_of_the_six()
    {
        var settings = Resources.LoadAsset(DailyWordSettings.Resource, DailyWordJsonContext.Default.DailyWordSettings);
        Assert.Equal(DailyWordSource.GuessLimitValue, settings.CoinRewards.Count);
        Assert.Equal(DailyWordSource.GuessLimitValue, settings.GemRewards.Count);
        // RewardFor takes the number of guesses used, from 1 up to the limit.
        var rewards = Enumerable.Range(1, DailyWordSource.GuessLimitValue).Select(settings.RewardFor).ToList();
        Assert.All(rewards, r => Assert.True(r.coins > 0 && r.gems > 0));
        // Neither coins nor gems may rise with an extra guess, and at least one must drop: 30 and
        // 2 followed by 30 and 1 passes, the same pair twice fails.
        for (var i = 1; i < rewards.Count; i++)
            Assert.True(rewards[i].coins <= rewards[i - 1].coins && rewards[i].gems <= rewards[i - 1].gems && rewards[i] != rewards[i - 1], $"{i + 1} guesses");
    }
}

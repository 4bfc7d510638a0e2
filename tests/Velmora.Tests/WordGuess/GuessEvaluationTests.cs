using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>
/// The verdicts of a guess, one letter per character: C in place, P in the word elsewhere, W not (or no
/// copy left). Latin letters keep the positions readable; the game compares letters the same way.
/// </summary>
[Collection(TestGroups.Pure)]
public sealed class GuessEvaluationTests
{
    private static List<string> Letters(string s) => s.Select(c => c.ToString()).ToList();

    private static string Verdicts(string guess, string word) =>
        string.Concat(WordleGameplayManager.Evaluate(Letters(guess), Letters(word))
            .Select(r => r.IsInPlace ? 'C' : r.IsElsewhere ? 'P' : 'W'));

    [Theory]
    // all right, all wrong, all elsewhere
    [InlineData("abcde", "abcde", "CCCCC")]
    [InlineData("fghij", "abcde", "WWWWW")]
    [InlineData("eabcd", "abcde", "PPPPP")]
    // the word has "a" once; the guess twice, neither in place: the leftmost is elsewhere, the other wrong
    [InlineData("xaxax", "abcde", "WPWWW")]
    // the word has "a" once at 3; the guess has it at 0 and 3: the exact match wins, the earlier copy is wrong
    [InlineData("axxay", "bcdae", "WWWCW")]
    // ... and at 3 and 4 (the later copy after the exact one)
    [InlineData("xxxaa", "bcdae", "WWWCW")]
    // the word has "a" twice; the guess once, out of place: elsewhere
    [InlineData("xxaxx", "abcae", "WWPWW")]
    // the word has "a" twice; the guess three times, one in place: in place, then the leftmost other elsewhere
    [InlineData("aaxay", "bcaae", "PWWCW")]
    [InlineData("xaaaz", "abcae", "WPWCW")]
    // the word has every letter twice: both copies count
    [InlineData("baabc", "aabbc", "PCPCC")]
    public void Exact_matches_first_then_leftmost_copies_while_the_word_has_them(string guess, string word, string expected)
    {
        Assert.Equal(expected, Verdicts(guess, word));
    }

    [Theory]
    [InlineData("abc", "abcde", "CCC")]
    [InlineData("abcdef", "abcde", "CCCCC")]
    [InlineData("", "abcde", "")]
    public void Only_positions_both_words_have_are_judged(string guess, string word, string expected)
    {
        Assert.Equal(expected, Verdicts(guess, word));
    }

    [Fact]
    public void Persian_letters_compare_as_written()
    {
        // "ی" (Persian yeh) and "ي" (Arabic yeh) look alike but are different letters.
        Assert.Equal("CCCCW", string.Concat(WordleGameplayManager.Evaluate(["ک", "ت", "ا", "ب", "ي"], ["ک", "ت", "ا", "ب", "ی"])
            .Select(r => r.IsInPlace ? 'C' : r.IsElsewhere ? 'P' : 'W')));
    }
}

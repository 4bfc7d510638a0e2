using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>A rule of hard mode the guess breaks: the refusal's localization key and its arguments.</summary>
public sealed record WordleHardModeBreak(string Key, string[] Args);

/// <summary>
/// Hard mode, for the levels and the day's word alike: a letter the board showed in its place must stay there
/// and a letter it showed elsewhere must be used, as many times as one guess showed it.
/// </summary>
public static class WordleHardMode
{
    public const string HardModeKey = "Wordle_HardMode";

    public static bool IsOn => PlayerPrefs.GetInt(HardModeKey, 0) == 1;

    public static void SetOn(bool on) => PlayerPrefs.SetInt(HardModeKey, on ? 1 : 0);

    /// <summary>The first rule <paramref name="guess"/> breaks after the earlier guesses, or null.</summary>
    public static WordleHardModeBreak? FindBrokenRule(IReadOnlyList<IReadOnlyList<string>> earlier, IReadOnlyList<string> word,
        IReadOnlyList<string> guess)
    {
        var inPlace = new SortedDictionary<int, string>();
        // Letter → copies one guess showed, and the cell where the board first showed it.
        var needed = new Dictionary<string, (int count, int firstCell, int order)>(StringComparer.Ordinal);
        var order = 0;
        foreach (var before in earlier)
        {
            var results = WordleGameplayManager.Evaluate(before, word);
            var shown = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < results.Count; i++)
            {
                if (results[i].IsInPlace)
                    inPlace[i] = before[i];
                if (!results[i].Exists)
                    continue;
                var letter = before[i];
                shown[letter] = shown.GetValueOrDefault(letter) + 1;
                if (!needed.ContainsKey(letter))
                    needed[letter] = (0, i, order++);
            }
            foreach (var (letter, count) in shown)
                needed[letter] = needed[letter] with { count = Math.Max(needed[letter].count, count) };
        }
        // Places first, in reading order, so the message names the first cell that is wrong.
        foreach (var (index, letter) in inPlace)
        {
            if (index >= guess.Count || !string.Equals(guess[index], letter, StringComparison.Ordinal))
                return new WordleHardModeBreak("wordle_hard_mode_place", [letter, PageText.Number(index + 1)]);
        }
        foreach (var (letter, need) in needed.OrderBy(p => p.Value.order))
        {
            if (guess.Count(l => string.Equals(l, letter, StringComparison.Ordinal)) < need.count)
                return new WordleHardModeBreak("wordle_hard_mode_use", [letter, PageText.Number(need.firstCell + 1)]);
        }
        return null;
    }
}

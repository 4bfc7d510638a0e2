using System.Text;
using Velmora.Localization;
using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>A solved level as the share button tells it: the level, and each guess's colours in order.</summary>
/// <remarks>A row the reveal hint finished without a submission is a guess too: all in place.</remarks>
public sealed record SolvedWordle(int LevelNumber, IReadOnlyList<IReadOnlyList<LetterCheckResult>> Guesses)
{
    public int GuessCount => Guesses.Count;
}

/// <summary>
/// The text the share button copies: a title line (game, level, guesses) and one line of squares per guess,
/// never a letter of the word. Each squares line opens with a right-to-left mark, so a chat lays the first
/// letter's square at the right as on the board, whatever direction it guesses for a line of symbols; the
/// title's numbers are kept in their place by an Arabic letter mark before each.
/// </summary>
public static class WordleShareText
{
    public const char RightToLeftMark = '\u200F';
    public const char ArabicLetterMark = '\u061C';
    public const string InPlace = "\U0001F7E9";
    public const string Elsewhere = "\U0001F7E8";
    public const string Absent = "\u2B1C";
    public const string InPlaceContrast = "\U0001F7E7";
    public const string ElsewhereContrast = "\U0001F7E6";

    public static string Build(SolvedWordle solved, bool highContrast, int languageIndex)
    {
        var persian = languageIndex == 0;
        string Num(int n) => persian ? ArabicLetterMark + PersianDigits(n) : PageText.Number(n);
        var name = LocalizationManager.GetLocalizedValue("main_menu_title", languageIndex);
        var title = solved.GuessCount == 1
            ? LocalizationManager.GetLocalizedValue("share_wordle_title_one", languageIndex, name, Num(solved.LevelNumber))
            : LocalizationManager.GetLocalizedValue("share_wordle_title", languageIndex, name, Num(solved.LevelNumber), Num(solved.GuessCount));

        var text = new StringBuilder(title);
        foreach (var row in solved.Guesses)
        {
            text.Append('\n').Append(RightToLeftMark);
            foreach (var letter in row)
                text.Append(Square(letter, highContrast));
        }
        return text.ToString();
    }

    public static string Square(LetterCheckResult result, bool highContrast) =>
        result.IsInPlace ? (highContrast ? InPlaceContrast : InPlace)
        : result.Exists ? (highContrast ? ElsewhereContrast : Elsewhere)
        : Absent;

    public static string PersianDigits(int n)
    {
        var digits = PageText.Number(n).ToCharArray();
        for (var i = 0; i < digits.Length; i++)
            if (digits[i] is >= '0' and <= '9')
                digits[i] = (char)('\u06F0' + digits[i] - '0');
        return new string(digits);
    }
}

using System.Text;
using Velmora.Localization;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;

namespace Velmora.WordGuess;

/// <summary>A solved level as the share button tells it: the level, and each guess's colours in order.</summary>
/// <remarks>A row the reveal hint finished without a submission is a guess too: all in place.</remarks>
public sealed record SolvedWordle(int LevelNumber, IReadOnlyList<IReadOnlyList<LetterCheckResult>> Guesses)
{
    public int GuessCount => Guesses.Count;

    /// <summary>The day's number when this is the day's word; 0 for a level.</summary>
    public int DailyDay { get; init; }

    /// <summary>False for a day's word lost on its last guess.</summary>
    public bool Won { get; init; } = true;

    /// <summary>Won with every guess in hard mode.</summary>
    public bool HardMode { get; init; }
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
        var title = solved.DailyDay > 0 ? DailyTitle(solved, name, languageIndex)
            : solved.GuessCount == 1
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

    // "Velmora · daily word 12 · 4/6", a hard-mode mark, then the Persian date on a line of its own. The score
    // is one number run (a mark before each part would turn it round in a right-to-left line).
    private static string DailyTitle(SolvedWordle solved, string name, int languageIndex)
    {
        var persian = languageIndex == 0;
        string Digits(int n) => persian ? PersianDigits(n) : PageText.Number(n);
        var mark = persian ? ArabicLetterMark.ToString() : "";
        var score = mark + (solved.Won ? Digits(solved.GuessCount) : "X") + "/" + Digits(Daily.DailyWordSource.GuessLimitValue);
        var title = LocalizationManager.GetLocalizedValue("share_daily_title", languageIndex, name, mark + Digits(solved.DailyDay), score);
        if (solved.HardMode)
            title += LocalizationManager.GetLocalizedValue("share_daily_hard_mode", languageIndex);
        var (year, month, day) = PuzzleDay.PersianDate(solved.DailyDay);
        var monthName = LocalizationManager.GetLocalizedValue("persian_month_" + PageText.Number(month), languageIndex);
        return title + "\n" + LocalizationManager.GetLocalizedValue("share_daily_date", languageIndex, mark + Digits(day), monthName, mark + Digits(year));
    }

    /// <summary>Copies the result in the player's colours and language to the clipboard and says so either way.</summary>
    public static void CopyToClipboard(SolvedWordle solved)
    {
        var text = Build(solved, WordleColors.HighContrast, LocalizationManager.CurrentLanguageIndex);
        try
        {
            Velmora.Engine.Platform.Platform.SetClipboardText(text);
            Toast.Show("share_copied");
        }
        catch (Exception e)
        {
            Log.Error("[WordleShareText] Copying the result to the clipboard failed", e);
            Toast.Show("share_copy_failed");
        }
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

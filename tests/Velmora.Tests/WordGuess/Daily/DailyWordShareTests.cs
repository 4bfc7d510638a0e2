/*
 * Builds solved days by hand and checks the text WordleShareText makes of them in both languages.
 * Most checks go through Lines, which strips the direction marks; the last test reads the raw text
 * because it is about such a mark. Localization is shared static state, so it is set up before
 * each case and reset afterwards.
 */
using Velmora.Localization;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess.Daily;

/// <summary>The daily word's shared text: game, day, score (and hard mode), the Persian date, then the squares.</summary>
public sealed class DailyWordShareTests : IDisposable
{
    public DailyWordShareTests() => WordleStage.InitLocalization();

    public void Dispose() => LocalizationManager.Reset();

    /// <summary>
    /// In is drawn as the green square, Else as the yellow and Out as the white.
    /// </summary>
    private static readonly LetterCheckResult In = new(true, false), Else = new(false, true), Out = new(false, false);

    /// <summary>
    /// Only a won day ends in an all-green row: Day(12, 4) has three mixed rows and then a green
    /// one, while a lost day repeats the mixed row throughout.
    /// </summary>
    private static SolvedWordle Day(int day, int rows, bool won = true, bool hard = false) =>
        new(0, Enumerable.Range(0, rows).Select(r => (IReadOnlyList<LetterCheckResult>)(r == rows - 1 && won ? [In, In, In, In, In] : [Out, Else, In, Out, Out])).ToList())
        { DailyDay = day, Won = won, HardMode = hard };

    // The marks that hold numbers in place are left out to compare what a reader sees.
    private static string[] Lines(SolvedWordle solved, int language) =>
        WordleShareText.Build(solved, false, language).Replace("\u061C", "").Replace("\u200F", "").Split('\n');

    [Theory]
    [InlineData(12, 4, true, false, 0, "ولمورا · کلمه‌ی روز ۱۲ · ۴/۶", "۱۲ فروردین ۱۴۰۵")]
    [InlineData(12, 4, true, false, 1, "Velmora · Daily word 12 · 4/6", "12 Farvardin 1405")]
    [InlineData(290, 6, false, false, 0, "ولمورا · کلمه‌ی روز ۲۹۰ · X/۶", "۱۴ دی ۱۴۰۵")]
    [InlineData(290, 2, true, true, 1, "Velmora · Daily word 290 · 2/6 · hard mode", "14 Dey 1405")]
    [InlineData(366, 1, true, true, 0, "ولمورا · کلمه‌ی روز ۳۶۶ · ۱/۶ · حالت سخت", "۱ فروردین ۱۴۰۶")]
    public void The_title_names_the_day_the_score_and_the_Persian_date(int day, int rows, bool won, bool hard, int language, string title, string date)
    {
        var lines = Lines(Day(day, rows, won, hard), language);
        Assert.Equal(title, lines[0]);
        Assert.Equal(date, lines[1]);
        // Title and date take two lines and each guess one, so four guesses make six lines, with
        // no blank or trailing line allowed.
        Assert.Equal(rows, lines.Length - 2);
        Assert.Equal(won ? "🟩🟩🟩🟩🟩" : "⬜🟨🟩⬜⬜", lines[^1]);
    }

    [Fact]
    public void The_score_is_one_number_run_so_a_right_to_left_chat_keeps_it_in_order()
    {
        var title = WordleShareText.Build(Day(12, 4), false, 0).Split('\n')[0];
        Assert.EndsWith("\u061C۴/۶", title);
    }
}

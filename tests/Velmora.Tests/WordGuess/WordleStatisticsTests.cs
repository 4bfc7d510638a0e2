/*
 * Plays whole levels on the stage and checks what a win leaves behind: statistics, the chart, the
 * copied result and the board colours. Solve is the common path: it opens the next level, types
 * the guesses and stops with the reward on show, leaving the claim to the test. Restarts between
 * steps show what was saved and that a win is not counted twice. The second class needs no stage;
 * it builds share texts from evaluated guesses and compares them exactly.
 */
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Platform;
using Velmora.Localization;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>The five-letter game's statistics, the shared result and the high-contrast colours, on the play page.</summary>
public sealed class WordleStatisticsTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly WordleStage _stage;

    /// <summary>
    /// Built here because a field initializer cannot use another instance field, and the stage
    /// needs the store.
    /// </summary>
    public WordleStatisticsTests() => _stage = new WordleStage(_store);

    /// <summary>
    /// The stage goes before the store it runs on. The clipboard is reset because a share test
    /// writes to it.
    /// </summary>
    public void Dispose()
    {
        _stage.Dispose();
        Platform.ResetClipboard();
        _store.Dispose();
    }

    /// <summary>
    /// The last guess must be the level's word, or the wait at the end fails. The reward is left
    /// unclaimed, so a test must claim it before solving again; otherwise the next wait could be
    /// met by the old reward.
    /// </summary>
    private void Solve(params string[] guesses)
    {
        _stage.OpenNextLevel();
        _stage.Host.Step(1);
        foreach (var g in guesses)
        {
            // An open dialog here means an earlier guess was answered with a message, and the
            // failure names it.
            Assert.True(_stage.Dialog.CurrentKey is null, _stage.Dialog.CurrentKey + " before " + g);
            _stage.Guess(g);
            _stage.Host.Step(0.3f);
        }
        // On failure the text gives the open dialog, the number of guesses taken and the answer.
        Assert.True(_stage.Host.RunUntil(() => RewardPopup.Instance!.HasClaimOnShow, 5), $"{_stage.Dialog.CurrentKey} {_stage.Manager.GuessedWords.Count} {string.Concat(WordleGameplayManager.Word)}");
    }

    /// <summary>
    /// The solves take 2, 1 and 6 guesses. Distribution is indexed by guesses minus one, so bars 1,
    /// 0 and 5 hold one each; the total is 9 and the average 9 / 3 = 3. The streak reaches 2, then
    /// the six-guess win sets it to 0 while the best stays 2.
    /// </summary>
    [Fact]
    public void A_sequence_of_solves_counts_each_once_even_with_a_kill_before_the_claim()
    {
        Solve("بیتاب", "کتابی");
        _stage.Claim();
        Solve("سرباز");
        // Killed with the reward on show: the solve is already counted, and the next start counts it no more.
        _stage.Restart();
        // The reward left unclaimed at the restart is brought back from the store, so it can still
        // be claimed.
        RewardPopup.Instance!.ShowPendingRewards();
        _stage.Claim();
        var afterKill = WordleStatistics.Read();
        Assert.Equal(2, afterKill.Solved);
        Assert.Equal(2, afterKill.CurrentStreak);

        Solve("بیتاب", "کتیبه", "تابوت", "ملوان", "بازار", "مهمان");
        var stats = WordleStatistics.Read();
        Assert.Equal(3, stats.Solved);
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 1 }, stats.Distribution);
        Assert.Equal(9, stats.TotalGuesses);
        Assert.Equal(3.0, stats.Average, 3);
        Assert.Equal(0, stats.CurrentStreak); // six guesses break the streak
        Assert.Equal(2, stats.BestStreak);
        Assert.Equal(5, stats.LastBucket);

        // The reward popup leads to the chart, its last bar lit.
        RewardPopup.Instance!.OnStatisticsButtonClick();
        _stage.Host.Step(0.5f);
        Assert.True(StatisticsPopup.Instance!._popup!.IsActive);
        Assert.Equal(5, StatisticsPopup.Instance.LitBar);
        Assert.Equal(StatisticsPopup.LitBarColor, StatisticsPopup.Instance._bars[5].bar.color);
        Assert.Equal(StatisticsPopup.BarColor, StatisticsPopup.Instance._bars[0].bar.color);
    }

    /// <summary>
    /// One guess and then two average 1.5. The digits are the same in both languages; just the
    /// separator differs.
    /// </summary>
    [Theory]
    [InlineData(0, "1٫5")]
    [InlineData(1, "1.5")]
    public void The_average_is_written_with_the_players_decimal_separator(int language, string expected)
    {
        Solve("کتابی");
        _stage.Claim();
        Solve("بیتاب", "سرباز");
        // Switched after the games but before the popup opens, so the average is written in the
        // chosen language.
        LocalizationManager.UseLanguageForThisRun(language);
        RewardPopup.Instance!.OnStatisticsButtonClick();
        _stage.Host.Step(0.5f);
        Assert.Equal(expected, StatisticsPopup.Instance!._averageText!.Text);
    }

    /// <summary>
    /// The saved rows end with level 1's answer, but the counter still says 1, so reopening returns
    /// to the same level and finds it won. The second restart would expose a repeated count. Two
    /// guesses put the win in bar 1.
    /// </summary>
    [Fact]
    public void A_winning_guess_saved_before_a_kill_is_counted_once_when_the_game_pays_it()
    {
        _stage.OpenNextLevel();
        // The game stopped after storing the winning guess and before judging it.
        WordleSaveLoadManager.SaveCurrentState([["ب", "ی", "ت", "ا", "ب"], ["ک", "ت", "ا", "ب", "ی"]]);
        _stage.Restart();
        _stage.OpenNextLevel();
        _stage.Claim();
        _stage.Restart();
        var stats = WordleStatistics.Read();
        Assert.Equal(1, stats.Solved);
        Assert.Equal(1, stats.Distribution[1]);
    }

    [Fact]
    public void The_share_button_copies_the_squares_and_a_toast_says_so()
    {
        Solve("بیتاب", "کتابی");
        Assert.True(RewardPopup.Instance!._solvedWordleButtons!.activeSelf);
        _stage.Host.Click(RewardPopup.Instance._shareButton!.gameObject);
        var text = Platform.GetClipboardText();
        // Cuts off the title line and compares the squares alone; each row starts with a
        // right-to-left mark.
        Assert.Equal("\u200F🟨🟨🟨🟨⬜\n\u200F🟩🟩🟩🟩🟩", text[(text.IndexOf('\n') + 1)..]);
        // "ک" begins the answer and is absent from the title, so finding it would mean the text
        // gives letters away.
        Assert.DoesNotContain("ک", text);
        Assert.Equal("share_copied", Velmora.Engine.Core.EngineObject.FindObjectOfType<Toast>(includeInactive: true)!.CurrentKey);

        // A reward of another kind shows no share button.
        _stage.Claim();
        RewardPopup.Instance.ShowRewardPopup(10, 0, "reward_popup_solve_level", null);
        Assert.False(RewardPopup.Instance._solvedWordleButtons.activeSelf);
    }

    /// <summary>
    /// The first switch comes after a guess, so cells and keys already painted must change too.
    /// After the restart the setting is still on and the saved guess is back in row 0, which is why
    /// the next one lands in row 1.
    /// </summary>
    [Fact]
    public void High_contrast_paints_the_board_and_keys_orange_and_blue_and_back()
    {
        _stage.OpenNextLevel();
        _stage.Guess("بیتاب");
        WordleColors.SetHighContrast(true);
        var cell = _stage.Row(0).ActiveCells[0];
        Assert.Same(WordleArt.CellWrongPlaceContrast, cell._cellBG!.sprite);
        Assert.Equal(Theme.Ink, cell._letterText!.color);
        Assert.Same(WordleArt.KeyExistsContrast, _stage.Key("ت")._keyboardLetterBG!.sprite);

        _stage.Restart();
        Assert.True(WordleColors.HighContrast);
        _stage.OpenNextLevel();
        _stage.Guess("کتابی");
        Assert.Same(WordleArt.CellCorrectContrast, _stage.Row(1).ActiveCells[0]._cellBG!.sprite);
        Assert.Same(WordleArt.CellWrongPlaceContrast, _stage.Row(0).ActiveCells[0]._cellBG!.sprite);

        WordleColors.SetHighContrast(false);
        Assert.Same(WordleArt.CellCorrect, _stage.Row(1).ActiveCells[0]._cellBG!.sprite);
        Assert.Equal(Theme.White, _stage.Row(1).ActiveCells[0]._letterText!.color);
    }
}

/// <summary>
/// Works on plain data, so localization is all it has to set up.
/// </summary>
public sealed class WordleShareTextTests
{
    /// <summary>
    /// Evaluate takes the guess first and the answer second. The first row comes out as four
    /// misplaced letters and one wrong, since the answer's single "ب" is used up by the first cell;
    /// the second row is all correct.
    /// </summary>
    private static SolvedWordle Game() => new(7,
    [
        WordleGameplayManager.Evaluate(["ب", "ی", "ت", "ا", "ب"], ["ک", "ت", "ا", "ب", "ی"]),
        WordleGameplayManager.Evaluate(["ک", "ت", "ا", "ب", "ی"], ["ک", "ت", "ا", "ب", "ی"]),
    ]);

    /// <summary>
    /// High contrast swaps yellow for blue and green for orange and leaves the white square alone.
    /// The Persian title puts U+061C before its numbers and the English one does not, while both
    /// keep U+200F at the start of each row.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "ولمورا - مرحله‌ی \u061C۷: \u061C۲ حدس\n\u200F\U0001F7E8\U0001F7E8\U0001F7E8\U0001F7E8\u2B1C\n\u200F\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9")]
    [InlineData(true, 0, "ولمورا - مرحله‌ی \u061C۷: \u061C۲ حدس\n\u200F\U0001F7E6\U0001F7E6\U0001F7E6\U0001F7E6\u2B1C\n\u200F\U0001F7E7\U0001F7E7\U0001F7E7\U0001F7E7\U0001F7E7")]
    [InlineData(false, 1, "Velmora - level 7: 2 guesses\n\u200F\U0001F7E8\U0001F7E8\U0001F7E8\U0001F7E8\u2B1C\n\u200F\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9")]
    public void The_shared_text_is_exactly_the_title_and_one_line_of_squares_per_guess(bool contrast, int language, string expected)
    {
        WordleStage.InitLocalization();
        // The comparison runs to the longer of the two lengths, so a text that is cut short or has
        // extra characters fails as well.
        var text = WordleShareText.Build(Game(), contrast, language);
        // Character by character, so a missing mark or a swapped square names its place.
        for (var i = 0; i < Math.Max(expected.Length, text.Length); i++)
            Assert.True(i < text.Length && i < expected.Length && text[i] == expected[i],
                $"at {i}: expected U+{(i < expected.Length ? (int)expected[i] : 0):X4}, got U+{(i < text.Length ? (int)text[i] : 0):X4}");
    }

    /// <summary>
    /// Takes just the winning row of the sample game. A single guess selects a title with no guess
    /// count in it.
    /// </summary>
    [Fact]
    public void One_guess_has_its_own_title()
    {
        WordleStage.InitLocalization();
        var text = WordleShareText.Build(new SolvedWordle(12, [Game().Guesses[1]]), false, 1);
        Assert.Equal("Velmora - level 12: in one guess!\n\u200F🟩🟩🟩🟩🟩", text);
    }
}

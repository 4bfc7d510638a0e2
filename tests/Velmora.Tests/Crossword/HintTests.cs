/*
 * Checks what the two hint buttons charge, which letters they lock in, and when the grid and the
 * selection change. A test sets coins, stored progress, settings or the random seed first, then
 * opens the page through the rig, clicks a hint and steps the host's clock. Coins drop at the
 * click while letters arrive over the following steps, so the assertions depend on how much time
 * has been stepped. xUnit builds a new instance for each case, so the rig and its coins are set up
 * afresh while the two static levels are shared.
 */
using Velmora.Content;
using Velmora.Crossword;
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>The two hint buttons on the level page: prices, charging, what they reveal and when.</summary>
public sealed class HintTests : IDisposable
{
    private readonly LogErrors _errors = new();
    /// <summary>
    /// Answers of 5, 3, 3 and 7 letters. With the first three rows stored as solved, the last still
    /// has seven open cells, more than the three a hint reveals.
    /// </summary>
    private static readonly LevelData FourRows = LevelRig.Level(9401, ("یک", "تهران"), ("دو", "سیب"), ("سه", "نان"), ("چهار", "اصفهان"));
    private static readonly LevelData OneRow = LevelRig.Level(9402, ("پایتخت ایران", "تهران"));

    /// <summary>
    /// Created after _errors, because instance fields initialise in the order they are written;
    /// Dispose takes them down in reverse.
    /// </summary>
    private readonly LevelRig _rig = new(null, LevelRig.Sample, FourRows, OneRow);

    public void Dispose()
    {
        _rig.Dispose();
        _errors.Dispose();
    }

    private Button Hint(bool answer) => answer ? _rig.page.RevealAnswerButton : _rig.page.RevealCellsButton;

    /// <summary>
    /// Rows joined by bars with an underscore for an empty cell, for example "تهران|___|___" once
    /// only the first sample row is filled.
    /// </summary>
    private string Grid() => string.Join("|", _rig.level.CurrentLevelRows.Select(LevelRig.Letters));

    [Fact]
    public void The_buttons_show_their_prices_and_the_cell_count()
    {
        _rig.Open();
        var answer = _rig.page.RevealAnswerButton.GetComponent<RevealAnswerHint>()!;
        var cells = _rig.page.RevealCellsButton.GetComponent<RevealCellsHint>()!;
        Assert.Equal("20", answer._requiredCoinText!.text);
        Assert.Equal("30", cells._requiredCoinText!.text);
        Assert.Equal(LocalizationManager.GetLocalizedValue("hint_reveal_cells", "3"), cells._descriptionLocalize!.Text);
        Assert.Equal(LocalizationManager.GetLocalizedValue("level_number", "1"), _rig.level._levelNumberText!.Text);
        Assert.Contains("3", cells._descriptionLocalize.Text);
    }

    [Fact]
    public void Without_settings_from_boot_the_shipped_prices_apply()
    {
        // Has to happen before Open, since the buttons' texts are checked against the asset right
        // after the page is opened.
        LevelManager.LevelProperties = null;
        var shipped = Resources.LoadAsset("level-properties", ContentJsonContext.Default.LevelPropertiesAsset).LevelProperties.HintsProperties;
        _rig.Open();
        Assert.Equal(shipped.RevealAnswerRequiredCoin.ToString(), _rig.page.RevealAnswerButton.GetComponent<RevealAnswerHint>()!._requiredCoinText!.text);
        Assert.Equal(shipped.RevealCellsProperties, _rig.page.RevealCellsButton.GetComponent<RevealCellsHint>()!.RevealCellsProperties);
        Assert.Empty(_errors.errors);
    }

    /// <summary>
    /// 19 and 29 are one coin short of the prices 20 and 30, so they pin the exact limit; -5 shows
    /// that a negative balance is refused the same way.
    /// </summary>
    [Theory]
    [InlineData(true, 19)]
    [InlineData(false, 29)]
    [InlineData(false, -5)]
    public void Without_enough_coins_the_dialog_opens_and_nothing_is_charged_or_revealed(bool answer, int coins)
    {
        _rig.coins = coins;
        _rig.Open();
        // Puts a letter in the grid, so the later comparison would also notice a hint that wiped
        // or replaced typed letters.
        _rig.Type("ت");
        var before = Grid();
        _rig.host.Click(Hint(answer).gameObject);
        Assert.Equal("dialog_popup_not_enough_coin", _rig.dialog.CurrentKey);
        // Longer than a complete reveal takes, so a charge or a letter that came late would show
        // up in the assertions below.
        _rig.host.Step(1.5f);
        Assert.Equal(coins, _rig.coins);
        Assert.Equal(before, Grid());
        Assert.False(_rig.level.IsChangingGridContent);
        Assert.False(_rig.level.IsClickBlockerUp);
        Assert.DoesNotContain(_rig.analytics.designEvents, e => e.Contains("Hint"));
    }

    [Fact]
    public void Reveal_answer_charges_then_fills_the_row_letter_by_letter_and_moves_on_about_a_second_later()
    {
        _rig.coins = 20;
        _rig.Open();
        _rig.host.Click(Hint(answer: true).gameObject);
        Assert.Equal(0, _rig.coins);
        Assert.True(_rig.level.IsClickBlockerUp);
        // The first letter comes with the click and the others about a tenth of a second apart, so
        // at 0.25 seconds three of the five are in.
        _rig.host.Step(0.25f);
        Assert.Equal("تهر__", LevelRig.Letters(_rig.Row(0)));
        Assert.Equal(0, _rig.SelectedIndex);
        // At 0.85 seconds all five cells are locked but the row is still selected; the move to row
        // 1 comes between here and 1.05 seconds.
        _rig.host.Step(0.6f);
        Assert.Equal("ccccc", LevelRig.Looks(_rig.Row(0)));
        Assert.Equal(0, _rig.SelectedIndex);
        _rig.host.Step(0.2f);
        Assert.Equal(1, _rig.SelectedIndex);
        Assert.False(_rig.level.IsClickBlockerUp);
        // No bonus letter for a revealed row.
        Assert.Equal("___", LevelRig.Letters(_rig.Row(2)));
        // The revealed row is stored in full, and the empty pieces of the other two confirm that
        // no bonus letter was saved either.
        Assert.Equal("ت,ه,ر,ا,ن|,,|,,", _rig.StoredProgress(9001));
        Assert.Contains("Sport:9001:RevealAnswerHint", _rig.analytics.designEvents);
        Assert.Contains("-20 Coin Hint:RevealAnswer", _rig.analytics.resourceEvents);
        Assert.Empty(_errors.errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void Reveal_cells_with_one_row_open_reveals_its_count_of_that_rows_cells(int seed)
    {
        var level = FourRows;
        // Solves rows 0 to 2 and leaves the seven cells of row 3 empty, so they are the only cells
        // a pick can use.
        _rig.Store(9401, "ت,ه,ر,ا,ن|س,ی,ب|ن,ا,ن|,,,,,");
        _rig.coins = 30;
        // Fixes the random picks so that a failing case can be repeated; the assertions hold for
        // whichever cells are drawn.
        Rng.Seed(seed);
        _rig.Open(level);
        Assert.Equal(3, _rig.SelectedIndex);
        _rig.host.Click(Hint(answer: false).gameObject);
        _rig.host.Step(0.5f);
        var open = _rig.Row(3);
        // Picks fall only on cells still open: all three paid for are revealed, wherever the solved rows are.
        Assert.Equal(3, open.Cells.Count(c => c.HasCorrectLetter));
        // The index is taken before filtering, so a letter is compared with the answer at its own
        // position and not at its place among the filled cells.
        Assert.All(open.Cells.Select((c, i) => (c, i)).Where(p => p.c.HasLetter), p => Assert.Equal(open.Pair.Answer[p.i].ToString(), p.c.Letter));
        Assert.Equal("تهران|سیب|نان", string.Join("|", Enumerable.Range(0, 3).Select(i => LevelRig.Letters(_rig.Row(i)))));
        Assert.Equal(0, _rig.coins);
        Assert.False(_rig.level.IsClickBlockerUp);
        Assert.False(_rig.level.IsChangingGridContent);
        Assert.Equal(3, _rig.SelectedIndex);
        // The picks may include the first cell, so the expected cursor is worked out from the
        // grid: with cells 0, 1 and 4 revealed it would be 2.
        Assert.Equal(open.Cells.ToList().FindIndex(c => !c.HasLetter), _rig.CursorIndex);
        Assert.Contains("-30 Coin Hint:RevealCells", _rig.analytics.resourceEvents);
    }

    [Fact]
    public void Reveal_cells_asking_for_more_than_is_left_reveals_what_is_left_and_solves_the_level()
    {
        // Asks for 50 cells at 30 coins where the row has only five. Set before Open so that the
        // page starts with these numbers.
        LevelManager.LevelProperties = new LevelProperties(new HintsProperties(20, new RevealCellsProperties(50, 30), 0, new VideoAdProperties(15)));
        // One row of five with four typed letters: revealing its cells fills it right, and the run ends there.
        var level = OneRow;
        // No locks are stored with these letters, so the four count as typed and their cells are
        // still open to the hint.
        _rig.Store(9402, "ت,ه,ر,ا,");
        _rig.coins = 30;
        _rig.Open(level);
        _rig.host.Click(Hint(answer: false).gameObject);
        _rig.host.Step(0.6f);
        Assert.Equal(0, _rig.coins);
        _rig.Claim();
        Assert.False(_rig.page.gameObject.activeSelf);
        // The hint took the balance to 0, so what is there now is exactly the level's reward.
        Assert.Equal(LevelRig.Reward, _rig.coins);
        Assert.Null(_rig.StoredProgress(9402));
        Assert.Empty(_errors.errors);
    }

    // Rows 0 and 1 solved, row 2 with its first letter locked: two open cells among eleven. Picking rows
    // first, seeds 74, 78 and 195 charged and revealed nothing, and one in ten revealed one cell.
    [Theory]
    [InlineData(1)]
    [InlineData(18)]
    [InlineData(74)]
    [InlineData(78)]
    [InlineData(195)]
    public void Reveal_cells_with_two_open_cells_left_reveals_both_and_solves_the_level(int seed)
    {
        _rig.Store(9001, "ت,ه,ر,ا,ن|س,ی,ب|ن,,");
        // One digit per cell, 1 for locked, in the same row order as the progress. Without it the
        // letter in row 2 would come back as merely typed, leaving that cell open as well.
        PlayerPrefs.SetString(LevelSaveLoadManager.LocksByLevelIDKey(9001), "11111|111|100");
        _rig.coins = 30;
        Rng.Seed(seed);
        _rig.Open();
        Assert.Equal(2, _rig.SelectedIndex);
        _rig.host.Click(Hint(answer: false).gameObject);
        Assert.Equal(0, _rig.coins);
        _rig.host.Step(0.5f);
        Assert.Equal("نان", LevelRig.Letters(_rig.Row(2)));
        Assert.Equal("ccc", LevelRig.Looks(_rig.Row(2)));
        // Stored progress goes as soon as the level is solved, before the reward is claimed.
        Assert.Null(_rig.StoredProgress(9001));
        _rig.Claim();
        Assert.Equal(LevelRig.Reward, _rig.coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hint_that_reaches_the_level_after_it_is_solved_charges_nothing(bool answer)
    {
        _rig.Store(9001, "ت,ه,ر,ا,ن|س,ی,ب|ن,ا,");
        _rig.coins = 100;
        _rig.Open();
        // Fills the last open cell and solves the level, which the missing progress on the next
        // line confirms.
        _rig.Type("ن");
        Assert.Null(_rig.StoredProgress(9001));
        var hint = Hint(answer);
        // Calls ApplyHint directly instead of clicking, so the request reaches the level even
        // though it is already solved.
        if (answer)
            hint.GetComponent<RevealAnswerHint>()!.ApplyHint();
        else
            hint.GetComponent<RevealCellsHint>()!.ApplyHint();
        _rig.host.Step(1.5f);
        Assert.Equal(100, _rig.coins);
        Assert.DoesNotContain(_rig.analytics.resourceEvents, e => e.Contains("Hint", StringComparison.Ordinal));
    }

    [Fact]
    public void The_other_hint_is_ignored_while_one_runs()
    {
        _rig.coins = 100;
        _rig.Open();
        _rig.host.Click(Hint(answer: true).gameObject);
        // Three tenths of a second in, the row is only partly revealed, so the clicks below land
        // while the first hint is running.
        _rig.host.Step(0.3f);
        _rig.host.Click(Hint(answer: false).gameObject);
        _rig.page.RevealCellsButton.GetComponent<RevealCellsHint>()!.OnHintClick();
        _rig.page.RevealAnswerButton.GetComponent<RevealAnswerHint>()!.OnHintClick();
        // 100 less a single price of 20: neither the other button nor the direct OnHintClick calls
        // charged anything.
        Assert.Equal(80, _rig.coins);
        Assert.Null(_rig.dialog.CurrentKey);
        _rig.host.Step(1);
        // With 1.3 seconds gone the first hint is over, and the empty rows show that the ignored
        // clicks were not queued to run after it.
        Assert.Equal("تهران|___|___", Grid());
        Assert.Equal(1, _rig.SelectedIndex);
    }
}

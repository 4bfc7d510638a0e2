/*
 * Drives the crossword grid through LevelRig's keys and clicks, then reads it back as short
 * strings. In Letters an underscore is an empty cell. In Looks, c is a locked correct cell, s the
 * cell under the cursor, r another cell of the selected row and n a cell of a row that is not
 * selected. Stored progress separates rows with a bar and cells with commas. Most cases first
 * solve row 0, which locks a letter in row 1, so typing, backspace, clearing and revealing all
 * have to work around a cell the player cannot change.
 */
using Velmora.Crossword;
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>Rows and cells as the player drives them through the screen keys and cells.</summary>
public sealed class GridTests : IDisposable
{
    // Solving row 0 (نان) locks ا in cell 3 of row 1 (تهران), which is then selected.
    private static readonly LevelData WithBonus = LevelRig.Level(9201, ("همراه سفره", "نان"), ("پایتخت ایران", "تهران"), ("میوه‌ای سرخ", "سیب"));

    private readonly LogErrors _errors = new();
    private readonly LevelRig _rig = new(null, WithBonus);

    public void Dispose()
    {
        _rig.Dispose();
        _errors.Dispose();
    }

    /// <summary>
    /// A cell with no animation state yet gives an empty string, so a comparison fails with a
    /// readable message.
    /// </summary>
    private static string AnimationOf(Cell cell) => cell._animator!.currentState ?? "";

    [Fact]
    public void The_last_letter_of_a_right_answer_locks_the_row_at_once_and_moves_on()
    {
        _rig.Open();
        _rig.Type("نا");
        Assert.Equal(0, _rig.SelectedIndex);
        _rig.Type("ن");
        Assert.Equal("ccc", LevelRig.Looks(_rig.Row(0)));
        Assert.All(_rig.Row(0).Cells, c => Assert.Equal(Cell.CorrectAnimation, AnimationOf(c)));
        Assert.Equal(1, _rig.SelectedIndex);
        // A right answer must not hold up input: the next row is selected and the click blocker is
        // already down.
        Assert.False(_rig.level.IsClickBlockerUp);
        Assert.Empty(_errors.errors);
    }

    [Fact]
    public void A_wrong_answer_shakes_then_only_the_typed_letters_go_and_the_cursor_is_on_the_first_gap()
    {
        _rig.Open();
        _rig.Type("نان");
        // Three letters fill cells 0 to 2, and the fourth skips the locked cell 3 and lands in
        // cell 4. The row is now full but wrong, because its last letter should be ن.
        _rig.Type("تهرب");
        var row = _rig.Row(1);
        Assert.Equal("تهراب", LevelRig.Letters(row));
        Assert.All(row.Cells, c => Assert.Equal(Cell.WrongAnimation, AnimationOf(c)));
        Assert.True(_rig.level.IsClickBlockerUp);

        // The letters stay while the row shakes: they are still there at 0.3 seconds and gone by
        // 0.55, and input is blocked until then.
        _rig.host.Step(0.3f);
        Assert.Equal("تهراب", LevelRig.Letters(row));
        _rig.host.Step(0.25f);
        Assert.Equal("___ا_", LevelRig.Letters(row));
        Assert.Equal("srrcr", LevelRig.Looks(row));
        Assert.False(_rig.level.IsClickBlockerUp);
        // The stored text keeps the locked letter of row 1 and none of the wrong ones.
        Assert.Equal("ن,ا,ن|,,,ا,|,,", _rig.StoredProgress(9201));
    }

    // Script on row 1 after row 0 is solved (ا locked in cell 3): letters type, '<' is backspace,
    // a digit clicks that cell of row 1.
    [Theory]
    [InlineData("تهر<", "ته_ا_", "rrscr")]
    [InlineData("تهر1<", "ت_را_", "rsrcr")]
    [InlineData("<", "___ا_", "srrcr")]
    [InlineData("ت<<", "___ا_", "srrcr")]
    [InlineData("2", "___ا_", "srrcr")]
    [InlineData("تهر0", "تهرا_", "srrcr")]
    [InlineData("ته3", "ته_ا_", "rrscr")]
    public void Cursor_and_backspace_follow_the_cells_the_player_may_change(string script, string letters, string looks)
    {
        // Backspace on an empty cell steps back over the locked one and clears the letter before
        // it, as in the first script, where cell 2 is emptied from cell 4. On a filled cell it
        // clears that cell in place, and at the start of the row it does nothing. A click moves
        // the cursor to a cell holding a typed letter, but an empty or locked cell leaves it on
        // the first gap.
        _rig.Open();
        _rig.Type("نان");
        foreach (var step in script)
        {
            if (step == '<')
                _rig.Backspace();
            else if (char.IsDigit(step))
                _rig.Click(1, step - '0');
            else
                _rig.Type(step.ToString());
        }
        var row = _rig.Row(1);
        Assert.Equal(letters, LevelRig.Letters(row));
        Assert.Equal(looks, LevelRig.Looks(row));
        Assert.Equal(looks.IndexOf('s'), _rig.CursorIndex);
    }

    [Fact]
    public void Clicking_an_empty_cell_of_another_row_selects_it_with_the_cursor_on_its_first_gap()
    {
        _rig.Open();
        // The clicked cell is the last of its row, yet the cursor goes to cell 0. Row 0, left
        // empty, loses its selected look.
        _rig.Click(2, 2);
        Assert.Equal(2, _rig.SelectedIndex);
        Assert.Equal("srr", LevelRig.Looks(_rig.Row(2)));
        Assert.Equal("nnn", LevelRig.Looks(_rig.Row(0)));
        Assert.Equal("میوه‌ای سرخ", _rig.level._questionText!.text);
    }

    [Fact]
    public void A_row_whose_saved_letters_spell_the_answer_comes_back_locked_without_the_correct_animation()
    {
        _rig.Store(9201, "ن,ا,ن|,,,,|,,");
        _rig.Open();
        Assert.Equal("ccc", LevelRig.Looks(_rig.Row(0)));
        // The initial animation shows that the row was restored, as a fresh solve would play the
        // correct one.
        Assert.All(_rig.Row(0).Cells, c => Assert.Equal(Cell.InitializeAnimation, AnimationOf(c)));
        Assert.Equal(1, _rig.SelectedIndex);
    }

    [Fact]
    public void A_row_saved_full_but_wrong_comes_back_shaking_and_is_cleared_half_a_second_later()
    {
        _rig.Store(9201, "ن,ا,م|ت,,,,|,,");
        // No settling time, so the wrong letters can still be seen before they are cleared.
        _rig.Open(settle: 0);
        Assert.Equal("نام", LevelRig.Letters(_rig.Row(0)));
        Assert.All(_rig.Row(0).Cells, c => Assert.Equal(Cell.WrongAnimation, AnimationOf(c)));
        _rig.host.Step(0.6f);
        Assert.Equal("___", LevelRig.Letters(_rig.Row(0)));
        Assert.Equal("ت____", LevelRig.Letters(_rig.Row(1)));
        // Clearing also rewrites the store, so the wrong word does not return at the next opening,
        // and the unfinished row 1 keeps its letter.
        Assert.Equal(",,|ت,,,,|,,", _rig.StoredProgress(9201));
    }

    [Fact]
    public void Revealing_a_random_cell_of_a_fully_locked_row_reports_false_and_changes_nothing()
    {
        _rig.Open();
        _rig.Type("نان");
        var row = _rig.Row(0);
        // The cell is picked at random, so one call proves little and the check is repeated.
        for (var i = 0; i < 5; i++)
            Assert.False(row.FillOneCellRandomly());
        Assert.Equal("نان", LevelRig.Letters(row));
        Assert.Equal("ccc", LevelRig.Looks(row));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Revealed_cells_show_the_answer_and_a_row_they_fill_wrongly_loses_its_typed_letters(int seed)
    {
        _rig.Open();
        _rig.Type("نان");
        _rig.Type("بهر");
        // Row 1 is تهران with ب typed in place of ت and ا locked; only the last cell is empty.
        var row = _rig.Row(1);
        Assert.Equal("بهرا_", LevelRig.Letters(row));
        // Seeded after the typing, so each case replays its own order of revealed cells.
        Rng.Seed(seed);
        // Ends when the last gap is filled, which fills the row. If ت was revealed over ب before
        // that, the row is right. If not, it is full and wrong, and the typed ب must go.
        while (row.Cells[4].HasLetter is false)
            Assert.True(row.FillOneCellRandomly());
        // No time is stepped after the last reveal, so a wrongly filled row has to be cleared
        // within the call itself, without the delay a typed wrong answer gets.
        Assert.False(row.IsFilled && !row.IsRowFilledCorrectly());
        Assert.DoesNotContain("ب", LevelRig.Letters(row));
        for (var i = 0; i < row.Cells.Count; i++)
        {
            if (row.Cells[i].HasCorrectLetter)
                Assert.Equal(row.Pair.Answer[i].ToString(), row.Cells[i].Letter);
        }
        Assert.Equal('c', LevelRig.Look(row.Cells[4]));
    }

    [Fact]
    public void An_answer_longer_than_the_pool_uses_every_cell_and_is_judged_on_those_letters_only()
    {
        // The answer has eleven letters and the pool ten cells, so the final ذ has no cell. Typing
        // the first ten must lock the row and move on, or the level could not be finished.
        var level = LevelRig.Level(9202, ("یازده حرف", "ابپتثجچحخدذ"), ("دو", "با"));
        _rig.Open(level);
        Assert.Equal(LevelPagePrefab.CellPoolSize, _rig.Row(0).Cells.Count);
        _rig.Type("ابپتثجچحخد");
        Assert.True(_rig.Row(0).IsRowFilledCorrectly());
        Assert.Equal(new string('c', LevelPagePrefab.CellPoolSize), LevelRig.Looks(_rig.Row(0)));
        Assert.Equal(1, _rig.SelectedIndex);
    }
}

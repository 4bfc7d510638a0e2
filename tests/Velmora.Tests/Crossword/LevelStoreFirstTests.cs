/*
 * Plays level 9001 on a LevelRig and compares three views of the grid: the letters and looks of
 * the cells, the progress string and the lock string in PlayerPrefs. Both strings separate rows
 * with a bar; progress also separates cells with commas, while locks hold one digit per cell. A
 * test sets coins or stored strings first, opens the page, acts, and then may leave, restart or
 * close to see what survives. Opening has to come after the stored strings are set, because that
 * is when they are read.
 */
using System.Text.RegularExpressions;
using Velmora.Crossword;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>
/// What a hint or the bonus letter gives is stored the moment it is paid or earned, locked, and comes back
/// locked after leaving the page or restarting the game at any instant.
/// </summary>
public sealed class LevelStoreFirstTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the log is already listening when the rig starts its
    /// host.
    /// </summary>
    private readonly LogErrors _errors = new();
    /// <summary>
    /// Flying glow leaves 1.5 s between the moment a letter is stored and the moment it shows, the
    /// gap these tests look into.
    /// </summary>
    private readonly LevelRig _rig = new(null, flights: true, LevelRig.Sample);

    public void Dispose()
    {
        _rig.Dispose();
        _errors.Dispose();
    }

    /// <summary>
    /// Null means the key is missing, which keeps "no locks were ever written" apart from a stored
    /// lock string.
    /// </summary>
    private static string? StoredLocks(int id) =>
        PlayerPrefs.HasKey(LevelSaveLoadManager.LocksByLevelIDKey(id)) ? PlayerPrefs.GetString(LevelSaveLoadManager.LocksByLevelIDKey(id)) : null;

    private string Looks() => string.Join("|", _rig.level.CurrentLevelRows.Select(LevelRig.Looks));

    /// <summary>
    /// Splitting on both separators gives one entry per cell, empty for an empty cell, so "a,,|b,,"
    /// counts as 2.
    /// </summary>
    private static int StoredLetters() => LevelRigProgress().Split('|', ',').Count(l => l.Length > 0);

    private static string LevelRigProgress() => PlayerPrefs.GetString(LevelSaveLoadManager.ProgressByLevelIDKey(9001));

    /// <summary>
    /// The rig prices an answer at 20 and three cells at 30, so 100 coins leave 80 or 70.
    /// </summary>
    [Theory]
    [InlineData(true, 80)]
    [InlineData(false, 70)]
    public void A_hint_is_stored_with_its_charge_before_the_first_letter_shows_and_comes_back_locked_after_a_restart(bool answer, int coinsLeft)
    {
        _rig.coins = 100;
        _rig.Open();
        _rig.host.Click((answer ? _rig.page.RevealAnswerButton : _rig.page.RevealCellsButton).gameObject);

        // Only the first letter shows yet; the store already has all of them, and the charge.
        Assert.True(_rig.level.CurrentLevelRows.Sum(r => r.Cells.Count(c => c.HasLetter)) <= 1);
        Assert.Equal(coinsLeft, _rig.coins);
        var stored = LevelRigProgress();
        var locks = StoredLocks(9001);
        if (answer)
        {
            Assert.Equal("ت,ه,ر,ا,ن|,,|,,", stored);
            Assert.Equal("11111|000|000", locks);
        }
        else
        {
            Assert.Equal(3, StoredLetters());
            Assert.Equal(3, locks!.Count(c => c == '1'));
        }

        // A kill leaves the store as it is now; the next run shows every letter paid for, locked.
        _rig.Restart();
        Assert.Equal(stored, LevelRigProgress());
        _rig.Open();
        // Brings both sides to one alphabet: a stored 1 becomes c, and every look but c and the
        // bar becomes 0. The selection and cursor then drop out, so "ccccc|srr|nnn" compares as
        // "ccccc|000|000".
        Assert.Equal(locks!.Replace('1', 'c'), Regex.Replace(Looks(), "[^c|]", "0"));
        Assert.Equal(coinsLeft, _rig.coins);
        Assert.False(_rig.level.IsClickBlockerUp);
        Assert.Empty(_errors.errors);
    }

    [Fact]
    public void The_bonus_letter_is_stored_locked_when_awarded_and_neither_backspace_nor_a_wrong_answer_removes_it_later()
    {
        _rig.Open();
        _rig.Type("تهران");
        // The glow is still on its way.
        Assert.Equal("___", LevelRig.Letters(_rig.Row(2)));
        // Row 0 is solved and fully locked; the first letter it gives to row 2 is already stored
        // and locked although its cell is still blank.
        Assert.Equal("ت,ه,ر,ا,ن|,,|ن,,", LevelRigProgress());
        Assert.Equal("11111|000|100", StoredLocks(9001));

        _rig.Restart();
        _rig.Open();
        Assert.Equal("ccccc|srr|cnn", Looks());
        // Starts at the second cell, so the two typed letters complete row 2 behind the locked
        // one. The last letter is wrong, and a second later only the locked letter is left.
        _rig.Click(2, 1);
        _rig.Type("ام");
        _rig.host.Step(1);
        Assert.Equal("ن__", LevelRig.Letters(_rig.Row(2)));
        _rig.Backspace();
        _rig.Backspace();
        Assert.Equal("ن__", LevelRig.Letters(_rig.Row(2)));
        Assert.Equal("ت,ه,ر,ا,ن|,,|ن,,", LevelRigProgress());
        Assert.Empty(_errors.errors);
    }

    [Fact]
    public void Revealed_cells_stay_locked_after_leaving_and_a_wrong_answer_keeps_them()
    {
        // Exactly the price of one cell reveal.
        _rig.coins = 30;
        // Seeded before the hint so that the cells picked at random are the same on each run.
        Rng.Seed(5);
        _rig.Open();
        _rig.host.Click(_rig.page.RevealCellsButton.gameObject);
        _rig.Leave();
        _rig.Open();
        var looks = Looks();
        Assert.Equal(3, looks.Count(c => c == 'c'));

        // Fill the selected row with wrong letters: only the typed ones go.
        var row = _rig.level.SelectedRow!;
        var lockedBefore = LevelRig.Letters(row);
        // This letter occurs in none of the sample answers, so the row can only end up wrong. The
        // guard of 10 exceeds the longest row of 5 and ends the loop if keys stop filling cells.
        for (var guard = 0; guard < 10 && !row.IsFilled; guard++)
            _rig.Type("پ");
        _rig.host.Step(1);
        Assert.Equal(lockedBefore, LevelRig.Letters(row));
        Assert.Equal(looks.Count(c => c == 'c'), Looks().Count(c => c == 'c'));
        Assert.Empty(_errors.errors);
    }

    [Fact]
    public void A_save_from_before_locks_were_kept_reads_as_typed_letters()
    {
        // Both letters are correct for their cells, yet with no lock key they must not show as
        // locked, and opening must not write one.
        _rig.Store(9001, "ت,ه,,,|,,|,,");
        _rig.Open();
        Assert.Equal("ته___", LevelRig.Letters(_rig.Row(0)));
        Assert.DoesNotContain('c', Looks());
        Assert.Null(StoredLocks(9001));
    }

    [Fact]
    public void A_lock_stored_on_a_letter_that_is_not_the_answer_is_ignored()
    {
        _rig.Store(9001, "پ,ه,,,|,,|,,");
        // Locks the first two cells of row 0, but only the second holds the letter of the answer,
        // so only that lock may count.
        PlayerPrefs.SetString(LevelSaveLoadManager.LocksByLevelIDKey(9001), "11000|000|000");
        _rig.Open();
        var looks = LevelRig.Looks(_rig.Row(0));
        Assert.NotEqual('c', looks[0]);
        Assert.Equal('c', looks[1]);
    }

    [Fact]
    public void A_level_resumed_with_every_open_row_stored_full_and_wrong_selects_a_row_that_takes_the_keys()
    {
        // Rows 0 and 1 each end in a wrong letter and row 2 is solved, so no open row has a free
        // cell. Opening has to empty both wrong rows, or the selected row could take no key.
        _rig.Store(9001, "ت,ه,ر,ا,م|س,ی,پ|ن,ا,ن");
        _rig.Open(settle: 2);
        Assert.Equal("_____|___|نان", string.Join("|", _rig.level.CurrentLevelRows.Select(LevelRig.Letters)));
        Assert.Equal(0, _rig.SelectedIndex);
        Assert.False(_rig.level.IsClickBlockerUp);
        _rig.Type("ت");
        Assert.Equal("ت____", LevelRig.Letters(_rig.Row(0)));
        Assert.Equal("ت,,,,|,,|ن,ا,ن", LevelRigProgress());
        Assert.Empty(_errors.errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_game_during_a_hint_settles_the_grid_to_what_is_stored_and_a_restart_shows_it_locked(bool answer)
    {
        _rig.coins = 100;
        _rig.Open();
        _rig.host.Click((answer ? _rig.page.RevealAnswerButton : _rig.page.RevealCellsButton).gameObject);
        // Read before closing, while the hint is still being shown, so it holds letters the cells
        // may not have yet.
        var stored = LevelRigProgress();
        _rig.host.Close();
        Assert.False(_rig.page.gameObject.activeInHierarchy);
        // Writes the cells in the format of the stored progress, so one comparison covers the
        // whole grid, empty cells included.
        Assert.Equal(stored, string.Join("|", _rig.level.CurrentLevelRows.Select(r => string.Join(",", r.Cells.Select(c => c.Letter)))));
        Assert.Equal(stored, LevelRigProgress());

        _rig.Restart();
        _rig.Open();
        // An answer hint locks the 5 letters of row 0, a cell hint the 3 cells it paid for.
        Assert.Equal(answer ? 5 : 3, Looks().Count(c => c == 'c'));
        Assert.Empty(_errors.errors);
    }
}

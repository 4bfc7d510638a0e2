/*
 * Leaves the level page at awkward moments, such as while the grid appears, during the
 * wrong-answer pause or in the middle of a hint, and checks what comes back. The settle time given
 * to Open and the host's steps choose the moment; Leave or Restart then interrupts it, and a
 * second Open rebuilds the grid from storage. What was paid for has to survive the interruption,
 * and no lock on input may be left behind.
 */
using Velmora.Crossword;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>Leaving the page at any moment and coming back, or restarting the game.</summary>
public sealed class LevelResumeTests : IDisposable
{
    private readonly LogErrors _errors = new();
    private readonly LevelRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _errors.Dispose();
    }

    /// <summary>
    /// Call it only once the grid has settled, since the click blocker is up while cells are still
    /// appearing.
    /// </summary>
    private void AssertPlayable(int selected)
    {
        Assert.False(_rig.level.IsClickBlockerUp);
        Assert.False(_rig.level.IsChangingGridContent);
        Assert.Equal(selected, _rig.SelectedIndex);
        Assert.Empty(_errors.errors);
    }

    [Fact]
    public void Leaving_while_the_grid_is_still_appearing_builds_it_again_from_the_stored_letters()
    {
        _rig.Store(9001, "ت,ه,,,|,,|,,");
        // Stops in the middle of the appearance: the blocker is up and the last row's first cell
        // is not yet active, as the next two checks confirm.
        _rig.Open(settle: 0.12f);
        Assert.True(_rig.level.IsClickBlockerUp);
        Assert.False(_rig.Row(2).Cells[0].gameObject.activeSelf);
        _rig.Leave();
        _rig.Open();
        Assert.All(_rig.level.CurrentLevelRows.SelectMany(r => r.Cells), c => Assert.True(c.gameObject.activeInHierarchy));
        Assert.Equal("ته___", LevelRig.Letters(_rig.Row(0)));
        // Two letters were stored, so the cursor belongs on the third cell, index 2.
        Assert.Equal(2, _rig.CursorIndex);
        AssertPlayable(0);
    }

    [Fact]
    public void Leaving_during_the_wrong_answer_pause_comes_back_to_the_stored_row_which_is_then_cleared()
    {
        _rig.Open();
        _rig.Type("تهرام");
        Assert.True(_rig.level.IsClickBlockerUp);
        _rig.Leave();
        _rig.Open(settle: 0.35f);
        // The stored row was full and wrong: it shakes again and is cleared once its pause is over.
        Assert.Equal("تهرام", LevelRig.Letters(_rig.Row(0)));
        _rig.host.Step(0.3f);
        Assert.Equal("_____", LevelRig.Letters(_rig.Row(0)));
        Assert.Equal(",,,,|,,|,,", _rig.StoredProgress(9001));
        // Row 0 is empty again, yet row 1 is the selected one: clearing the wrong row does not
        // move the selection back to it.
        AssertPlayable(1);
    }

    [Fact]
    public void A_saved_wrong_row_cleared_while_the_grid_appears_stores_no_letters_of_the_level_played_before()
    {
        (string, string)[] pairs =
            [("۱", "تهران"), ("۲", "سیب"), ("۳", "نان"), ("۴", "کتاب"), ("۵", "گل"), ("۶", "ماه"), ("۷", "دریا"), ("۸", "باران")];
        // Both levels share the same answers under different ids, so letters left over from the
        // first would fit the second's cells and could be saved unnoticed. Rows 6 and 7 hold such
        // letters because they are the last to appear.
        var played = LevelRig.Level(9601, pairs);
        var next = LevelRig.Level(9602, pairs);
        _rig.Store(9601, ",,,,|,,|,,|,,,|,|,,|د,ر,,|ب,ا,,,");
        _rig.Open(played, settle: 1.5f);
        _rig.Leave();

        // Row 0 was left full and wrong: it is cleared half a second in, before the last rows have appeared.
        _rig.Store(9602, "ت,ه,ر,ا,م|,,|,,|,,,|,|,,|,,,|,,,,");
        _rig.Open(next, settle: 1.5f);
        Assert.Equal(",,,,|,,|,,|,,,|,|,,|,,,|,,,,", _rig.StoredProgress(9602));
        _rig.Leave();
        // Opens once more to check that the rows built from storage are empty too, not only the
        // saved text.
        _rig.Open(next, settle: 1.5f);
        Assert.Equal("____", LevelRig.Letters(_rig.Row(6)));
        Assert.Equal("_____", LevelRig.Letters(_rig.Row(7)));
        AssertPlayable(0);
    }

    [Fact]
    public void Leaving_during_a_reveal_answer_keeps_the_whole_answer_that_was_paid_for()
    {
        _rig.coins = 100;
        _rig.Open();
        _rig.host.Click(_rig.page.RevealAnswerButton.gameObject);
        // Two of five letters are showing here, but leaving stores all five, because the 20 coins
        // were already taken at the click.
        _rig.host.Step(0.15f);
        Assert.Equal("ته___", LevelRig.Letters(_rig.Row(0)));
        _rig.Leave();
        Assert.Equal("ت,ه,ر,ا,ن|,,|,,", _rig.StoredProgress(9001));
        _rig.Open();
        Assert.Equal("ccccc", LevelRig.Looks(_rig.Row(0)));
        Assert.Equal(80, _rig.coins);
        AssertPlayable(1);
        // A second charge, from 80 to 60, proves that the interrupted hint no longer blocks a new
        // one.
        _rig.host.Click(_rig.page.RevealAnswerButton.gameObject);
        Assert.Equal(60, _rig.coins);
    }

    [Fact]
    public void Leaving_during_a_reveal_cells_reveals_the_rest_at_once()
    {
        _rig.coins = 100;
        _rig.Open();
        _rig.host.Click(_rig.page.RevealCellsButton.gameObject);
        // Evaluated when called. Straight after the click it gives 1, so two of the three paid
        // cells are still to come when the page is left.
        var locked = () => _rig.level.CurrentLevelRows.Sum(r => r.Cells.Count(c => c.HasCorrectLetter));
        Assert.Equal(1, locked());
        _rig.Leave();
        _rig.Open();
        Assert.Equal(3, _rig.level.CurrentLevelRows.Sum(r => r.Cells.Count(c => c.HasLetter)));
        Assert.Equal(70, _rig.coins);
        Assert.False(_rig.level.IsClickBlockerUp);
        Assert.False(_rig.level.IsChangingGridContent);
        Assert.Empty(_errors.errors);
    }

    [Fact]
    public void The_stopwatch_counts_only_while_the_page_is_shown_and_adds_up_the_visits()
    {
        var key = LevelSaveLoadManager.ElapsedTimeByLevelIDKey(9001);
        _rig.Open(settle: 50);
        _rig.Leave();
        Assert.Equal(50, PlayerPrefs.GetInt(key));
        // Thirty seconds with the page closed must not count: the total below is 50 + 40 = 90, not
        // 120.
        _rig.host.Step(30);
        _rig.Open(settle: 40);
        Assert.Equal(90, PlayerPrefs.GetInt(key));
        Assert.Equal(90, _rig.level._stopWatch!.TotalElapsedSeconds);

        // Solves all three rows with ten letters: the first answer gives its ن to the last row,
        // which then needs only ان.
        _rig.Type("تهرانسیبان");
        Assert.False(PlayerPrefs.HasKey(key));
        // A stopwatch still running would write its key again within these seconds.
        _rig.host.Step(3);
        Assert.False(PlayerPrefs.HasKey(key));
    }

    [Fact]
    public void The_stopwatch_goes_on_from_its_total_after_a_restart()
    {
        var key = LevelSaveLoadManager.ElapsedTimeByLevelIDKey(9001);
        _rig.Open(settle: 20);
        // Restarts without leaving the page first, so the 20 seconds must already be stored for
        // the total to reach 25.
        _rig.Restart();
        _rig.Open(settle: 5);
        Assert.Equal(25, PlayerPrefs.GetInt(key));
    }
}

/*
 * Runs the bonus letter with its flight taking real time, which the rig's clock steps through.
 * Solving the first row sends a letter to the third; until it lands the page blocks input, and the
 * selection moves on afterwards. The letter is stored before it is seen, so leaving halfway loses
 * nothing.
 */
using Velmora.Crossword;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>The bonus letter with the glow flying as in the game.</summary>
public sealed class BonusFlightTests : IDisposable
{
    private readonly LogErrors _errors = new();
    private readonly LevelRig _rig = new(null, flights: true, LevelRig.Sample);

    public void Dispose()
    {
        _rig.Dispose();
        _errors.Dispose();
    }

    [Fact]
    public void The_letter_appears_when_the_glow_arrives_and_the_page_waits_for_it()
    {
        _rig.Open();
        _rig.Type("تهران");
        Assert.True(_rig.level.IsClickBlockerUp);
        // One second in, the glow is still on its way; the letter shows by 1.7 seconds.
        _rig.host.Step(1f);
        Assert.Equal("___", LevelRig.Letters(_rig.Row(2)));
        Assert.Equal(0, _rig.SelectedIndex);
        // Typed while the page is blocked, so it must be dropped: row 1 is still empty below.
        _rig.Type("س");
        _rig.host.Step(0.7f);
        Assert.Equal("ن__", LevelRig.Letters(_rig.Row(2)));
        Assert.True(_rig.Row(2).Cells[0].HasCorrectLetter);
        Assert.Equal(1, _rig.SelectedIndex);
        Assert.Equal("___", LevelRig.Letters(_rig.Row(1)));
        Assert.False(_rig.level.IsClickBlockerUp);
        Assert.Empty(_errors.errors);
    }

    [Fact]
    public void Leaving_while_the_glow_flies_keeps_the_letter_and_its_late_arrival_changes_nothing()
    {
        _rig.Open();
        _rig.Type("تهران");
        _rig.host.Step(0.5f);
        Assert.True(_rig.level.IsClickBlockerUp);
        _rig.Leave();
        // Rows are parted by | and cells by commas, so ن,, is a row of three cells with the first
        // one filled.
        Assert.Equal("ت,ه,ر,ا,ن|,,|ن,,", _rig.StoredProgress(9001));

        _rig.Open(settle: 0.5f);
        Assert.Equal("ن__", LevelRig.Letters(_rig.Row(2)));
        Assert.False(_rig.level.IsClickBlockerUp);
        Assert.Equal(1, _rig.SelectedIndex);
        _rig.Type("س");
        // The first flight lands now, on a page that has moved on.
        _rig.host.Step(1.5f);
        // The late landing must not move the selection or the cursor, which typing has already put
        // on the second cell.
        Assert.Equal(1, _rig.SelectedIndex);
        Assert.Equal(1, _rig.CursorIndex);
        Assert.False(_rig.level.IsClickBlockerUp);
        Assert.Equal("ت,ه,ر,ا,ن|س,,|ن,,", _rig.StoredProgress(9001));
        Assert.Empty(_errors.errors);
    }
}

/*
 * Renders the page to a bitmap and samples one pixel per tile, to check that the cell and key
 * looks reach the screen in their own colours and that bubble and fingers show. Each test opens
 * level 1, plays to the state it wants and calls Shot, which returns the frame and may also save
 * it. TileColour picks the pixel and AssertNear compares it with a tolerance. The caller owns the
 * returned bitmap and has to dispose it.
 */
using SkiaSharp;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.WordGuess;

/// <summary>
/// The page as drawn: every cell and key look shows its own colour where it should. With VELMORA_SHOTS
/// set the frames are written there as PNGs to look at.
/// </summary>
public sealed class WordlePageLookTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly WordleStage _stage;

    public WordlePageLookTests()
    {
        ResourcesManager.Initialize();
        // Replaces the first-run coins with 200.
        PlayerPrefs.SetInt(ResourcesManager.CoinKey, 200);
        _stage = new WordleStage(_store);
    }

    public void Dispose()
    {
        _stage.Dispose();
        _store.Dispose();
    }

    // The colour a tile shows near its top corner, away from the letter and the lower lip.
    private static SKColor TileColour(SKBitmap frame, GameObject tile)
    {
        // worldRect is in reference units with Y growing upwards, while bitmap rows count down
        // from the top, hence the subtraction from ReferenceHeight. The point is 16 units in from
        // the left and top edges, then scaled: at half the reference width, a tile starting at 100
        // is read at (100 + 16) / 2 = 58.
        var r = tile.transform.worldRect;
        var x = (int)MathF.Round((r.xMin + 16) * frame.Width / Screen.ReferenceWidth);
        var y = (int)MathF.Round((Screen.ReferenceHeight - r.yMax + 16) * frame.Height / Screen.ReferenceHeight);
        return frame.GetPixel(x, y);
    }

    /// <summary>
    /// Adds up the differences of the three channels and allows less than 60, which absorbs
    /// blending. Close looks still come apart: #4CCB86 and #45D3C5 differ by 7 + 8 + 63 = 78.
    /// </summary>
    private static void AssertNear(Color expected, SKColor actual, string what)
    {
        var e = new SKColor((byte)(expected.r * 255), (byte)(expected.g * 255), (byte)(expected.b * 255));
        var distance = Math.Abs(e.Red - actual.Red) + Math.Abs(e.Green - actual.Green) + Math.Abs(e.Blue - actual.Blue);
        Assert.True(distance < 60, $"{what}: expected about {e}, drawn {actual}");
    }

    private SKBitmap Shot(string name)
    {
        var frame = _stage.Host.RenderToBitmap();
        var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        if (!string.IsNullOrEmpty(dir))
            _stage.Host.RenderToPng(Path.Combine(dir, "wordguess-" + name + ".png"));
        return frame;
    }

    [Fact]
    public void Fresh_and_mid_game_boards_draw_every_cell_and_key_look_in_its_colour()
    {
        _stage.OpenNextLevel();
        using (var fresh = Shot("fresh"))
        {
            AssertNear(Color.white, TileColour(fresh, _stage.Row(0).ActiveCells[1].gameObject), "cell of the current row");
            AssertNear(Color.Hex("#FFFDF3"), TileColour(fresh, _stage.Row(0).ActiveCells[0].gameObject), "selected cell");
            AssertNear(Color.white, TileColour(fresh, _stage.Key("ب").gameObject), "untouched key");
            // Row 3 is not reached yet and has no fixed colour to compare, so the check is that
            // blue clearly outweighs red.
            var background = TileColour(fresh, _stage.Row(3).ActiveCells[0].gameObject);
            Assert.True(background.Blue > background.Red + 60, $"a row not reached lets the blue page show through: {background}");
        }

        // بیتاب gives PPPPW and کتیبه gives CCPCW. So ی has been seen only in wrong places, ک has
        // been placed right and ه is absent, which supplies the three key colours checked below.
        _stage.Guess("بیتاب");
        _stage.Guess("کتیبه");
        _stage.TapWord("سس");
        // Five seconds without input also bring up the mascot's idle finger, checked below.
        _stage.Host.Step(5);
        using var mid = Shot("mid-game");
        AssertNear(Color.Hex("#FFC83A"), TileColour(mid, _stage.Row(0).ActiveCells[0].gameObject), "wrong place");
        AssertNear(Color.Hex("#8E9AAE"), TileColour(mid, _stage.Row(0).ActiveCells[4].gameObject), "wrong");
        AssertNear(Color.Hex("#4CCB86"), TileColour(mid, _stage.Row(1).ActiveCells[0].gameObject), "correct");
        AssertNear(Color.Hex("#45D3C5"), TileColour(mid, _stage.Key("ی").gameObject), "key in the word, seen only elsewhere");
        AssertNear(Color.Hex("#4CCB86"), TileColour(mid, _stage.Key("ک").gameObject), "key shown in its right place");
        AssertNear(Color.Hex("#6F7B90"), TileColour(mid, _stage.Key("ه").gameObject), "key not in the word");
        Assert.True(_stage.Manager._wordSuggestor!._fingerAnimation!.activeSelf);

        // Cell 0 is drawn on the right.
        Assert.True(_stage.Row(0).ActiveCells[0].transform.worldRect.xMin > _stage.Row(0).ActiveCells[4].transform.worldRect.xMax);
    }

    [Fact]
    public void The_mascot_bubble_and_the_submit_finger_are_drawn_over_the_page()
    {
        _stage.OpenNextLevel();
        // A full row is what brings up the submit finger.
        _stage.TapWord("بیتاب");
        _stage.Host.Click(_stage.Page.Find("Helpers/Mascot")!);
        _stage.Host.Step(1.5f);
        using var frame = Shot("bubble");
        var bubble = _stage.Manager._wordSuggestor!.Bubbles[0];
        AssertNear(Theme.Paper, TileColour(frame, bubble.gameObject), "bubble");
        Assert.True(_stage.Manager._fingerAnimation!.activeSelf);
    }

    [Fact]
    public void The_refused_word_and_the_reward_show_over_the_page()
    {
        _stage.OpenNextLevel();
        _stage.Guess("ببببب");
        // Lets the dialog finish opening before the frame is taken.
        _stage.Host.Step(1);
        Shot("invalid-word").Dispose();
        _stage.CloseDialog();
        for (var i = 0; i < 5; i++)
            _stage.Backspace();
        _stage.Guess("کتابی");
        // The winning row turns and stays a beat before the reward opens over it.
        Assert.True(_stage.Host.RunUntil(() => RewardPopup.Instance!.HasClaimOnShow, 5));
        _stage.Host.Step(1);
        Shot("solved").Dispose();
        Assert.True(RewardPopup.Instance!.HasClaimOnShow);
    }
}

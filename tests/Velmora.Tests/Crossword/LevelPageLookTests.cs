using SkiaSharp;
using Velmora.Crossword;
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>
/// The page as drawn. Set VELMORA_SHOTS to keep the pictures (fresh, mid-level, solved).
/// </summary>
public sealed class LevelPageLookTests : IDisposable
{
    private static readonly LevelData Five = LevelRig.Level(9101,
        ("ورزشی با توپ و تور بلند که هر تیم شش بازیکن در زمین دارد", "والیبال"),
        ("پایتخت ایران", "تهران"),
        ("میوه‌ای سرخ و ترد", "سیب"),
        ("همراه همیشگی سفره", "نان"),
        ("شهری با سی و سه پل", "اصفهان"));

    private readonly LogErrors _errors = new();
    private readonly LevelRig _rig = new(null, Five);

    public void Dispose()
    {
        _rig.Dispose();
        _errors.Dispose();
    }

    private SKBitmap Render(string name)
    {
        var bitmap = _rig.host.RenderToBitmap();
        var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        if (!string.IsNullOrEmpty(dir))
            _rig.host.RenderToPng(Path.Combine(dir, name + ".png"));
        return bitmap;
    }

    // The face of the tile beside its letter.
    private static SKColor Face(SKBitmap bitmap, Cell cell)
    {
        var r = cell.transform.worldRect;
        var x = (int)(r.xMin + r.width * 0.14f);
        var y = (int)(bitmap.Height - (r.yMin + r.height * 0.45f));
        return bitmap.GetPixel(x, y);
    }

    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    [Fact]
    public void The_four_cell_states_are_told_apart_on_screen_and_every_stage_draws_without_errors()
    {
        _rig.Open();
        using (Render("level-fresh")) { }

        _rig.Type("والیبال");
        _rig.Type("ت");
        // Row 1 now: ت typed, the cursor on the second cell, ا locked by the bonus letter, the rest in the selected row.
        using (var mid = Render("level-mid"))
        {
            var row = _rig.Row(1);
            var faces = new[]
            {
                Face(mid, _rig.Row(2).Cells[0]),
                Face(mid, row.Cells[2]),
                Face(mid, row.SelectedCell!),
                Face(mid, _rig.Row(0).Cells[0]),
            };
            Assert.Equal("rsrcr", LevelRig.Looks(row));
            for (var i = 0; i < faces.Length; i++)
                for (var j = i + 1; j < faces.Length; j++)
                    Assert.True(Distance(faces[i], faces[j]) > 60, $"states {i} and {j} look alike: {faces[i]} {faces[j]}");
        }

        // Each solved row gives the next empty one a letter, so only the gaps are typed.
        _rig.Type("هرنسیبانصفهان");
        _rig.host.Step(0.5f);
        Assert.All(_rig.level.CurrentLevelRows, r => Assert.True(r.IsRowFilledCorrectly()));
        using (Render("level-solved")) { }
        _rig.host.Step(0.6f);
        using (Render("level-reward")) { }
        Assert.Empty(_errors.errors);
    }
}

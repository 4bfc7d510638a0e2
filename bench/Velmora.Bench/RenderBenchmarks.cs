/*
 * Builds a synthetic page in code, then times drawing it alone and drawing it after a one-frame
 * step, so the gap between the two figures is the cost of the step. Setup creates the host before
 * the page, steps it once and warms the renderer. Both benchmarks share that page and surface,
 * which last until Cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;

namespace Velmora.Bench;

/// <summary>
/// One headless frame of a page as busy as a crossword level: a header, 8 rows of 10 bordered cells with a letter
/// each, and a keyboard of 32 keys, drawn at 720 × 1280. Redrawn in full every time (nothing is skipped as idle).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RenderBenchmarks
{
    private HeadlessHost? _host;
    private SKSurface? _surface;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // A static default, so it is set before BuildPage runs and creates its labels.
        Label.defaultRightToLeft = true;
        Component.Instantiate(BuildPage);
        _host.Step();
        _surface = SKSurface.Create(new SKImageInfo(720, 1280, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        // Warm: layouts, glyph caches, the background image.
        for (var i = 0; i < 5; i++)
            Renderer.Render(_surface.Canvas, 720, 1280);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _surface?.Dispose();
        _host?.Dispose();
    }

    [Benchmark]
    public void Draw_the_busiest_page() => Renderer.Render(_surface!.Canvas, 720, 1280);

    [Benchmark]
    public void Step_a_frame_and_draw_it()
    {
        _host!.StepFrames(1);
        Renderer.Render(_surface!.Canvas, 720, 1280);
    }

    private static GameObject BuildPage()
    {
        var root = Ui.Panel("Level");
        var bg = Ui.Image("Background", root, Color.white);
        bg.sprite = Sprites.Gradient("bench/bg", Color.Hex("#1E2A48"), Color.Hex("#3A2A68"));
        bg.transform.Stretch();
        var header = Ui.Image("Header", root, Color.Hex("#283C6E"));
        header.transform.AnchorTop(120);
        Ui.Label("Title", header.gameObject, "مرحله 12", 44, Color.white).transform.Stretch(20);
        var rows = Ui.VStack("Rows", root, 8);
        // On a 720 × 1280 canvas these insets leave y 140 to 760, between the 120-high header and
        // the keyboard's top at 800.
        rows.transform.Stretch(20, 140, 20, 520);
        // The stacks size their children and share out the space: 620 high less seven gaps of 8
        // gives 70.5 for each row.
        rows.childControlWidth = rows.childControlHeight = rows.childForceExpandWidth = rows.childForceExpandHeight = true;
        for (var r = 0; r < 8; r++)
        {
            var row = Ui.HStack("Row" + r, rows.gameObject, 6, rightToLeft: true);
            row.childControlWidth = row.childControlHeight = row.childForceExpandWidth = row.childForceExpandHeight = true;
            for (var c = 0; c < 10; c++)
            {
                var cell = Ui.Image("Cell" + c, row.gameObject, Color.white, 8);
                cell.borderColor = Color.Hex("#8090C0");
                cell.borderWidth = 2;
                Ui.Label("Letter", cell.gameObject, "ب", 30, Color.black).transform.Stretch();
            }
        }
        // Ten keys of 64 and nine gaps of 6 make 694, just inside the 700 that side insets of 10
        // leave. The letters take four rows, 344 high.
        var keys = Ui.Grid("Keyboard", root, new Vector2(64, 80), new Vector2(6, 8), 10, rightToLeft: true);
        keys.transform.Stretch(10, 800, 10, 40);
        foreach (var letter in "ضصثقفغعهخحجچشسیبلاتنمکگظطزرذدپو")
            Ui.Button("Key" + letter, keys.gameObject, letter.ToString(), null, Color.Hex("#E0E4F0"), 10, 34);
        return root;
    }
}

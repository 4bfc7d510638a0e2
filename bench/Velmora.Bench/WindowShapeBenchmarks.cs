using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Velmora;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;

namespace Velmora.Bench;

/// <summary>
/// A full CPU redraw of a real page in windows of other shapes than the canvas, where the backgrounds, bars and
/// overlays reach past the column to the window's edges: the cost against the canvas's own shape.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WindowShapeBenchmarks
{
    private BootedGame? _game;

    [Params("level", "shop")]
    public string page { get; set; } = "level";

    [Params("720x1280", "1920x1080", "2560x1080")]
    public string window { get; set; } = "720x1280";

    private (int w, int h) Size
    {
        get
        {
            var parts = window.Split('x');
            return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var (w, h) = Size;
        _game = new BootedGame(w, h);
        Screenshot.GoTo(_game.host, page);
        _game.Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    [Benchmark]
    public void Redraw_the_page() => _game!.Render();
}

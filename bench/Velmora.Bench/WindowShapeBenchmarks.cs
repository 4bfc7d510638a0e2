using BenchmarkDotNet.Attributes;
using SkiaSharp;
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
    private HeadlessHost? _host;
    private SKSurface? _surface;
    private string? _folder;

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
        _folder = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        PlayerPrefs.Open(_folder);
        _host = new HeadlessHost();
        var (w, h) = Size;
        Screen.SetPixelSize(w, h);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Loading);
        _host.Step(1.5f);
        Screenshot.GoTo(_host, page);
        _host.Step(2f);
        _surface = SKSurface.Create(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        for (var i = 0; i < 5; i++)
            Renderer.Render(_surface.Canvas, w, h);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _surface?.Dispose();
        _host?.Dispose();
        PlayerPrefs.Close();
        if (_folder is not null)
            Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Redraw_the_page() => Renderer.Render(_surface!.Canvas, Screen.pixelWidth, Screen.pixelHeight);
}

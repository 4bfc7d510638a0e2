using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;

namespace Velmora.Bench;

/// <summary>
/// A full CPU redraw of each real page as a new player sees it, at 720 × 1280: the game booted on a fresh data
/// folder and taken to the page the way the screenshot command does. Pictures drawn from their cached images
/// (the game's way) and replayed (to show what the cache saves).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PageBenchmarks
{
    private HeadlessHost? _host;
    private SKSurface? _surface;
    private string? _folder;

    [Params("menu", "categories", "level", "landing", "wordle", "shop", "albums", "album", "profile", "rate-us")]
    public string page { get; set; } = "menu";

    [Params(true, false)]
    public bool cachedPictures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        PlayerPrefs.Open(_folder);
        PictureSprite.cacheImages = cachedPictures;
        _host = new HeadlessHost();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Loading);
        _host.Step(1.5f);
        Screenshot.GoTo(_host, page);
        _host.Step(2f);
        _surface = SKSurface.Create(new SKImageInfo(720, 1280, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        for (var i = 0; i < 5; i++)
            Renderer.Render(_surface.Canvas, 720, 1280);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _surface?.Dispose();
        _host?.Dispose();
        PlayerPrefs.Close();
        PictureSprite.cacheImages = true;
        if (_folder is not null)
            Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Redraw_the_page() => Renderer.Render(_surface!.Canvas, 720, 1280);
}

using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Velmora;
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
    private BootedGame? _game;

    [Params("menu", "categories", "level", "landing", "wordle", "shop", "albums", "album", "profile", "rate-us")]
    public string page { get; set; } = "menu";

    [Params(true, false)]
    public bool cachedPictures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        PictureSprite.cacheImages = cachedPictures;
        _game = new BootedGame();
        Screenshot.GoTo(_game.host, page);
        _game.Settle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        PictureSprite.cacheImages = true;
    }

    [Benchmark]
    public void Redraw_the_page() => _game!.Render();
}

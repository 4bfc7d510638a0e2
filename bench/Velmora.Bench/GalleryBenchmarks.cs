/*
 * Measures a one-frame advance plus a draw of the gallery scene into an off-screen surface; Setup
 * registers the scene before loading it by name, and the same host and surface then serve all the
 * benchmark calls.
 */
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;

namespace Velmora.Bench;

/// <summary>The widget gallery (eases animating, a particle trail) stepped and drawn headless at 720 × 1280.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class GalleryBenchmarks
{
    private HeadlessHost? _host;
    private SKSurface? _surface;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Gallery.Register();
        SceneManager.LoadScene(Gallery.SceneName);
        _host.Step(0.5f);
        _surface = SKSurface.Create(new SKImageInfo(720, 1280, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        // A few draws beforehand keep first-draw costs out of the figure.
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
    public void Step_and_draw_the_gallery()
    {
        // Time carries over between calls, so each one draws the animations a frame further on.
        _host!.StepFrames(1);
        Renderer.Render(_surface!.Canvas, 720, 1280);
    }
}

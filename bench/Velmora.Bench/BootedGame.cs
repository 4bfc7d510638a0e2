using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Shell;

namespace Velmora.Bench;

/// <summary>
/// The game booted headless on a fresh data folder as a new player, for the benchmarks that draw real pages:
/// <see cref="Settle"/> once the state is set up, then <see cref="Render"/> redraws the whole window.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
    private readonly int _width;
    private readonly int _height;
    private SKSurface? _surface;

    public BootedGame(int width = 720, int height = 1280)
    {
        _width = width;
        _height = height;
        PlayerPrefs.Open(_folder);
        host = new HeadlessHost();
        if (width != 720 || height != 1280)
            Screen.SetPixelSize(width, height);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Loading);
        host.Step(1.5f);
    }

    public HeadlessHost host { get; }

    /// <summary>Lets the animations end and warms layouts, glyphs and cached pictures.</summary>
    public void Settle()
    {
        host.Step(2f);
        _surface = SKSurface.Create(new SKImageInfo(_width, _height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        for (var i = 0; i < 5; i++)
            Render();
    }

    public void Render() => Renderer.Render(_surface!.Canvas, _width, _height);

    public void Dispose()
    {
        _surface?.Dispose();
        host.Dispose();
        PlayerPrefs.Close();
        Directory.Delete(_folder, recursive: true);
    }
}

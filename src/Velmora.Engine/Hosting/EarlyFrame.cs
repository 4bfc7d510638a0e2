using System.Runtime.ExceptionServices;
using SkiaSharp;
using Velmora.Engine.Core;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The game's first frame, built and drawn on a worker while the main thread starts SDL and opens the window:
/// loading the first scene and drawing it on the CPU take about as long as the window does, so they need not
/// wait for it. It is drawn at the size the window is expected to have (the remembered one, or the default);
/// when the window opens at another size the frame is thrown away and the first frame is drawn again on the
/// main thread.
/// Nothing else touches the engine until <see cref="Join"/> returns, so the engine never runs on two threads.
/// </summary>
internal sealed class EarlyFrame
{
    // Deep enough for building a page, as the main thread is.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread _thread;
    private readonly Action _boot;
    private readonly Action<SKCanvas, int, int> _render;
    private readonly float _delta;
    private ExceptionDispatchInfo? _failure;

    private EarlyFrame(Action boot, Action<SKCanvas, int, int> render, (int width, int height) size, float delta)
    {
        _boot = boot;
        _render = render;
        this.size = size;
        _delta = delta;
        _thread = new Thread(Run, StackBytes) { IsBackground = true, Name = "First frame" };
    }

    /// <summary>The pixel size the frame was drawn at.</summary>
    public (int width, int height) size { get; }

    /// <summary>The drawn frame (BGRA, premultiplied), once joined; null when drawing it failed.</summary>
    public SKBitmap? frame { get; private set; }

    /// <summary><see cref="Changes.version"/> when the frame was drawn.</summary>
    public int drawnVersion { get; private set; }

    /// <summary>
    /// Starts the worker when the window's pixel size can be told before it opens; null otherwise (a fullscreen
    /// start), and the first frame is then built after the window.
    /// </summary>
    public static EarlyFrame? TryStart(string dataFolder, DesktopHostOptions options, Action boot, Action<SKCanvas, int, int> render, float delta)
    {
        if (ExpectedSize(dataFolder, options) is not { } size)
            return null;
        var early = new EarlyFrame(boot, render, size, delta);
        early._thread.Start();
        return early;
    }

    // Screen units are pixels on X11; elsewhere a mismatch only costs the redraw. With nothing remembered the
    // window opens at its default size on any screen with room for it, which is most: the very first start is
    // the player's first sight of the game.
    private static (int width, int height)? ExpectedSize(string dataFolder, DesktopHostOptions options)
    {
        if (options.size is { } forced)
            return forced;
        var saved = options.rememberPlacement ? WindowPlacement.Load(dataFolder) : null;
        if (saved is null)
            return (WindowLayout.DefaultWidth, WindowLayout.DefaultHeight);
        // A size no screen has was edited in by hand: it is fitted once the screen is known, before a frame
        // is drawn at it.
        if (saved.fullscreen || saved.width > WindowLayout.MaxSide || saved.height > WindowLayout.MaxSide)
            return null;
        return (Math.Max(options.minimumSize.width, saved.width), Math.Max(options.minimumSize.height, saved.height));
    }

    /// <summary>Waits for the worker and hands the engine back to the calling thread; rethrows what the boot threw.</summary>
    public void Join()
    {
        _thread.Join();
        MainThread.Bind();
        _failure?.Throw();
    }

    private void Run()
    {
        try
        {
            MainThread.Bind();
            Screen.SetPixelSize(size.width, size.height);
            _boot();
            StartupTrace.Mark("first scene loaded");
            EngineLoop.RunFrame(_delta);
            StartupTrace.Mark("frame run");
            var bitmap = new SKBitmap(new SKImageInfo(size.width, size.height, SKColorType.Bgra8888, SKAlphaType.Premul));
            try
            {
                using (var canvas = new SKCanvas(bitmap))
                {
                    drawnVersion = Changes.version;
                    _render(canvas, size.width, size.height);
                }
                frame = bitmap;
                StartupTrace.Mark("frame drawn");
            }
            catch (Exception e)
            {
                bitmap.Dispose();
                // As on the main thread: a frame that fails to draw is logged, the game goes on.
                Log.Error("Drawing the frame failed", e);
            }
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}

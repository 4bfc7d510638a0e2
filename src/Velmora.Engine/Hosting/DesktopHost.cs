using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using static SDL.SDL3;
using EnginePlatform = Velmora.Engine.Platform.Platform;
using KeyInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The game's window: SDL3 with Skia drawing on its OpenGL context (on the CPU when GL does not start).
/// Each turn of the loop takes the system's events into the input queue, runs one engine frame with the real
/// time since the last, and presents only when something changed. While nothing moves it waits for events,
/// running a frame about ten times a second so that timers still advance.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    private const double IdleInterval = 0.1;
    private const double BusyAfterChange = 0.5;
    private const float MaxFrameDelta = 0.5f;
    private const double EarlySeconds = 3;
    private const float DefaultFrameInterval = 1 / 60f;

    private readonly string _dataFolder;
    private readonly DesktopHostOptions _options;
    private readonly DateTime _startedAtUtc;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<ulong, int> _fingers = new();
    private readonly Func<bool> _needsRedraw;
    private readonly Action<SKCanvas, int, int> _render;
    private SDL_Window* _window;
    private IPresenter _presenter = null!;
    private double _frameInterval = DefaultFrameInterval;
    private double _lastFrameAt = double.NegativeInfinity;
    private double _lastChangeAt;
    private int _seenVersion;
    private int _drawnVersion;
    private bool _forceRedraw = true;
    private volatile bool _quitRequested;
    private volatile bool _raiseRequested;
    private bool _minimized;
    private bool _fullscreen;
    private (int width, int height) _minimumSize = (WindowLayout.MinWidth, WindowLayout.MinHeight);
    private bool _quitHandled;
    private bool _startupReported;
    private bool _firstFrameTurnSeen;
    private bool _disposed;
    private SKBitmap? _capture;
    private bool _heapTrimmed = true;
    private double _trimmedAt;
    private const double TrimWhileBusySeconds = 5;
    private EarlyFrame? _early;
    private readonly List<PosixSignalRegistration> _signals = new();
    private int _pixelWidth;
    private int _pixelHeight;
    private int _windowWidth;
    private int _windowHeight;
    private (int x, int y, int w, int h) _windowed;

    /// <param name="dataFolder">Where window.json is kept.</param>
    /// <exception cref="NoDisplayException">There is no display to open a window on.</exception>
    public DesktopHost(string dataFolder, DesktopHostOptions? options = null) : this(dataFolder, options ?? new DesktopHostOptions(), early: null)
    {
    }

    // With an early frame the engine was prepared before its worker started, and belongs to it until joined.
    private DesktopHost(string dataFolder, DesktopHostOptions options, EarlyFrame? early)
    {
        _dataFolder = dataFolder;
        _options = options;
        _startedAtUtc = _options.startedAtUtc ?? StartupTrace.processStartUtc;
        _render = RenderOf(_options);
        _needsRedraw = _options.needsRedraw ?? (_options.render is null ? static () => Renderer.needsRedraw : () => Changes.version != _drawnVersion);
        _early = early;
        if (early is null)
            PrepareEngine();

        SDL_SetHint(SDL_HINT_APP_NAME, _options.title);
        SDL_SetHint(SDL_HINT_APP_ID, _options.appId);
        // Real finger events arrive on their own; mouse events made up from them would press twice.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_QUIT_ON_LAST_WINDOW_CLOSE, "1");
        StartupTrace.Mark("window host");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            throw new NoDisplayException(SDL_GetError() ?? "the video system did not start");
        StartupTrace.Mark("SDL video started");
        try
        {
            OpenWindow();
        }
        catch
        {
            CloseWindow();
            SDL_Quit();
            throw;
        }
        current = this;
        ListenForTermination();
        EnginePlatform.clipboardReader = static () => SDL_GetClipboardText() ?? "";
        EnginePlatform.clipboardWriter = static text => SDL_SetClipboardText(text);
    }

    /// <summary>
    /// The whole life of the window for a program's Main: opens it, lets <paramref name="start"/> load the first
    /// scene, runs until closed and shuts down. Returns the process exit code: 0, or 2 with one line on the
    /// error stream when there is no display.
    /// </summary>
    /// <param name="start">Runs on the main thread once the window is open: hooks on the host.</param>
    /// <param name="boot">
    /// Loads the first scene. When the window's size is known beforehand it runs on a worker while the window
    /// opens, and that worker draws the first frame too; otherwise it runs after <paramref name="start"/>.
    /// </param>
    public static int RunWindow(string dataFolder, DesktopHostOptions? options, Action<DesktopHost> start, Action? boot = null)
    {
        options ??= new DesktopHostOptions();
        EarlyFrame? early = null;
        if (boot is not null)
        {
            PrepareEngine();
            early = EarlyFrame.TryStart(dataFolder, options, boot, RenderOf(options), DefaultFrameInterval);
        }
        DesktopHost host;
        try
        {
            host = new DesktopHost(dataFolder, options, early);
        }
        catch (NoDisplayException e)
        {
            // Its boot may still be running; nothing may outlive the return but the process's end.
            try { early?.Join(); }
            catch (Exception failure) { Log.Error("Loading the first scene failed", failure); }
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using (host)
        {
            start(host);
            if (early is not null)
                host.ShowEarlyFrame(early);
            else
                boot?.Invoke();
            host.Run();
        }
        return 0;
    }

    private static void PrepareEngine()
    {
        KeyInput.Install();
        UiSystem.Install();
        EngineLoop.Reset(forgetScenes: false);
        MainThread.Bind();
    }

    private static Action<SKCanvas, int, int> RenderOf(DesktopHostOptions options) => options.render ?? Renderer.Render;

    // Joins the worker and puts its frame on the window, or, when the window opened at another size, leaves
    // the first frame to the loop.
    private void ShowEarlyFrame(EarlyFrame early)
    {
        try
        {
            early.Join();
        }
        finally
        {
            _early = null;
        }
        StartupTrace.Mark("first frame joined");
        var frame = early.frame;
        if (frame is null || early.size != (_pixelWidth, _pixelHeight) || _minimized)
        {
            frame?.Dispose();
            Screen.SetPixelSize(_pixelWidth, _pixelHeight);
            return;
        }
        _lastFrameAt = _lastChangeAt = _clock.Elapsed.TotalSeconds;
        _seenVersion = _drawnVersion = early.drawnVersion;
        _presenter.ShowPrepared(frame);
        AfterPresent();
    }

    /// <summary>The running window host, for game code that needs it (quitting, fullscreen).</summary>
    public static DesktopHost? current { get; private set; }

    /// <summary>Runs once as the game closes, before the window and the system layer go: save, close audio.</summary>
    public event Action? onQuit;

    /// <summary>Runs once, right after the first frame is on the screen: start-up work that need not delay it.</summary>
    public event Action? onFirstFrame;

    /// <summary>True when frames go to the window through OpenGL, false on the CPU fallback.</summary>
    public bool usesGpu => _presenter.usesGpu;

    /// <summary>True once frames are drawn by Skia's GPU backend (not while the first ones are drawn on the CPU).</summary>
    public bool drawsOnGpu => _presenter is GlPresenter { drawsOnGpu: true };

    /// <summary>Bytes held by Skia's GPU resource cache (0 on the CPU), for the memory figure.</summary>
    internal long gpuCacheBytes => _presenter is GlPresenter gl ? gl.resourceCacheBytes : 0;

    /// <summary>
    /// Frees every GPU resource Skia holds and hands the freed heap back, for the memory figure to see what they
    /// cost in the process; the next frame makes what it needs again.
    /// </summary>
    internal void FreeGpuResources()
    {
        if (_presenter is GlPresenter gl)
            gl.FreeGpuResources();
        PictureCache.ClearAll();
        NativeHeap.Trim();
        _forceRedraw = true;
    }

    /// <summary>Fullscreen as last asked for (by F11, the game, or the window manager); the window manager carries it out.</summary>
    public bool isFullscreen => _fullscreen;

    /// <summary>Milliseconds from process start to the first presented frame, once there was one.</summary>
    public double? firstFrameMilliseconds { get; private set; }

    public int presentedFrames { get; private set; }

    /// <summary>The work of the latest turn that presented a frame (the game's frame, drawing, presenting; not the wait).</summary>
    public double lastDrawnTurnMilliseconds { get; private set; }

    /// <summary>Where the latest drawn turn's time went, for the figures that look into a slow frame.</summary>
    internal (double frame, double draw, double present) lastTurnParts;

    /// <summary>
    /// The longest turn of the loop's work (frame and drawing, not the wait) in the first three seconds, after the
    /// turn that drew the first frame.
    /// </summary>
    public double longestEarlyFrameMilliseconds { get; private set; }

    /// <summary>Window size in pixels (what the canvas is scaled to).</summary>
    public (int width, int height) pixelSize => (_pixelWidth, _pixelHeight);

    /// <summary>Brings the window to the front at the next turn of the loop; safe from any thread.</summary>
    public void RequestRaise()
    {
        _raiseRequested = true;
        var ev = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_USER };
        SDL_PushEvent(&ev);
    }

    /// <summary>Asks the loop to end after the current frame; <see cref="onQuit"/> then runs.</summary>
    public void Quit() => _quitRequested = true;

    public void ToggleFullscreen() => SetFullscreen(!isFullscreen);

    /// <summary>
    /// Brings the window to the front for a link handed over by another launch. The game treats the focus that
    /// follows as its return; a window that already has focus gets that focus again at once.
    /// </summary>
    public void BringToFront()
    {
        if (_window is null)
            return;
        var focused = (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;
        if (_minimized)
            SDL_RestoreWindow(_window);
        SDL_RaiseWindow(_window);
        if (focused)
            EngineLoop.BroadcastApplicationFocus(true);
        _forceRedraw = true;
    }

    public void SetFullscreen(bool on)
    {
        if (on == _fullscreen)
            return;
        if (on)
            RememberWindowed();
        _fullscreen = on;
        SDL_SetWindowFullscreen(_window, on);
        _forceRedraw = true;
    }

    /// <summary>Resizes the window (screen units); the canvas follows once the system reports the new size.</summary>
    public void SetWindowSize(int width, int height)
    {
        SDL_SetWindowSize(_window, Math.Max(_minimumSize.width, width), Math.Max(_minimumSize.height, height));
        SDL_SyncWindow(_window);
    }

    /// <summary>Runs until the window closes or <see cref="Quit"/> is called, then shuts down.</summary>
    public void Run()
    {
        while (PumpFrame()) { }
        Shutdown();
    }

    /// <summary>
    /// One turn of the loop: waits for the next frame's time (or an event), takes the events, runs a frame and
    /// presents it when something changed. False once quitting was asked for.
    /// </summary>
    public bool PumpFrame()
    {
        if (_quitRequested)
            return false;
        var busy = _forceRedraw || _clock.Elapsed.TotalSeconds - _lastChangeAt < BusyAfterChange || FrameActivity.isBusy;
        // Once the game has settled after a change, what the change freed goes back to the system; a page that
        // never settles (an idle animation) has it done every few seconds.
        var sinceTrim = _clock.Elapsed.TotalSeconds - _trimmedAt;
        if (busy ? sinceTrim > TrimWhileBusySeconds : !_heapTrimmed)
        {
            _trimmedAt = _clock.Elapsed.TotalSeconds;
            NativeHeap.TrimBeside();
        }
        _heapTrimmed = !busy;
        WaitForFrame(busy);
        if (_quitRequested)
            return false;

        if (_presenter.wantsFrame)
            _forceRedraw = true;
        if (_raiseRequested)
        {
            _raiseRequested = false;
            Log.Info("Another copy was started on this data folder; coming to the front");
            SDL_RestoreWindow(_window);
            SDL_RaiseWindow(_window);
            _forceRedraw = true;
        }

        var now = _clock.Elapsed.TotalSeconds;
        var delta = double.IsNegativeInfinity(_lastFrameAt) ? _frameInterval : now - _lastFrameAt;
        _lastFrameAt = now;
        EngineLoop.RunFrame((float)Math.Min(delta, MaxFrameDelta));
        lastTurnParts.frame = (_clock.Elapsed.TotalSeconds - now) * 1000;
        if (firstFrameMilliseconds is null)
            StartupTrace.Mark("frame run");

        if (Changes.version != _seenVersion)
        {
            _seenVersion = Changes.version;
            _lastChangeAt = _clock.Elapsed.TotalSeconds;
        }
        if (_forceRedraw || _needsRedraw())
        {
            Draw();
            lastDrawnTurnMilliseconds = (_clock.Elapsed.TotalSeconds - now) * 1000;
        }
        NoteFrameTime(now);
        return !_quitRequested;
    }

    private void NoteFrameTime(double startedAt)
    {
        var sinceStart = (DateTime.UtcNow - _startedAtUtc).TotalSeconds;
        if (sinceStart > EarlySeconds)
        {
            if (_options.reportStartup && !_startupReported)
            {
                _startupReported = true;
                Console.WriteLine($"longest frame: {longestEarlyFrameMilliseconds:F0} ms (first {EarlySeconds:F0} s, {presentedFrames} frames, {(drawsOnGpu ? "GPU" : "CPU")} drawing at the end)");
                Quit();
            }
            return;
        }
        // The turn that drew the first frame is the start-up figure itself; the frames after it are what stutters.
        if (!_firstFrameTurnSeen)
        {
            _firstFrameTurnSeen = firstFrameMilliseconds is not null;
            return;
        }
        var ms = (_clock.Elapsed.TotalSeconds - startedAt) * 1000;
        longestEarlyFrameMilliseconds = Math.Max(longestEarlyFrameMilliseconds, ms);
    }

    /// <summary>Draws and presents a frame now and returns its pixels as they went to the window.</summary>
    public SKBitmap CaptureFrame()
    {
        var bitmap = new SKBitmap();
        _capture = bitmap;
        try
        {
            Draw();
        }
        finally
        {
            _capture = null;
        }
        return bitmap;
    }

    /// <summary>Runs the quit hooks and remembers the window's place; the window itself goes in <see cref="Dispose"/>.</summary>
    public void Shutdown()
    {
        if (_quitHandled)
            return;
        _quitHandled = true;
        _quitRequested = true;
        // The pages leave first, as when hidden, so what they settle is in the store the quit hooks save.
        EngineLoop.RunQuitPath();
        try { onQuit?.Invoke(); }
        catch (Exception e) { Log.Error("A quit handler failed", e); }
        SavePlacement();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_early is { } early)
        {
            _early = null;
            try { early.Join(); }
            catch (Exception e) { Log.Error("Loading the first scene failed", e); }
            early.frame?.Dispose();
        }
        Shutdown();
        foreach (var signal in _signals)
            signal.Dispose();
        _signals.Clear();
        CloseWindow();
        SDL_Quit();
        if (current == this)
            current = null;
        EnginePlatform.ResetClipboard();
    }

    // SIGTERM (a logout, a service manager) and SIGINT (Ctrl+C in the terminal) close the game the way the
    // window's close button does, instead of ending the process before the quit path has run.
    private void ListenForTermination()
    {
        if (OperatingSystem.IsWindows())
            return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            _signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                Log.Info($"{context.Signal} received; closing");
                Quit();
                // Wakes the loop if it is waiting for events.
                var ev = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
                SDL_PushEvent(&ev);
            }));
        }
    }

    private void OpenWindow()
    {
        var saved = _options.rememberPlacement ? WindowPlacement.Load(_dataFolder) : null;
        var primary = SDL_GetPrimaryDisplay();
        SDL_Rect usable;
        var usableArea = SDL_GetDisplayUsableBounds(primary, &usable) ? (usable.x, usable.y, usable.w, usable.h) : (0, 0, 0, 0);
        var (x, y, w, h, centred) = WindowLayout.Choose(saved, usableArea, Displays());
        _minimumSize = WindowLayout.Minimum(_options.minimumSize, usableArea);
        if (_options.size is { } forced)
            (w, h) = forced;
        else
            (w, h) = (Math.Max(w, _minimumSize.width), Math.Max(h, _minimumSize.height));
        var mode = SDL_GetCurrentDisplayMode(primary);
        if (mode is not null && mode->refresh_rate > 1)
            _frameInterval = 1 / mode->refresh_rate;

        var common = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        string? glFailure = "turned off";
        if (!_options.forceRaster)
        {
            SDL_GL_ResetAttributes();
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_RED_SIZE, 8);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_GREEN_SIZE, 8);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_BLUE_SIZE, 8);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
            _window = SDL_CreateWindow(_options.title, w, h, common | SDL_WindowFlags.SDL_WINDOW_OPENGL);
            StartupTrace.Mark("window created");
            if (_window is not null)
            {
                var gl = GlPresenter.TryCreate(_window, _options.vsync, _options.cpuFirstFrames, out glFailure);
                if (gl is not null)
                    _presenter = gl;
                else
                {
                    SDL_DestroyWindow(_window);
                    _window = null;
                }
            }
            else
            {
                glFailure = SDL_GetError();
            }
        }
        if (_presenter is null)
        {
            if (!_options.forceRaster)
                Log.Warning($"OpenGL did not start ({glFailure}); drawing on the CPU instead");
            _window = SDL_CreateWindow(_options.title, w, h, common);
            if (_window is null)
                throw new NoDisplayException(SDL_GetError() ?? "the window could not be created");
            _presenter = RasterPresenter.TryCreate(_window, _options.vsync, out var rasterFailure)
                         ?? throw new NoDisplayException(rasterFailure ?? "nothing can draw on the window");
        }

        SDL_SetWindowMinimumSize(_window, _minimumSize.width, _minimumSize.height);
        if (centred)
            SDL_SetWindowPosition(_window, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
        else
            SDL_SetWindowPosition(_window, x, y);
        SDL_ShowWindow(_window);
        if (saved is { fullscreen: true } && _options.size is null)
        {
            _windowed = (x, y, w, h);
            _fullscreen = true;
            SDL_SetWindowFullscreen(_window, true);
        }
        SDL_StartTextInput(_window);
        RefreshSize();
        RememberWindowed();
        StartupTrace.Mark("window shown");
    }

    private static List<(int x, int y, int w, int h)> Displays()
    {
        var list = new List<(int, int, int, int)>();
        var count = 0;
        var ids = SDL_GetDisplays(&count);
        if (ids is null)
            return list;
        for (var i = 0; i < count; i++)
        {
            SDL_Rect r;
            if (SDL_GetDisplayBounds(ids[i], &r))
                list.Add((r.x, r.y, r.w, r.h));
        }
        SDL_free(ids);
        return list;
    }

    private void CloseWindow()
    {
        if (_window is not null)
            SDL_StopTextInput(_window);
        _presenter?.Dispose();
        _presenter = null!;
        if (_window is not null)
            SDL_DestroyWindow(_window);
        _window = null;
        _capture?.Dispose();
    }

    private void WaitForFrame(bool busy)
    {
        var deadline = _lastFrameAt + (busy ? _frameInterval : IdleInterval);
        SDL_Event ev;
        while (true)
        {
            var input = false;
            while (SDL_PollEvent(&ev))
                input |= Handle(ev);
            if (_quitRequested)
                return;
            if (input && !busy)
                // Answer the player at once, but never faster than the display's rate.
                deadline = Math.Min(deadline, _lastFrameAt + _frameInterval);
            var remaining = deadline - _clock.Elapsed.TotalSeconds;
            if (remaining <= 0)
                return;
            if (SDL_WaitEventTimeout(&ev, Math.Max(1, (int)Math.Ceiling(remaining * 1000))))
            {
                if (Handle(ev) && !busy)
                    deadline = Math.Min(deadline, _lastFrameAt + _frameInterval);
            }
        }
    }

    private void Draw()
    {
        if (_pixelWidth <= 0 || _pixelHeight <= 0 || _minimized && _capture is null)
            return;
        var began = _clock.Elapsed.TotalSeconds;
        var canvas = _presenter.Begin(_pixelWidth, _pixelHeight);
        _drawnVersion = Changes.version;
        try
        {
            _render(canvas, _pixelWidth, _pixelHeight);
        }
        catch (Exception e)
        {
            Log.Error("Drawing the frame failed", e);
        }
        if (firstFrameMilliseconds is null)
            StartupTrace.Mark("frame drawn");
        var drawn = _clock.Elapsed.TotalSeconds;
        _presenter.Present(_capture);
        lastTurnParts.draw = (drawn - began) * 1000;
        lastTurnParts.present = (_clock.Elapsed.TotalSeconds - drawn) * 1000;
        AfterPresent();
    }

    private void AfterPresent()
    {
        _forceRedraw = false;
        presentedFrames++;
        if (firstFrameMilliseconds is null)
        {
            firstFrameMilliseconds = (DateTime.UtcNow - _startedAtUtc).TotalMilliseconds;
            StartupTrace.Mark("first frame presented");
            // Logged after the frame: the log's first use costs a noticeable part of start-up.
            Log.Info($"Window open: {_windowWidth}×{_windowHeight} ({_pixelWidth}×{_pixelHeight} pixels), {(usesGpu ? "OpenGL" : "CPU")} drawing, first frame after {firstFrameMilliseconds:F0} ms");
            if (_options.exitAfterFirstFrame || _options.reportStartup)
                Console.WriteLine($"first frame: {firstFrameMilliseconds:F0} ms");
            if (_options.reportStartup)
                StartupTrace.Print(Console.Out);
            if (_options.exitAfterFirstFrame)
                Quit();
            try { onFirstFrame?.Invoke(); }
            catch (Exception e) { Log.Error("A first-frame handler failed", e); }
            // Once the first frame is out, the art the later pages draw is read beside the game.
            _ = Sprites.ReadAhead();
        }
    }

    /// <summary>Feeds an event as if it came from the system (tests: minimising, keys, clicks at window coordinates).</summary>
    internal bool Inject(in SDL_Event ev) => Handle(ev);

    /// <summary>Handles one event; true when it was the player's input (a frame should answer it soon).</summary>
    private bool Handle(in SDL_Event ev)
    {
        switch (ev.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                Quit();
                return false;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                RefreshSize();
                RememberWindowed();
                _forceRedraw = true;
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
            case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                _fullscreen = ev.Type == SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN;
                _forceRedraw = true;
                return false;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                RememberWindowed();
                return false;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                _forceRedraw = true;
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                if (!_minimized)
                {
                    _minimized = true;
                    EngineLoop.BroadcastApplicationPause(true);
                }
                return false;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                if (_minimized)
                {
                    _minimized = false;
                    EngineLoop.BroadcastApplicationPause(false);
                }
                _forceRedraw = true;
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                // Off the window: hover highlights end (a held button keeps the mouse captured and moving).
                if (!EventSystem.current.IsPointerDown(0))
                    InputQueue.PointerMovePixel(0, new Vector2(-1, -1));
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                EngineLoop.BroadcastApplicationFocus(true);
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                InputQueue.ReleaseAll();
                EngineLoop.BroadcastApplicationFocus(false);
                return true;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            {
                var k = ev.key;
                if (k.scancode == SDL_Scancode.SDL_SCANCODE_F11 && !k.repeat)
                    ToggleFullscreen();
                var shift = (k.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0;
                var command = (k.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_ALT | SDL_Keymod.SDL_KMOD_GUI)) != 0;
                InputQueue.PhysicalKeyDown((int)k.scancode, shift, command, k.repeat);
                return true;
            }
            case SDL_EventType.SDL_EVENT_KEY_UP:
                InputQueue.PhysicalKeyUp((int)ev.key.scancode);
                return true;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
            {
                var text = SDL3.PtrToStringUTF8(ev.text.text, false);
                if (!string.IsNullOrEmpty(text))
                    InputQueue.SystemText(text);
                return true;
            }
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (IsTouchMouse(ev.motion.which))
                    return false;
                InputQueue.PointerMovePixel(0, WindowToPixel(ev.motion.x, ev.motion.y));
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
            {
                var b = ev.button;
                if (IsTouchMouse(b.which))
                    return false;
                var down = ev.Type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN;
                switch ((SDLButton)b.button)
                {
                    case SDLButton.SDL_BUTTON_LEFT when down:
                        InputQueue.PointerDownPixel(0, WindowToPixel(b.x, b.y));
                        break;
                    case SDLButton.SDL_BUTTON_LEFT:
                        InputQueue.PointerUpPixel(0, WindowToPixel(b.x, b.y));
                        break;
                    case SDLButton.SDL_BUTTON_X1 when down:
                        InputQueue.Back();
                        break;
                }
                return true;
            }
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
            {
                var w = ev.wheel;
                var flip = w.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                InputQueue.WheelPixel(new Vector2(w.x, w.y) * flip, WindowToPixel(w.mouse_x, w.mouse_y));
                return true;
            }
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                InputQueue.PointerDownPixel(FingerId((ulong)ev.tfinger.fingerID, create: true), TouchToPixel(ev.tfinger.x, ev.tfinger.y));
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                if (FingerId((ulong)ev.tfinger.fingerID, create: false) is var moving and > 0)
                    InputQueue.PointerMovePixel(moving, TouchToPixel(ev.tfinger.x, ev.tfinger.y));
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
            {
                var id = FingerId((ulong)ev.tfinger.fingerID, create: false);
                if (id <= 0)
                    return true;
                _fingers.Remove((ulong)ev.tfinger.fingerID);
                if (ev.Type == SDL_EventType.SDL_EVENT_FINGER_UP)
                    InputQueue.PointerUpPixel(id, TouchToPixel(ev.tfinger.x, ev.tfinger.y));
                else
                    InputQueue.PointerCancel(id);
                return true;
            }
            default:
                return false;
        }
    }

    private static bool IsTouchMouse(SDL_MouseID which) => (uint)which == uint.MaxValue;

    // Fingers get small ids from 1 up (0 is the mouse), the lowest free one first.
    private int FingerId(ulong sdlFinger, bool create)
    {
        if (_fingers.TryGetValue(sdlFinger, out var id))
            return id;
        if (!create)
            return 0;
        id = 1;
        while (_fingers.ContainsValue(id))
            id++;
        _fingers[sdlFinger] = id;
        return id;
    }

    // SDL's window coordinates are screen units from the top left; the engine's pixels start at the bottom left.
    private Vector2 WindowToPixel(float x, float y)
    {
        var density = _windowWidth > 0 ? _pixelWidth / (float)_windowWidth : 1;
        return new Vector2(x * density, _pixelHeight - y * density);
    }

    private Vector2 TouchToPixel(float x, float y) => new(x * _pixelWidth, (1 - y) * _pixelHeight);

    private void RefreshSize()
    {
        int w, h, pw, ph;
        SDL_GetWindowSize(_window, &w, &h);
        SDL_GetWindowSizeInPixels(_window, &pw, &ph);
        _windowWidth = w;
        _windowHeight = h;
        if (pw == _pixelWidth && ph == _pixelHeight)
            return;
        _pixelWidth = pw;
        _pixelHeight = ph;
        // While the first frame's worker owns the engine, the screen's size is its own; it is set once joined.
        if (_early is null)
            Screen.SetPixelSize(pw, ph);
    }

    private void RememberWindowed()
    {
        var flags = SDL_GetWindowFlags(_window);
        if ((flags & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED)) != 0)
            return;
        int x, y, w, h;
        SDL_GetWindowPosition(_window, &x, &y);
        SDL_GetWindowSize(_window, &w, &h);
        _windowed = (x, y, w, h);
    }

    private void SavePlacement()
    {
        if (!_options.rememberPlacement || _window is null)
            return;
        RememberWindowed();
        var (x, y, w, h) = _windowed;
        if (w > 0 && h > 0)
            new WindowPlacement(x, y, w, h, isFullscreen).Save(_dataFolder);
    }
}

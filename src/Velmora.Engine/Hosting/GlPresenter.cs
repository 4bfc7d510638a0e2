using System.Diagnostics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Skia drawing into the window's OpenGL framebuffer. Skia's first GL frame compiles its GPU programs (over
/// 100 ms on a software driver), so the first frames are drawn on the CPU and blitted onto the window while a
/// worker, on a second context of its own, builds the GL Skia context and replays a few of those frames into
/// it. Once it is warm the worker lets go of that context and the window draws with it from then on.
/// </summary>
internal sealed unsafe class GlPresenter : IPresenter
{
    private const uint GlRgba8 = 0x8058;
    private readonly SDL_Window* _window;
    private readonly bool _vsync;

    // A page holds 9-19 MB of GPU resources in use (the level and word-guess pages the most, their pictures'
    // textures included); twice the most leaves room for the scratch layers a transition or a popup reuses.
    internal const long ResourceCacheBytes = 32L * 1024 * 1024;

    // The CPU phase: a context of its own that only blits.
    private SDL_GLContextState* _blitContext;
    private GlBlit? _blit;
    private SKBitmap? _frame;
    private SKCanvas? _frameCanvas;
    private GpuWarmup? _warmup;
    private bool _blitTaken;

    // The GPU phase.
    private SDL_GLContextState* _context;
    private GRGlInterface? _interface;
    private GRContext? _gr;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;
    private int _width;
    private int _height;

    private GlPresenter(SDL_Window* window, bool vsync)
    {
        _window = window;
        _vsync = vsync;
    }

    public bool usesGpu => true;

    /// <summary>False while frames are still drawn on the CPU and blitted.</summary>
    public bool drawsOnGpu => _gr is not null && _warmup is null;

    /// <summary>Bytes Skia's GPU resource cache holds now (0 before the GPU draws).</summary>
    internal long resourceCacheBytes
    {
        get
        {
            if (_gr is null || _warmup is not null)
                return 0;
            _gr.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    internal void FreeGpuResources()
    {
        if (_gr is null || _warmup is not null)
            return;
        _gr.PurgeResources();
    }

    public bool wantsFrame => _warmup is { } warmup && (warmup.finished || warmup.wantsPicture);

    // While the worker waits for a frame to replay, the CPU frame is drawn into a recording as well.
    private SKPictureRecorder? _recorder;
    private SKNWayCanvas? _both;

    // A hidden window of the same kind, for the worker to replay into: its framebuffer has the window's pixel
    // format, so the driver compiles the programs the window's frames need (an offscreen RGBA texture
    // made others, and the first GPU frame compiled its own: 170-215 ms on a cold shader cache).
    private SDL_Window* _warmupWindow;
    private bool _warmupWindowTried;

    /// <summary>Null, with the reason, when the window's GL or Skia's GL backend does not start.</summary>
    /// <param name="cpuFirst">Draw the first frames on the CPU while the GPU programs are prepared.</param>
    public static GlPresenter? TryCreate(SDL_Window* window, bool vsync, bool cpuFirst, out string? failure)
    {
        var presenter = new GlPresenter(window, vsync);
        var context = SDL_GL_CreateContext(window);
        StartupTrace.Mark("first GL context");
        if (context is null)
        {
            failure = "no OpenGL context: " + SDL_GetError();
            return null;
        }
        if (cpuFirst && presenter.StartWarmup(context))
        {
            failure = null;
            return presenter;
        }
        if (!SDL_GL_MakeCurrent(window, context))
        {
            failure = "the OpenGL context could not be made current: " + SDL_GetError();
            SDL_GL_DestroyContext(context);
            return null;
        }
        var gr = CreateSkia(out var glInterface, out failure);
        if (gr is null)
        {
            SDL_GL_DestroyContext(context);
            return null;
        }
        presenter.UseGpu(context, glInterface!, gr);
        return presenter;
    }

    // The new context goes to the worker; the blit gets another one, current here.
    private bool StartWarmup(SDL_GLContextState* workerContext)
    {
        var blitContext = SDL_GL_CreateContext(_window);
        StartupTrace.Mark("blit GL context");
        if (blitContext is null)
            return false;
        var blit = GlBlit.TryCreate();
        StartupTrace.Mark("blit functions");
        if (blit is null)
        {
            SDL_GL_DestroyContext(blitContext);
            SDL_GL_MakeCurrent(_window, workerContext);
            return false;
        }
        // Both contexts were made current here in turn; the worker takes each of them first, and the blit's
        // comes back here for the first frame.
        SDL_GL_MakeCurrent(_window, null);
        _blitContext = blitContext;
        _blit = blit;
        int w, h;
        SDL_GetWindowSizeInPixels(_window, &w, &h);
        _warmup = new GpuWarmup(_window, workerContext, blitContext, blit, w, h);
        return true;
    }

    private static GRContext? CreateSkia(out GRGlInterface? glInterface, out string? failure)
    {
        // The GLX lookup answers for egl* names too, which sends Skia down the EGL path and crashes it.
        glInterface = GRGlInterface.Create(static name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? IntPtr.Zero : SDL_GL_GetProcAddress(name));
        if (glInterface is null || !glInterface.Validate())
        {
            glInterface?.Dispose();
            glInterface = null;
            failure = "Skia could not use this OpenGL";
            return null;
        }
        var gr = GRContext.CreateGl(glInterface);
        if (gr is null)
        {
            glInterface.Dispose();
            glInterface = null;
            failure = "Skia could not create its OpenGL context";
            return null;
        }
        // Without a cap Skia keeps every texture it ever made; on software GL they live in the process's memory.
        gr.SetResourceCacheLimit(ResourceCacheBytes);
        failure = null;
        return gr;
    }

    private void UseGpu(SDL_GLContextState* context, GRGlInterface glInterface, GRContext gr)
    {
        _context = context;
        _interface = glInterface;
        _gr = gr;
        SetSwapInterval();
    }

    private void SetSwapInterval()
    {
        if (_vsync && !SDL_GL_SetSwapInterval(-1))
            SDL_GL_SetSwapInterval(1);
        else if (!_vsync)
            SDL_GL_SetSwapInterval(0);
    }

    public SKCanvas Begin(int pixelWidth, int pixelHeight)
    {
        if (_warmup is { } warmup && warmup.finished)
            EndWarmup(warmup);
        if (_warmup is not null || _gr is null)
            return BeginCpu(pixelWidth, pixelHeight);
        if (_surface is null || pixelWidth != _width || pixelHeight != _height)
        {
            _surface?.Dispose();
            _target?.Dispose();
            _width = pixelWidth;
            _height = pixelHeight;
            _target = new GRBackendRenderTarget(pixelWidth, pixelHeight, 0, 8, new GRGlFramebufferInfo(0, GlRgba8));
            _surface = SKSurface.Create(_gr, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
                       ?? throw new InvalidOperationException("Skia could not wrap the window's framebuffer.");
        }
        return _surface.Canvas;
    }

    private SKCanvas BeginCpu(int pixelWidth, int pixelHeight)
    {
        if (_frame is null || pixelWidth != _frame.Width || pixelHeight != _frame.Height)
        {
            _frameCanvas?.Dispose();
            _frame?.Dispose();
            // BGRA: Skia's own order here, the cached pictures' and (mostly) the window's.
            _frame = new SKBitmap(new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Bgra8888, SKAlphaType.Premul));
            _frameCanvas = new SKCanvas(_frame);
        }
        if (_warmup is not { wantsPicture: true })
            return _frameCanvas!;
        if (!_warmupWindowTried)
        {
            // After the first frame, not before it: making a window costs a few milliseconds.
            _warmupWindowTried = true;
            int w, h;
            SDL_GetWindowSize(_window, &w, &h);
            _warmupWindow = SDL_CreateWindow("", Math.Max(1, w), Math.Max(1, h),
                SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
            if (_warmupWindow is not null)
                _warmup.ReplayInto(_warmupWindow);
        }
        _recorder ??= new SKPictureRecorder();
        var recording = _recorder.BeginRecording(new SKRect(0, 0, pixelWidth, pixelHeight));
        _both = new SKNWayCanvas(pixelWidth, pixelHeight);
        _both.AddCanvas(_frameCanvas);
        _both.AddCanvas(recording);
        return _both;
    }

    // In the CPU phase the frame becomes the one blitted, with no copy and no recording: the warm-up waits
    // for a frame of the window's own.
    public void ShowPrepared(SKBitmap frame)
    {
        if (_blit is null || _warmup is null && _gr is not null || frame.ColorType != SKColorType.Bgra8888)
        {
            IPresenter.ShowByDrawing(this, frame);
            return;
        }
        _frameCanvas?.Dispose();
        _frame?.Dispose();
        _frame = frame;
        _frameCanvas = new SKCanvas(frame);
        Present(null);
    }

    // The blit's context is made current here only once the worker has made its first blit.
    private void TakeBlitContext()
    {
        if (_blitTaken)
            return;
        _warmup?.WaitForBlit();
        StartupTrace.Mark("worker's first blit waited for");
        SDL_GL_MakeCurrent(_window, _blitContext);
        SetSwapInterval();
        _blitTaken = true;
    }

    private void EndWarmup(GpuWarmup warmup)
    {
        _warmup = null;
        warmup.Join();
        TakeBlitContext();
        DestroyWarmupWindow();
        if (warmup.gr is null)
        {
            // The CPU frames go on; they look the same, only dearer on a large window.
            Log.Warning($"Drawing on the CPU through OpenGL: {warmup.failure}");
            return;
        }
        Log.Info($"GPU drawing ready after {warmup.pictures} warm-up frame(s), {warmup.milliseconds:F0} ms on the worker");
        _blit?.Dispose();
        _blit = null;
        _frameCanvas?.Dispose();
        _frame?.Dispose();
        _frameCanvas = null;
        _frame = null;
        _recorder?.Dispose();
        _recorder = null;
        SDL_GL_MakeCurrent(_window, warmup.context);
        SDL_GL_DestroyContext(_blitContext);
        _blitContext = null;
        // The context drew into the hidden window's framebuffer until now; what Skia remembers of the GL state is stale.
        warmup.gr.ResetContext();
        UseGpu(warmup.context, warmup.glInterface!, warmup.gr);
    }

    private void DestroyWarmupWindow()
    {
        if (_warmupWindow is null)
            return;
        SDL_DestroyWindow(_warmupWindow);
        _warmupWindow = null;
    }

    public void Present(SKBitmap? capture)
    {
        if (_frame is not null && _blit is not null)
        {
            if (_both is not null)
            {
                _both.Dispose();
                _both = null;
                _warmup?.Offer(_recorder!.EndRecording(), _frame.Width, _frame.Height);
            }
            _frameCanvas!.Flush();
            TakeBlitContext();
            _blit.Show(_frame);
            if (capture is not null)
                _blit.Read(capture, _frame.Width, _frame.Height);
            SDL_GL_SwapWindow(_window);
            return;
        }
        if (_surface is null)
            return;
        _surface.Flush();
        _gr!.Submit();
        if (capture is not null)
            Read(capture);
        SDL_GL_SwapWindow(_window);
    }

    private void Read(SKBitmap into)
    {
        into.TryAllocPixels(new SKImageInfo(_width, _height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Skia reads the framebuffer with glReadPixels and turns it the right way up.
        _surface!.ReadPixels(into.Info, into.GetPixels(), into.RowBytes, 0, 0);
    }

    public void Dispose()
    {
        if (_warmup is { } warmup)
        {
            _warmup = null;
            warmup.Stop();
            warmup.Join();
            if (warmup.gr is not null)
                UseGpu(warmup.context, warmup.glInterface!, warmup.gr);
            else
                SDL_GL_DestroyContext(warmup.context);
        }
        if (_blitContext is not null)
        {
            _blitTaken = true;
            SDL_GL_MakeCurrent(_window, _blitContext);
            _blit?.Dispose();
            _frameCanvas?.Dispose();
            _frame?.Dispose();
            _both?.Dispose();
            _recorder?.Dispose();
            SDL_GL_MakeCurrent(_window, null);
            SDL_GL_DestroyContext(_blitContext);
        }
        if (_gr is not null)
        {
            SDL_GL_MakeCurrent(_window, _context);
            // The copies that became textures of this context go with it.
            Graphics.PictureCache.ClearAll();
            _surface?.Dispose();
            _target?.Dispose();
            _gr.AbandonContext(releaseResources: true);
            _gr.Dispose();
            _interface?.Dispose();
        }
        if (_context is not null)
            SDL_GL_DestroyContext(_context);
        DestroyWarmupWindow();
    }

    /// <summary>The worker that makes Skia's GL context and compiles its programs on recorded frames.</summary>
    private sealed class GpuWarmup
    {
        // A replay this quick compiled nothing new: the programs the page needs are there.
        private const double SettledMilliseconds = 12;
        private const int MostPictures = 8;
        private readonly SDL_Window* _window;
        private readonly object _lock = new();
        private readonly Thread _thread;
        private SKPicture? _pending;
        private int _pendingWidth;
        private int _pendingHeight;
        private bool _waiting;
        private bool _stop;
        private volatile bool _finished;

        private readonly SDL_GLContextState* _blitContext;
        private readonly GlBlit _blit;
        private readonly int _width;
        private readonly int _height;
        private readonly ManualResetEventSlim _blitReady = new();
        private SDL_Window* _replayWindow;

        public GpuWarmup(SDL_Window* window, SDL_GLContextState* context, SDL_GLContextState* blitContext, GlBlit blit, int width, int height)
        {
            _window = window;
            this.context = context;
            _blitContext = blitContext;
            _blit = blit;
            (_width, _height) = (width, height);
            _thread = new Thread(Run) { IsBackground = true, Name = "GPU warm-up" };
            _thread.Start();
        }

        public SDL_GLContextState* context { get; }
        public GRContext? gr { get; private set; }
        public GRGlInterface? glInterface { get; private set; }
        public string? failure { get; private set; }
        public int pictures { get; private set; }
        public double milliseconds { get; private set; }
        public bool finished => _finished;

        public bool wantsPicture
        {
            get
            {
                lock (_lock)
                    return _waiting && _pending is null && !_stop;
            }
        }

        public void Offer(SKPicture picture, int width, int height)
        {
            lock (_lock)
            {
                if (_stop || _finished)
                {
                    picture.Dispose();
                    return;
                }
                _pending?.Dispose();
                (_pending, _pendingWidth, _pendingHeight) = (picture, width, height);
                Monitor.PulseAll(_lock);
            }
        }

        public void Stop()
        {
            lock (_lock)
            {
                _stop = true;
                Monitor.PulseAll(_lock);
            }
        }

        public void Join() => _thread.Join();

        /// <summary>From the next offered frame on, replays into <paramref name="window"/>'s framebuffer.</summary>
        public void ReplayInto(SDL_Window* window)
        {
            lock (_lock)
                _replayWindow = window;
        }

        public void WaitForBlit() => _blitReady.Wait();

        // While the main thread builds the first page and draws it, one throwaway blit in the blit's own
        // context compiles the driver's shader for it; the frame itself is only then drawn over it.
        private void FirstBlit()
        {
            try
            {
                if (_width <= 0 || _height <= 0 || !SDL_GL_MakeCurrent(_window, _blitContext))
                    return;
                using (var blank = new SKBitmap(new SKImageInfo(_width, _height, SKColorType.Bgra8888, SKAlphaType.Premul)))
                {
                    blank.Erase(SKColors.Transparent);
                    _blit.Show(blank);
                }
                _blit.Finish();
            }
            catch (Exception e)
            {
                Log.Warning($"The first blit failed on the worker: {e.Message}");
            }
            finally
            {
                SDL_GL_MakeCurrent(_window, null);
                StartupTrace.Mark("worker: first blit compiled");
                _blitReady.Set();
            }
        }

        private void Run()
        {
            FirstBlit();
            var clock = Stopwatch.StartNew();
            try
            {
                if (!SDL_GL_MakeCurrent(_window, context))
                {
                    failure = "the worker's OpenGL context could not be made current: " + SDL_GetError();
                    return;
                }
                var made = CreateSkia(out var madeInterface, out var why);
                if (made is null)
                {
                    failure = why;
                    return;
                }
                (gr, glInterface) = (made, madeInterface);
                while (Next() is var (picture, width, height, window) && picture is not null)
                {
                    var replay = Stopwatch.StartNew();
                    GRBackendRenderTarget? target;
                    using (picture)
                    using (var surface = ReplaySurface(made, width, height, (SDL_Window*)window, out target))
                    {
                        surface?.Canvas.DrawPicture(picture);
                        surface?.Flush(submit: true, synchronous: true);
                    }
                    target?.Dispose();
                    pictures++;
                    if (replay.Elapsed.TotalMilliseconds < SettledMilliseconds || pictures >= MostPictures)
                        break;
                }
            }
            catch (Exception e)
            {
                failure = e.Message;
                gr?.AbandonContext(releaseResources: true);
                gr?.Dispose();
                glInterface?.Dispose();
                gr = null;
                glInterface = null;
            }
            finally
            {
                milliseconds = clock.Elapsed.TotalMilliseconds;
                SDL_GL_MakeCurrent(_window, null);
                lock (_lock)
                {
                    _pending?.Dispose();
                    _pending = null;
                    _waiting = false;
                }
                _finished = true;
            }
        }

        // The hidden window's framebuffer when there is one (the window's pixel format), else an offscreen texture.
        private SKSurface? ReplaySurface(GRContext gr, int width, int height, SDL_Window* window, out GRBackendRenderTarget? target)
        {
            target = null;
            int w = 0, h = 0;
            if (window is not null && SDL_GL_MakeCurrent(window, context) && SDL_GetWindowSizeInPixels(window, &w, &h) && w > 0 && h > 0)
            {
                gr.ResetContext();
                target = new GRBackendRenderTarget(w, h, 0, 8, new GRGlFramebufferInfo(0, GlRgba8));
                if (SKSurface.Create(gr, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888) is { } onWindow)
                    return onWindow;
                target.Dispose();
                target = null;
            }
            return SKSurface.Create(gr, true, new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), 0, GRSurfaceOrigin.BottomLeft);
        }

        private (SKPicture?, int, int, nint) Next()
        {
            lock (_lock)
            {
                _waiting = true;
                while (_pending is null && !_stop)
                    Monitor.Wait(_lock);
                _waiting = false;
                if (_stop)
                    return (null, 0, 0, 0);
                var next = (_pending, _pendingWidth, _pendingHeight, (nint)_replayWindow);
                _pending = null;
                return next;
            }
        }
    }
}

using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Velmora.Engine.Hosting;

/// <summary>Skia drawing straight into the window's OpenGL framebuffer.</summary>
internal sealed unsafe class GlPresenter : IPresenter
{
    private const uint GlRgba8 = 0x8058;
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly GRGlInterface _interface;
    private readonly GRContext _gr;

    // Room for a few full-window layers and the page's pictures at a large window's scale.
    internal const long ResourceCacheBytes = 96L * 1024 * 1024;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;
    private int _width;
    private int _height;

    private GlPresenter(SDL_Window* window, SDL_GLContextState* context, GRGlInterface glInterface, GRContext gr)
    {
        _window = window;
        _context = context;
        _interface = glInterface;
        _gr = gr;
    }

    public bool usesGpu => true;

    /// <summary>Null, with the reason, when the window's GL or Skia's GL backend does not start.</summary>
    public static GlPresenter? TryCreate(SDL_Window* window, bool vsync, out string? failure)
    {
        var context = SDL_GL_CreateContext(window);
        if (context is null)
        {
            failure = "no OpenGL context: " + SDL_GetError();
            return null;
        }
        if (!SDL_GL_MakeCurrent(window, context))
        {
            failure = "the OpenGL context could not be made current: " + SDL_GetError();
            SDL_GL_DestroyContext(context);
            return null;
        }
        if (vsync && !SDL_GL_SetSwapInterval(-1))
            SDL_GL_SetSwapInterval(1);
        else if (!vsync)
            SDL_GL_SetSwapInterval(0);

        // The GLX lookup answers for egl* names too, which sends Skia down the EGL path and crashes it.
        var glInterface = GRGlInterface.Create(static name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? IntPtr.Zero : SDL_GL_GetProcAddress(name));
        if (glInterface is null || !glInterface.Validate())
        {
            glInterface?.Dispose();
            SDL_GL_DestroyContext(context);
            failure = "Skia could not use this OpenGL";
            return null;
        }
        var gr = GRContext.CreateGl(glInterface);
        if (gr is null)
        {
            glInterface.Dispose();
            SDL_GL_DestroyContext(context);
            failure = "Skia could not create its OpenGL context";
            return null;
        }
        // Without a cap Skia keeps every texture it ever made; on software GL they live in the process's memory.
        gr.SetResourceCacheLimit(ResourceCacheBytes);
        failure = null;
        return new GlPresenter(window, context, glInterface, gr);
    }

    public SKCanvas Begin(int pixelWidth, int pixelHeight)
    {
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

    public void Present(SKBitmap? capture)
    {
        if (_surface is null)
            return;
        _surface.Flush();
        _gr.Submit();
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
        _surface?.Dispose();
        _target?.Dispose();
        _gr.AbandonContext(releaseResources: true);
        _gr.Dispose();
        _interface.Dispose();
        SDL_GL_DestroyContext(_context);
    }
}

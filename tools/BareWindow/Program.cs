using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace BareWindow;

/// <summary>
/// Opens a window, clears it with Skia on the window's GL context, presents once and prints the
/// milliseconds from process start to that first presented frame. The game's own figure is compared with this one.
/// </summary>
internal static unsafe class Program
{
    private static int Main()
    {
        var startedAt = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"No display could be opened ({SDL_GetError()}).");
            return 2;
        }
        try
        {
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
            var window = SDL_CreateWindow("BareWindow", 540, 960,
                SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
            if (window is null)
            {
                Console.Error.WriteLine($"The window could not be created ({SDL_GetError()}).");
                return 2;
            }
            var gl = SDL_GL_CreateContext(window);
            if (gl is null)
            {
                Console.Error.WriteLine($"No OpenGL context ({SDL_GetError()}).");
                return 2;
            }
            SDL_GL_MakeCurrent(window, gl);
            SDL_GL_SetSwapInterval(1);

            // The GLX lookup answers for egl* names too, which sends Skia down the wrong path.
            using var glInterface = GRGlInterface.Create(name => name.StartsWith("egl", StringComparison.Ordinal) ? IntPtr.Zero : SDL_GL_GetProcAddress(name));
            using var gr = GRContext.CreateGl(glInterface);
            int w, h;
            SDL_GetWindowSizeInPixels(window, &w, &h);
            using var target = new GRBackendRenderTarget(w, h, 0, 8, new GRGlFramebufferInfo(0, 0x8058));
            using var surface = SKSurface.Create(gr, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
            surface.Canvas.Clear(new SKColor(0x20, 0x40, 0x80));
            surface.Flush();
            gr.Submit();
            SDL_GL_SwapWindow(window);

            var ms = (DateTime.UtcNow - startedAt).TotalMilliseconds;
            Console.WriteLine($"first frame: {ms:F0} ms");

            SDL_GL_DestroyContext(gl);
            SDL_DestroyWindow(window);
            return 0;
        }
        finally
        {
            SDL_Quit();
        }
    }
}

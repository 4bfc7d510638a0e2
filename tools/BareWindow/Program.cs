/*
 * Measures how long a minimal SDL and Skia program takes from process start to its first presented
 * frame. Main opens the window and either draws through OpenGL itself or hands the window to Cpu,
 * which fills a bitmap and uploads it as a texture. Both paths clear to the same colour, present
 * once and then call Report, so the figures cover comparable work. A failed set-up step prints
 * SDL's error and exits with 2.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace BareWindow;

/// <summary>
/// Opens a window, clears it with Skia on the window's GL context, presents once and prints the
/// milliseconds from process start to that first presented frame. The game's own figure is compared with this one.
/// <c>--cpu</c> draws with Skia on the CPU through an SDL texture instead (the game's fallback); <c>--rss</c> also
/// prints the process's resident memory after the frame, the memory figure's baseline.
/// </summary>
internal static unsafe class Program
{
    private static int Main(string[] args)
    {
        var cpu = args.Contains("--cpu");
        // Taken from the operating system rather than from a timer started here, so the runtime's
        // own start-up counts too. It is converted to UTC because Report subtracts it from UtcNow.
        var startedAt = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"No display could be opened ({SDL_GetError()}).");
            return 2;
        }
        try
        {
            // GL attributes apply to windows created after they are set, so these come before
            // SDL_CreateWindow.
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
            var window = SDL_CreateWindow("BareWindow", 540, 960,
                (cpu ? 0 : SDL_WindowFlags.SDL_WINDOW_OPENGL) | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
            if (window is null)
            {
                Console.Error.WriteLine($"The window could not be created ({SDL_GetError()}).");
                return 2;
            }
            // Returning from inside the try still runs SDL_Quit, after Cpu has destroyed its own
            // window.
            if (cpu)
                return Cpu(window, startedAt, args.Contains("--rss"));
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
            // The size is read back in pixels because a high-density display can give the window
            // more than the 540x960 asked for.
            SDL_GetWindowSizeInPixels(window, &w, &h);
            // Framebuffer 0 is the window's own; the 8 stencil bits match the attribute requested
            // above.
            using var target = new GRBackendRenderTarget(w, h, 0, 8, new GRGlFramebufferInfo(0, 0x8058));
            using var surface = SKSurface.Create(gr, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
            surface.Canvas.Clear(new SKColor(0x20, 0x40, 0x80));
            // Flush records Skia's pending drawing and Submit sends it to the GPU; both must
            // precede the swap, or the presented frame could lack the clear.
            surface.Flush();
            gr.Submit();
            SDL_GL_SwapWindow(window);

            Report(startedAt, args.Contains("--rss"));

            SDL_GL_DestroyContext(gl);
            SDL_DestroyWindow(window);
            return 0;
        }
        finally
        {
            SDL_Quit();
        }
    }

    private static int Cpu(SDL_Window* window, DateTime startedAt, bool rss)
    {
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer is null)
        {
            Console.Error.WriteLine($"No SDL renderer ({SDL_GetError()}).");
            return 2;
        }
        int w, h;
        SDL_GetWindowSizeInPixels(window, &w, &h);
        // ARGB8888 is a packed 32-bit format, which on a little-endian machine lies in memory as
        // B, G, R, A. That matches the bitmap's Bgra8888, so rows are copied without swapping
        // channels.
        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, w, h);
        using (var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(bitmap))
                canvas.Clear(new SKColor(0x20, 0x40, 0x80));
            // RowBytes is passed as the pitch, so the upload follows the bitmap's real row length.
            SDL_UpdateTexture(texture, null, bitmap.GetPixels(), bitmap.RowBytes);
            SDL_RenderTexture(renderer, texture, null, null);
            SDL_RenderPresent(renderer);
            Report(startedAt, rss);
        }
        SDL_DestroyTexture(texture);
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        return 0;
    }

    /// <summary>
    /// Must be called right after presenting, since the time is taken on entry. The memory part
    /// reads /proc, so --rss needs Linux.
    /// </summary>
    private static void Report(DateTime startedAt, bool rss)
    {
        var ms = (DateTime.UtcNow - startedAt).TotalMilliseconds;
        Console.WriteLine($"first frame: {ms:F0} ms");
        if (!rss)
            return;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            // The prefix is 6 characters long and the value is in kB: "VmRSS: 51200 kB" is cut to
            // 51200, divided by 1024 and printed as 50 MB.
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                Console.WriteLine($"rss: {long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024.0:F0} MB");
        }
    }
}

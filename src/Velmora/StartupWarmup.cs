using SkiaSharp;
using Velmora.Engine.Text;

namespace Velmora;

/// <summary>
/// Compiles the heavy paths of the first frame on a worker while the main thread opens the log, the store
/// and the window: reading the first SVG costs a quarter of a second of compiling, laying out the first
/// Persian text a tenth. The worker draws one small picture and one line of text into its own surface and
/// keeps nothing; the game waits for each part before it reads a picture or lays out a text itself, so the
/// worker never runs beside the same code in the game.
/// </summary>
public static class StartupWarmup
{
    private const string Sample = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40">
          <defs>
            <linearGradient id="a" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFE083"/><stop offset="1" stop-color="#C98F00"/></linearGradient>
            <radialGradient id="b" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="#FFFFFF"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></radialGradient>
            <clipPath id="c"><circle cx="20" cy="20" r="20"/></clipPath>
          </defs>
          <g clip-path="url(#c)" transform="translate(20 20) rotate(45)">
            <rect x="-10" y="-10" width="20" height="20" rx="3" fill="url(#a)" stroke="#1F3C88" stroke-width="2"/>
            <circle r="8" fill="url(#b)" opacity="0.5"/>
            <path d="M-6 -4 q0 8 6 8 q6 0 6 -8 l2 3z" fill="none" stroke="#1F3C88" stroke-linecap="round" stroke-linejoin="round"/>
            <ellipse rx="4" ry="2" fill="#FFF"/>
          </g>
        </svg>
        """;

    private static Task _pictures = Task.CompletedTask;
    private static Task _text = Task.CompletedTask;

    /// <summary>Starts the worker: the picture first (the boot scene needs it), then the text.</summary>
    public static void Begin()
    {
        _pictures = Task.Run(WarmPictures);
        _text = _pictures.ContinueWith(static _ => WarmText(), TaskScheduler.Default);
    }

    /// <summary>Before the first picture is read; returns at once when no warm-up runs.</summary>
    public static void WaitForPictures() => _pictures.Wait();

    /// <summary>Before the first text is laid out.</summary>
    public static void WaitForText() => _text.Wait();

    private static void WarmPictures()
    {
        try
        {
            using var surface = SKSurface.Create(new SKImageInfo(40, 40));
            using var svg = new Svg.Skia.SKSvg();
            if (svg.FromSvg(Sample) is { } picture)
                surface.Canvas.DrawPicture(picture);
        }
        catch (Exception e)
        {
            // Only a head start: the game reads its pictures itself either way.
            Log.Warning($"[StartupWarmup] {e.Message}");
        }
    }

    private static void WarmText()
    {
        try
        {
            using var surface = SKSurface.Create(new SKImageInfo(200, 60));
            using var text = new TextLayout
            {
                text = "مرحله‌ی 12 — Level",
                fontFamily = FontLibrary.VazirmatnFarsiDigits,
                fontWeight = 700,
                fontSize = 24,
                rightToLeft = true,
                maxWidth = 200,
                outlineWidth = 2,
            };
            text.Paint(surface.Canvas, new SKPoint(0, 0));
        }
        catch (Exception e)
        {
            Log.Warning($"[StartupWarmup] {e.Message}");
        }
    }
}

namespace Velmora.Engine.Hosting;

/// <summary>Where a new window goes: the remembered place when it is still on a screen, else portrait and fitted.</summary>
internal static class WindowLayout
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>Wider or taller than any screen: a remembered size beyond it was edited by hand.</summary>
    public const int MaxSide = 8192;

    // Room left for the title bar and the task bar's edge.
    private const int Margin = 80;

    /// <param name="usable">The primary display's usable area (x, y, width, height); width 0 when unknown.</param>
    /// <param name="displays">Every display's bounds, to check that a remembered place is still visible.</param>
    public static (int x, int y, int width, int height, bool centred) Choose(WindowPlacement? saved, (int x, int y, int w, int h) usable, IReadOnlyList<(int x, int y, int w, int h)> displays)
    {
        if (saved is not null)
        {
            var w = Math.Max(MinWidth, saved.width);
            var h = Math.Max(MinHeight, saved.height);
            foreach (var d in displays)
            {
                if (Overlap(d, saved.x, saved.y, w, h) < 64)
                    continue;
                // A size edited by hand, or from a bigger screen, is fitted to the screen it opens on.
                if (w > d.w || h > d.h)
                {
                    (w, h) = Fit(d, w, h);
                    var x = (int)Math.Clamp(saved.x, d.x, Math.Max(d.x, (long)d.x + d.w - w));
                    var y = (int)Math.Clamp(saved.y, d.y, Math.Max(d.y, (long)d.y + d.h - h));
                    return (x, y, w, h, false);
                }
                return (saved.x, saved.y, w, h, false);
            }
            var (fw, fh) = Fit(usable, w, h);
            return (0, 0, fw, fh, true);
        }
        var (dw, dh) = Fit(usable, DefaultWidth, DefaultHeight);
        return (0, 0, dw, dh, true);
    }

    /// <summary>The window's minimum: <paramref name="wanted"/>, or as much of it as the usable area holds.</summary>
    public static (int width, int height) Minimum((int width, int height) wanted, (int x, int y, int w, int h) usable)
    {
        if (usable.w <= 0 || usable.h <= 0)
            return wanted;
        return (Math.Min(wanted.width, Math.Max(MinWidth, usable.w - Margin)),
                Math.Min(wanted.height, Math.Max(MinHeight, usable.h - Margin)));
    }

    /// <summary>Shrinks a size, keeping its proportions, until it fits the usable height and width.</summary>
    public static (int width, int height) Fit((int x, int y, int w, int h) usable, int width, int height)
    {
        if (usable.w <= 0 || usable.h <= 0)
            usable = (0, 0, MaxSide + Margin, MaxSide + Margin);
        var room = Math.Max(MinHeight, usable.h - Margin);
        var roomW = Math.Max(MinWidth, usable.w - Margin);
        var k = Math.Min(1.0, Math.Min(room / (double)height, roomW / (double)width));
        // A hand-edited shape far narrower than it is long keeps a usable window rather than its proportions.
        return (Math.Max(MinWidth, (int)Math.Round(width * k)), Math.Max(MinHeight, (int)Math.Round(height * k)));
    }

    // In 64 bits: a hand-edited place near the integer limits must not wrap round onto a screen.
    private static long Overlap((int x, int y, int w, int h) d, int x, int y, int w, int h)
    {
        var ow = Math.Min((long)d.x + d.w, (long)x + w) - Math.Max(d.x, x);
        var oh = Math.Min((long)d.y + d.h, (long)y + h) - Math.Max(d.y, y);
        return Math.Min(ow, oh);
    }
}

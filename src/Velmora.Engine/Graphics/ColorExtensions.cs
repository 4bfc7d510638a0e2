using SkiaSharp;
using Velmora.Engine.Core;

namespace Velmora.Engine.Graphics;

public static class ColorExtensions
{
    /// <summary>The colour as Skia wants it, its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static SKColor ToSk(this Color c, float alpha = 1)
    {
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255), 0, 255);
        return new SKColor(B(c.r), B(c.g), B(c.b), B(c.a * alpha));
    }

    /// <summary>Rec. 601 luma, the grey a grey-scale material turns this colour into.</summary>
    public static Color ToGray(this Color c)
    {
        var y = 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;
        return new Color(y, y, y, c.a);
    }
}

using SkiaSharp;
using Velmora.Engine.Core;

namespace Velmora.Engine.Graphics;

/// <summary>
/// Paints shared by every draw call. Drawing happens on one thread, one call at a time, so a draw takes a
/// paint, sets what it needs and leaves nothing behind that the next one would inherit.
/// </summary>
internal static class Paints
{
    private static readonly SKPaint s_fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private static readonly SKPaint s_layer = new() { IsAntialias = true };

    public static SKPaint Fill(SKColor color)
    {
        s_fill.Color = color;
        s_fill.Shader = null;
        s_fill.ColorFilter = null;
        s_fill.MaskFilter = null;
        return s_fill;
    }

    public static SKPaint Fill(Color color, float alpha) => Fill(color.ToSk(alpha));

    /// <summary>For pictures and images: only alpha and a colour filter apply; null when neither does.</summary>
    public static SKPaint? Layer(float alpha, SKColorFilter? filter)
    {
        var a = (byte)Math.Clamp((int)MathF.Round(alpha * 255), 0, 255);
        if (a == 255 && filter is null)
            return null;
        s_layer.Color = new SKColor(255, 255, 255, a);
        s_layer.ColorFilter = filter;
        return s_layer;
    }

    public static readonly SKSamplingOptions linear = new(SKFilterMode.Linear, SKMipmapMode.None);

    // For images drawn pixel for pixel.
    public static readonly SKSamplingOptions nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
}

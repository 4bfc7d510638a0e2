/*
 * Fills the given rectangle with the graphic's colour, whose own alpha is multiplied by the alpha
 * passed in.
 */
using SkiaSharp;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

/// <summary>The plainest graphic: a filled rectangle.</summary>
public sealed class Box : Graphic
{
    protected internal override void Draw(SKCanvas canvas, SKRect rect, float alpha)
    {
        using var paint = new SKPaint { Color = new SKColor(color.WithAlpha(color.a * alpha).ToArgb()) };
        canvas.DrawRect(rect, paint);
    }
}

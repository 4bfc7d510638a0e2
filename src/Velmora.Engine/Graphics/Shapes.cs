using SkiaSharp;
using Velmora.Engine.Core;

namespace Velmora.Engine.Graphics;

/// <summary>Rounded rectangles, filled and bordered, without allocating a round-rect or a paint per call.</summary>
internal static class Shapes
{
    public static void RoundRect(SKCanvas canvas, SKRect r, float radius, Color fill, float alpha, Color border, float borderWidth)
    {
        if (r.Width <= 0 || r.Height <= 0)
            return;
        var rad = Math.Clamp(radius, 0, Math.Min(r.Width, r.Height) / 2);
        if (fill.a * alpha > 0)
        {
            var paint = Paints.Fill(fill, alpha);
            if (rad > 0)
                canvas.DrawRoundRect(r, rad, rad, paint);
            else
                canvas.DrawRect(r, paint);
        }
        if (borderWidth > 0 && border.a * alpha > 0)
        {
            // Stroke inside the edge, so the border doesn't grow the shape.
            var h = borderWidth / 2;
            var inner = new SKRect(r.Left + h, r.Top + h, r.Right - h, r.Bottom - h);
            if (inner.Width <= 0 || inner.Height <= 0)
                return;
            var paint = Paints.Stroke(border.ToSk(alpha), borderWidth);
            var ir = Math.Max(0, rad - h);
            if (ir > 0)
                canvas.DrawRoundRect(inner, ir, ir, paint);
            else
                canvas.DrawRect(inner, paint);
        }
    }
}

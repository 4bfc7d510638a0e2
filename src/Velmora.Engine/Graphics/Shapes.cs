using SkiaSharp;
using Velmora.Engine.Core;

namespace Velmora.Engine.Graphics;

/// <summary>Rounded rectangles, filled and bordered, without allocating a round-rect or a paint per call.</summary>
internal static class Shapes
{
    // Reused for every border: a filled ring is several times cheaper to rasterize than a stroked outline.
    private static readonly SKRoundRect s_outer = new();
    private static readonly SKRoundRect s_inner = new();

    public static void RoundRect(SKCanvas canvas, SKRect r, float radius, Color fill, float alpha, Color border, float borderWidth)
    {
        if (r.Width <= 0 || r.Height <= 0)
            return;
        var rad = Math.Clamp(radius, 0, Math.Min(r.Width, r.Height) / 2);
        var bordered = borderWidth > 0 && border.a * alpha > 0;
        var w = Math.Min(borderWidth, Math.Min(r.Width, r.Height) / 2);
        var inner = bordered ? new SKRect(r.Left + w, r.Top + w, r.Right - w, r.Bottom - w) : r;
        var innerRad = Math.Max(0, rad - w);

        if (fill.a * alpha > 0)
        {
            // The whole shape, even under the border: two antialiased edges meeting would leave a seam.
            var paint = Paints.Fill(fill, alpha);
            if (rad > 0)
                canvas.DrawRoundRect(r, rad, rad, paint);
            else
                canvas.DrawRect(r, paint);
        }
        if (!bordered)
            return;
        // The border lies inside the edge, so it doesn't grow the shape.
        var ring = Paints.Fill(border, alpha);
        s_outer.SetRect(r, rad, rad);
        if (inner.Width > 0 && inner.Height > 0)
        {
            s_inner.SetRect(inner, innerRad, innerRad);
            canvas.DrawRoundRectDifference(s_outer, s_inner, ring);
        }
        else
            canvas.DrawRoundRect(s_outer, ring);
    }
}

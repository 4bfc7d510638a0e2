using SkiaSharp;
using Velmora.Engine.Graphics;
using Velmora.Shell;

namespace Velmora.Shell.Keyboard;

/// <summary>The keyboard's focus ring: a rounded saffron outline over a dark halo, hollow, taking no taps.</summary>
public sealed class FocusRing : Graphic
{
    private readonly SKPaint _paint = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };

    public FocusRing() => raycastTarget = false;

    public const float DefaultCornerRadius = 26;

    public float cornerRadius { get; set; } = DefaultCornerRadius;
    public float ringWidth { get; set; } = 7;
    public Color haloColor { get; set; } = Theme.Ink.WithAlpha(0.7f);

    protected override void Draw(SKCanvas canvas, SKRect rect, float alpha)
    {
        var c = drawColor;
        if (c.a * alpha <= 0)
            return;
        var inner = rect;
        inner.Inflate(-ringWidth, -ringWidth);
        // A dark halo under the saffron line keeps it visible on saffron and pale buttons alike.
        _paint.StrokeWidth = ringWidth * 1.9f;
        _paint.Color = haloColor.ToSk(alpha);
        canvas.DrawRoundRect(inner, cornerRadius, cornerRadius, _paint);
        _paint.StrokeWidth = ringWidth;
        _paint.Color = c.ToSk(alpha);
        canvas.DrawRoundRect(inner, cornerRadius, cornerRadius, _paint);
    }

    protected override void OnDestroy()
    {
        _paint.Dispose();
    }
}

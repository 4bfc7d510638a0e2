using SkiaSharp;
using Velmora.Engine.Core;

namespace Velmora.Engine.Graphics;

/// <summary>
/// A linear gradient (optionally with rounded corners). Gradients are slow to fill on the CPU, so it is drawn
/// once into an image at the pixel size it appears at and that image is drawn afterwards.
/// </summary>
public sealed class GradientSprite : Sprite
{
    private readonly SKColor[] _colors;
    private readonly float[]? _positions;
    private SKImage? _cache;
    private int _cacheW, _cacheH;

    /// <param name="angle">Degrees: 0 runs from the top edge to the bottom one, 90 from left to right.</param>
    public GradientSprite(string name, Color[] colors, float angle = 0, float radius = 0, float[]? positions = null)
        : base(name, 100, 100)
    {
        if (colors.Length < 2)
            throw new ArgumentException("A gradient needs two colours at least.", nameof(colors));
        _colors = Array.ConvertAll(colors, c => c.ToSk());
        _positions = positions;
        this.angle = angle;
        this.radius = radius;
    }

    public float angle { get; }
    public float radius { get; }

    internal int cacheRebuilds { get; private set; }

    internal override void Draw(SKCanvas canvas, SKRect dest, in SpriteTint tint)
    {
        if (dest.Width <= 0 || dest.Height <= 0)
            return;
        var m = canvas.TotalMatrix;
        var sx = MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY);
        var sy = MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY);
        var w = Math.Clamp((int)MathF.Ceiling(dest.Width * sx), 1, 8192);
        var h = Math.Clamp((int)MathF.Ceiling(dest.Height * sy), 1, 8192);
        if (_cache is null || Math.Abs(_cacheW - w) > 1 || Math.Abs(_cacheH - h) > 1)
            Rebuild(w, h, radius * Math.Min(sx, sy));
        canvas.DrawImage(_cache!, dest, Paints.linear, Paints.Layer(tint.alpha, tint.filter));
    }

    private void Rebuild(int w, int h, float pixelRadius)
    {
        _cache?.Dispose();
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var rad = MathF.PI * angle / 180f;
        var cx = w / 2f;
        var cy = h / 2f;
        // Half the extent of the box along the gradient's direction, so the end colours reach the edges.
        var dx = MathF.Sin(rad);
        var dy = MathF.Cos(rad);
        var half = (MathF.Abs(dx) * w + MathF.Abs(dy) * h) / 2;
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(cx - dx * half, cy - dy * half), new SKPoint(cx + dx * half, cy + dy * half),
            _colors, _positions, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        var r = Math.Clamp(pixelRadius, 0, Math.Min(w, h) / 2f);
        if (r > 0)
            c.DrawRoundRect(new SKRect(0, 0, w, h), r, r, paint);
        else
            c.DrawRect(new SKRect(0, 0, w, h), paint);
        _cache = surface.Snapshot();
        _cacheW = w;
        _cacheH = h;
        cacheRebuilds++;
    }
}

using SkiaSharp;

namespace Velmora.Engine.Graphics;

/// <summary>
/// A recorded vector picture scaled into the rectangle it is drawn in. Replaying an SVG picture is most of a
/// page's frame, so each picture is rasterised once per device size and sub-pixel offset and drawn as an image.
/// </summary>
public sealed class PictureSprite : Sprite
{
    private readonly SKPicture _picture;
    private readonly SKRect _bounds;
    private readonly PictureCache _cache;

    internal PictureSprite(string name, SKPicture picture, float width, float height)
        : base(name, width, height)
    {
        _picture = picture;
        _bounds = new SKRect(0, 0, width, height);
        _cache = new PictureCache(this);
    }

    internal SKPicture picture => _picture;

    /// <summary>Read from an SVG file under the content root (forgotten when the root changes).</summary>
    internal bool fromFile { get; init; }

    /// <summary>Off for measuring the cost of replaying pictures, and for tests that compare both ways.</summary>
    public static bool cacheImages { get; set; } = true;

    internal override void Draw(SKCanvas canvas, SKRect dest, in SpriteTint tint)
    {
        if (width <= 0 || height <= 0 || dest.Width <= 0 || dest.Height <= 0)
            return;
        var m = SKMatrix.CreateScaleTranslation(dest.Width / width, dest.Height / height, dest.Left - _bounds.Left, dest.Top - _bounds.Top);
        // A tinted or grey picture keeps copies in that look: a colour filter on every draw costs more than the
        // draw itself (a large tinted picture several milliseconds a frame).
        var look = tint.filter is null ? 0UL : ((ulong)tint.color.WithAlpha(1).ToArgb() << 1 | (tint.grayscale ? 1UL : 0)) + 1;
        var drawn = cacheImages && (_cache.CanBake(look)
            ? _cache.TryDraw(canvas, canvas.TotalMatrix.PreConcat(m), Paints.Layer(tint.alpha, null), look, tint.filter)
            : _cache.TryDraw(canvas, canvas.TotalMatrix.PreConcat(m), Paints.Layer(tint.alpha, tint.filter)));
        if (!drawn)
            canvas.DrawPicture(_picture, in m, Paints.Layer(tint.alpha, tint.filter));
    }

    /// <summary>Records <paramref name="draw"/> once; drawing the sprite replays it.</summary>
    internal static PictureSprite Record(string name, float width, float height, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, width, height));
        draw(canvas);
        return new PictureSprite(name, recorder.EndRecording(), width, height);
    }
}

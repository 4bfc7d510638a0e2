/*
 * Paints a TextLayout into an in-memory bitmap and answers questions about the resulting pixels.
 * Draw is the way to get an instance; the instance then owns the bitmap and frees it in Dispose.
 * Ink means any pixel with alpha above zero, which works because the canvas is cleared to
 * transparent before painting.
 */
using SkiaSharp;
using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

/// <summary>Draws a layout onto a transparent bitmap so tests can look at the ink.</summary>
internal sealed class TextRaster : IDisposable
{
    private readonly SKBitmap _bitmap;

    private TextRaster(SKBitmap bitmap)
    {
        _bitmap = bitmap;
    }

    public int width => _bitmap.Width;

    public int height => _bitmap.Height;

    public static TextRaster Draw(TextLayout layout, int width, int height, float alpha = 1f, SKPoint? at = null)
    {
        // The fixed pixel format lets SamePixels compare two rasters byte by byte.
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            layout.Paint(canvas, at ?? new SKPoint(0, 0), alpha);
        }
        return new TextRaster(bitmap);
    }

    public SKColor this[int x, int y] => _bitmap.GetPixel(x, y);

    /// <summary>Pixels with any coverage.</summary>
    public int InkCount(Func<SKColor, bool>? where = null)
    {
        var count = 0;
        for (var y = 0; y < _bitmap.Height; y++)
        {
            for (var x = 0; x < _bitmap.Width; x++)
            {
                var c = _bitmap.GetPixel(x, y);
                // The filter is asked only about inked pixels, so it need not handle transparent
                // ones.
                if (c.Alpha > 0 && (where is null || where(c)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>Smallest rectangle holding every inked pixel; empty when nothing was drawn.</summary>
    public SKRectI InkBounds()
    {
        // The extremes are starting values that the first inked pixel replaces on all four sides.
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var y = 0; y < _bitmap.Height; y++)
        {
            for (var x = 0; x < _bitmap.Width; x++)
            {
                if (_bitmap.GetPixel(x, y).Alpha > 0)
                {
                    left = Math.Min(left, x);
                    top = Math.Min(top, y);
                    // Right and bottom are exclusive: a lone pixel at (4, 2) gives the rectangle
                    // 4, 2, 5, 3, one pixel wide and high.
                    right = Math.Max(right, x + 1);
                    bottom = Math.Max(bottom, y + 1);
                }
            }
        }
        return left == int.MaxValue ? SKRectI.Empty : new SKRectI(left, top, right, bottom);
    }

    public bool SamePixels(TextRaster other)
    {
        // Sizes are compared first because bitmaps of different shape, such as 200x60 and 60x200,
        // can hold equally many bytes.
        if (other.width != width || other.height != height)
        {
            return false;
        }
        return _bitmap.GetPixelSpan().SequenceEqual(other._bitmap.GetPixelSpan());
    }

    public void Dispose()
    {
        _bitmap.Dispose();
    }
}

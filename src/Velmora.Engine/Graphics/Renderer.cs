using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Graphics;

/// <summary>
/// Draws every graphic in <see cref="UiTraversal"/> order onto a Skia canvas the size of the window.
/// The reference canvas is scaled uniformly into the window and centred; past its edges the window shows
/// what reaches them (<see cref="RectTransform.extendedRect"/>), so no part of the window is left as a bar.
/// </summary>
public static class Renderer
{
    private static readonly List<UiItem> s_items = new(256);
    private static int s_drawnVersion;

    /// <summary>What shows where no graphic draws.</summary>
    public static Color backgroundColor { get; set; } = DefaultBackground;

    private static Color DefaultBackground => new(0.08f, 0.08f, 0.1f);

    /// <summary>Graphics drawn by the last <see cref="Render"/> call.</summary>
    public static int drawnCount { get; private set; }

    /// <summary>Something changed since the last frame was drawn.</summary>
    public static bool needsRedraw => Changes.version != s_drawnVersion;

    public static void Render(SKCanvas canvas, int pixelWidth, int pixelHeight)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        UiSystem.Install();
        LayoutSystem.RunIfDirty();
        // Taken before drawing: a change made while drawing asks for another frame.
        var version = Changes.version;

        var scale = Math.Min(pixelWidth / Screen.ReferenceWidth, pixelHeight / Screen.ReferenceHeight);
        var ox = (pixelWidth - Screen.ReferenceWidth * scale) / 2;
        var oy = (pixelHeight - Screen.ReferenceHeight * scale) / 2;
        // World (y up, canvas units) to window pixels (y down).
        var worldToPixel = new Matrix3x2(scale, 0, 0, -scale, ox, pixelHeight - oy);

        UiTraversal.Collect(s_items);
        // A page's first frame needs copies of many pictures: past its first ones, the rest are gathered, made
        // side by side on the other cores, and the frame drawn again from them.
        PictureCache.BeginGathering();
        var drawn = DrawItems(canvas, pixelWidth, pixelHeight, scale, ox, oy, worldToPixel);
        if (PictureCache.RasteriseGathered())
            drawn = DrawItems(canvas, pixelWidth, pixelHeight, scale, ox, oy, worldToPixel);
        drawnCount = drawn;
        s_drawnVersion = version;
        PictureCache.EndFrame();
    }

    private static int DrawItems(SKCanvas canvas, int pixelWidth, int pixelHeight, float scale, float ox, float oy, Matrix3x2 worldToPixel)
    {
        canvas.ResetMatrix();
        canvas.Clear(backgroundColor.ToSk());
        var window = new SKRect(0, 0, pixelWidth, pixelHeight);

        var drawn = 0;
        for (var i = 0; i < s_items.Count; i++)
        {
            var item = s_items[i];
            if (item.alpha <= 0.001f)
                continue;
            var graphic = item.graphic;
            var rt = graphic.transform;
            var r = rt.rect;
            var ext = rt.extendedRect;
            if (ext.width <= 0 || ext.height <= 0)
                continue;
            var visible = rt.visibleArea;
            var clipPixels = ToPixels(item.clip is { } clip ? clip.Intersect(visible) : visible, scale, ox, oy, pixelHeight);
            if (clipPixels.Width <= 0 || clipPixels.Height <= 0 || !clipPixels.IntersectsWith(window))
                continue;
            var clipped = !clipPixels.Contains(window);
            // The graphic's own space: its rectangle at (0,0), y down; drawn out to its extended rectangle.
            var toLocal = new Matrix3x2(1, 0, 0, -1, r.xMin, r.yMax);
            var m = toLocal * rt.localToWorldMatrix * worldToPixel;

            canvas.Save();
            if (clipped)
                canvas.ClipRect(clipPixels);
            canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            try
            {
                graphic.Draw(canvas, new SKRect(ext.xMin - r.xMin, r.yMax - ext.yMax, ext.xMax - r.xMin, r.yMax - ext.yMin), item.alpha);
                drawn++;
            }
            catch (Exception e)
            {
                Log.Error($"Drawing {graphic} failed", e);
            }
            canvas.Restore();
        }
        return drawn;
    }

    /// <summary>A world rectangle (y up) as window pixels (y down).</summary>
    internal static SKRect ToPixels(Rect world, float scale, float ox, float oy, int pixelHeight) =>
        new(ox + world.xMin * scale, pixelHeight - (oy + world.yMax * scale),
            ox + world.xMax * scale, pixelHeight - (oy + world.yMin * scale));

    internal static void Reset()
    {
        s_items.Clear();
        PictureCache.ClearAll();
        s_drawnVersion = 0;
        backgroundColor = DefaultBackground;
    }
}

using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Draws the active canvases in drawing order, letterboxed: enough for the window to show something until the
/// real renderer is plugged in through <see cref="DesktopHostOptions.render"/>.
/// </summary>
internal static class StandInRenderer
{
    private static readonly List<UiItem> s_items = new();
    private static int s_drawnVersion;

    public static bool needsRedraw => Changes.version != s_drawnVersion;

    public static void Render(SKCanvas canvas, int pixelWidth, int pixelHeight)
    {
        s_drawnVersion = Changes.version;
        canvas.ResetMatrix();
        canvas.Clear(SKColors.Black);
        var scale = Screen.scale;
        var offset = Screen.offset;
        // Canvas units, y up, to window pixels, y down.
        var worldToPixel = new Matrix3x2(scale, 0, 0, -scale, offset.X, pixelHeight - offset.Y);
        UiTraversal.Collect(s_items);
        foreach (var item in s_items)
        {
            var rt = item.graphic.transform;
            var r = rt.rect;
            if (r.width <= 0 || r.height <= 0)
                continue;
            // The graphic draws (0, 0, width, height) with y down.
            var drawToLocal = new Matrix3x2(1, 0, 0, -1, r.xMin, r.yMax);
            var m = drawToLocal * rt.localToWorldMatrix * worldToPixel;
            canvas.Save();
            if (item.clip is { } clip)
            {
                var a = Vector2.Transform(clip.min, worldToPixel);
                var b = Vector2.Transform(clip.max, worldToPixel);
                canvas.ClipRect(new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y)));
            }
            canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            try
            {
                item.graphic.Draw(canvas, new SKRect(0, 0, r.width, r.height), item.alpha);
            }
            catch (Exception e)
            {
                Log.Error($"Drawing '{item.graphic.gameObject.path}' failed", e);
            }
            canvas.Restore();
        }
        s_items.Clear();
    }
}

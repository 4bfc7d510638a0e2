using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;

namespace Velmora.Engine.Hosting;

public partial class HeadlessHost
{
    /// <summary>Draws the current frame at the window's pixel size into a new bitmap (the caller disposes it).</summary>
    public SKBitmap RenderToBitmap()
    {
        // The platform's own pixel order: Skia's fast blitters only handle that one.
        var info = new SKImageInfo(Screen.pixelWidth, Screen.pixelHeight, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
            Renderer.Render(canvas, info.Width, info.Height);
        return bitmap;
    }

    /// <summary>Draws the current frame and writes it as a PNG (folders are created).</summary>
    public void RenderToPng(string path)
    {
        using var bitmap = RenderToBitmap();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}

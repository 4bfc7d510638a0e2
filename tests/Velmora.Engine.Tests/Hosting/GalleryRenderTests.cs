/*
 * Renders the gallery scene without a window and checks a few pixels of the picture. The scene is
 * registered, loaded and stepped for half a second, then written to a temporary PNG and decoded
 * again. Fixed points are compared with expected colours, and an area of text is judged by
 * counting dark samples.
 */
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Hosting;

public sealed class GalleryRenderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_gallery_draws_its_paper_background_widgets_and_text()
    {
        Gallery.Register();
        SceneManager.LoadScene(Gallery.SceneName);
        _host.Step(0.5f);
        var path = Path.Combine(Path.GetTempPath(), $"velmora-gallery-{Guid.NewGuid():N}.png");
        _host.RenderToPng(path);
        // Decoding brings the pixels into memory, so the file can go before the asserts and a
        // failing one leaves nothing behind.
        using var bitmap = SKBitmap.Decode(path);
        // The variable must name an existing folder, because File.Copy does not create one.
        if (Environment.GetEnvironmentVariable("VELMORA_SHOTS") is { } keep) File.Copy(path, Path.Combine(keep, "gallery.png"), true);
        File.Delete(path);

        Assert.Equal(720, bitmap.Width);
        // Paper in a margin, the turquoise fill bar, and some dark ink somewhere in the Persian samples.
        AssertNear(SKColor.Parse("#FFF8E7"), bitmap.GetPixel(5, 640));
        AssertNear(SKColor.Parse("#2EC4B6"), bitmap.GetPixel(40, 225));
        // Every second pixel both ways gives 180 x 160 = 28,800 samples, so 200 dark ones are
        // under one percent.
        var ink = 0;
        for (var y = 100; y < 460; y += 2)
            for (var x = 380; x < 700; x += 2)
                if (bitmap.GetPixel(x, y).Red < 80)
                    ink++;
        Assert.True(ink > 200, $"only {ink} dark pixels where the Persian samples are");
    }

    /// <summary>
    /// Each channel may differ by up to 11, so an expected 255 accepts 244; alpha is not compared.
    /// </summary>
    private static void AssertNear(SKColor expected, SKColor actual)
    {
        Assert.True(Math.Abs(expected.Red - actual.Red) < 12 && Math.Abs(expected.Green - actual.Green) < 12 && Math.Abs(expected.Blue - actual.Blue) < 12,
            $"expected {expected}, got {actual}");
    }
}

using SkiaSharp;
using Velmora.Engine.Graphics;

namespace Velmora.Engine.Tests.Graphics;

public sealed class PictureCacheTests : IDisposable
{
    private const string Svg =
        "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20'>" +
        "<circle cx='10' cy='10' r='9' fill='#e53'/><rect x='22' y='3' width='15' height='14' rx='3' fill='#36c'/></svg>";

    public PictureCacheTests() => PictureCache.ClearAll();

    public void Dispose()
    {
        PictureCache.ClearAll();
        PictureSprite.cacheImages = true;
    }

    public static TheoryData<string, float, float, float> Transforms => new()
    {
        { "natural size on whole pixels", 1f, 10f, 10f },
        { "scaled up at a sub-pixel offset", 2.37f, 13.4f, 7.81f },
        { "scaled down", 0.61f, 3.3f, 30.5f },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_cached_picture_draws_what_replaying_it_draws(string _, float scale, float x, float y)
    {
        var sprite = Sprites.FromSvgText("test/cache-" + scale, Svg);
        using var cached = Draw(sprite, scale, x, y, cache: true);
        using var replayed = Draw(sprite, scale, x, y, cache: false);

        var worst = 0;
        for (var py = 0; py < cached.Height; py++)
        for (var px = 0; px < cached.Width; px++)
        {
            SKColor a = cached.GetPixel(px, py), b = replayed.GetPixel(px, py);
            worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)),
                Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha))));
        }
        // Only anti-aliased edges may differ, by the eighth of a pixel the offset is rounded to.
        Assert.True(worst <= 48, $"a pixel differs by {worst}");
        Assert.Equal(SKColor.Parse("#e53").WithAlpha(255), cached.GetPixel((int)(x + 10 * scale), (int)(y + 10 * scale)));
    }

    [Fact]
    public void Equal_uses_share_one_image_and_unused_images_are_freed()
    {
        var sprite = Sprites.FromSvgText("test/cache-share", Svg);
        using var surface = SKSurface.Create(new SKImageInfo(200, 100));
        sprite.Draw(surface.Canvas, new SKRect(0, 0, 80, 40));
        sprite.Draw(surface.Canvas, new SKRect(100, 50, 180, 90));
        Assert.Equal(1, PictureCache.imageCount);

        sprite.Draw(surface.Canvas, new SKRect(0, 0, 40, 20));
        Assert.Equal(2, PictureCache.imageCount);

        for (var frame = 0; frame < 200; frame++)
        {
            sprite.Draw(surface.Canvas, new SKRect(0, 0, 40, 20));
            PictureCache.EndFrame();
        }
        Assert.Equal(1, PictureCache.imageCount);
    }

    [Fact]
    public void A_picture_growing_frame_by_frame_keeps_only_its_last_few_sizes()
    {
        var sprite = Sprites.FromSvgText("test/cache-pulse", Svg);
        using var surface = SKSurface.Create(new SKImageInfo(200, 100));
        for (var frame = 0; frame < 30; frame++)
        {
            sprite.Draw(surface.Canvas, new SKRect(0, 0, 40 + frame, 20 + frame / 2f));
            PictureCache.EndFrame();
            Assert.True(PictureCache.imageCount <= PictureCache.MaxScales, $"{PictureCache.imageCount} copies after frame {frame}");
        }

        // The newest size is still the one drawn from.
        sprite.Draw(surface.Canvas, new SKRect(0, 0, 69, 34.5f));
        Assert.Equal(PictureCache.MaxScales, PictureCache.imageCount);
    }

    [Fact]
    public void Many_placements_of_one_size_all_keep_their_copies()
    {
        var sprite = Sprites.FromSvgText("test/cache-grid", Svg);
        using var surface = SKSurface.Create(new SKImageInfo(400, 100));
        // Ten cells of a row, each at its own sub-pixel offset: one size, ten copies, none thrown out.
        for (var frame = 0; frame < 3; frame++)
        {
            for (var cell = 0; cell < 10; cell++)
                sprite.Draw(surface.Canvas, new SKRect(cell * 36.3f, 0, cell * 36.3f + 40, 20));
            PictureCache.EndFrame();
        }
        Assert.Equal(10, PictureCache.imageCount);
    }

    [Fact]
    public void A_rotated_picture_is_replayed_not_cached()
    {
        var sprite = Sprites.FromSvgText("test/cache-rotated", Svg);
        using var surface = SKSurface.Create(new SKImageInfo(100, 100));
        surface.Canvas.RotateDegrees(30);
        sprite.Draw(surface.Canvas, new SKRect(20, 0, 60, 20));
        Assert.Equal(0, PictureCache.imageCount);
    }

    private static SKBitmap Draw(Sprite sprite, float scale, float x, float y, bool cache)
    {
        PictureSprite.cacheImages = cache;
        var bitmap = new SKBitmap(new SKImageInfo(160, 120, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        canvas.Translate(x, y);
        canvas.Scale(scale);
        sprite.Draw(canvas, new SKRect(0, 0, 40, 20));
        return bitmap;
    }
}

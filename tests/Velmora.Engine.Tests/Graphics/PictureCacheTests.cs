/*
 * Draws the same picture through the image cache and by direct replay, compares the two pixel by
 * pixel, and counts the images that the cache holds. Draw sets the static switch
 * PictureSprite.cacheImages and renders onto a white bitmap, and WorstDifference reduces two
 * bitmaps to their largest channel gap. The cache and the switch are both static, so they are
 * reset around each test. Tests about reuse over time call PictureCache.EndFrame to mark where one
 * frame stops and the next begins.
 */
using SkiaSharp;
using Velmora.Engine.Graphics;

namespace Velmora.Engine.Tests.Graphics;

public sealed class PictureCacheTests : IDisposable
{
    private const string Svg =
        "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20'>" +
        "<circle cx='10' cy='10' r='9' fill='#e53'/><rect x='22' y='3' width='15' height='14' rx='3' fill='#36c'/></svg>";

    /// <summary>
    /// xUnit creates a new instance for each test case, so the image counts asserted below start
    /// from zero.
    /// </summary>
    public PictureCacheTests() => PictureCache.ClearAll();

    public void Dispose()
    {
        PictureCache.ClearAll();
        // Draw leaves the switch at whatever its last call asked for, often false, and later tests
        // would inherit that.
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
        // The scale is part of the name, so the rows don't share a registered sprite.
        var sprite = Sprites.FromSvgText("test/cache-" + scale, Svg);
        using var cached = Draw(sprite, scale, x, y, cache: true);
        using var replayed = Draw(sprite, scale, x, y, cache: false);

        var worst = WorstDifference(cached, replayed);
        // Only anti-aliased edges may differ, by the eighth of a pixel the offset is rounded to.
        Assert.True(worst <= 48, $"a pixel differs by {worst}");
        // Looks up the circle's centre, (10, 10) in the SVG, in the bitmap: at scale 2.37 and
        // offset (13.4, 7.81) that is pixel (37, 31). It lies well inside the fill, away from soft
        // edges, so the colour must match exactly.
        Assert.Equal(SKColor.Parse("#e53").WithAlpha(255), cached.GetPixel((int)(x + 10 * scale), (int)(y + 10 * scale)));
    }

    [Fact]
    public void Equal_uses_share_one_image_and_unused_images_are_freed()
    {
        var sprite = Sprites.FromSvgText("test/cache-share", Svg);
        using var surface = SKSurface.Create(new SKImageInfo(200, 100));
        sprite.Draw(surface.Canvas, new SKRect(0, 0, 80, 40));
        // The same 80 x 40 size at another whole-pixel position, so the first image serves again.
        sprite.Draw(surface.Canvas, new SKRect(100, 50, 180, 90));
        Assert.Equal(1, PictureCache.imageCount);

        sprite.Draw(surface.Canvas, new SKRect(0, 0, 40, 20));
        Assert.Equal(2, PictureCache.imageCount);

        // Only the small size is drawn from here on. The 80 x 40 image goes unused and must be
        // dropped within 200 frames, while the small one survives because it is used in each of
        // them.
        for (var frame = 0; frame < 200; frame++)
        {
            sprite.Draw(surface.Canvas, new SKRect(0, 0, 40, 20));
            PictureCache.EndFrame();
        }
        Assert.Equal(1, PictureCache.imageCount);
    }

    [Fact]
    public void A_grey_picture_is_drawn_from_its_own_grey_copy_as_replaying_it_in_grey_draws()
    {
        var sprite = Sprites.FromSvgText("test/cache-gray", Svg);
        var grey = new SpriteTint(Velmora.Engine.Core.Color.white, 1, Material.Grayscale.filter, true);
        // Draws on white in a 40 x 20 rectangle, the SVG's own size, so bitmap pixel (20, 15) is
        // the circle's centre at (10, 10) and (40, 15) lies inside the rectangle shape. The caller
        // disposes of the bitmap.
        SKBitmap Grey(bool cache)
        {
            PictureSprite.cacheImages = cache;
            var bitmap = new SKBitmap(new SKImageInfo(60, 30, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.White);
            sprite.Draw(canvas, new SKRect(10, 5, 50, 25), grey);
            return bitmap;
        }
        using var cached = Grey(cache: true);
        using var replayed = Grey(cache: false);
        // One image after both passes: the cached pass made it and the replay added none.
        Assert.Equal(1, PictureCache.imageCount);
        var red = cached.GetPixel(20, 15);
        Assert.True(red.Red == red.Green && red.Green == red.Blue, $"{red} is not grey");
        Assert.Equal(replayed.GetPixel(20, 15), red);
        Assert.Equal(replayed.GetPixel(40, 15), cached.GetPixel(40, 15));

        // The plain picture at the same place is a copy of its own.
        PictureSprite.cacheImages = true;
        using var surface = SKSurface.Create(new SKImageInfo(60, 30));
        sprite.Draw(surface.Canvas, new SKRect(10, 5, 50, 25));
        Assert.Equal(2, PictureCache.imageCount);
    }

    [Fact]
    public void A_pulsing_picture_is_drawn_from_a_few_copies_and_gets_a_sharp_one_when_it_comes_to_rest()
    {
        var sprite = Sprites.FromSvgText("test/cache-pulse", Svg);
        // Declared outside the loop because the draws after it must repeat the last frame's scale,
        // about 2.285, for the picture to count as being at rest.
        var scale = 2.3f;
        for (var frame = 0; frame < 120; frame++)
        {
            // A popup's idle pulse: a little larger and a little further every frame.
            scale = 2.3f * (1 + 0.02f * MathF.Sin(frame / 20f));
            Draw(sprite, scale, 11.3f + frame * 0.01f, 7.7f, cache: true).Dispose();
            PictureCache.EndFrame();
        }
        // 120 frames at changing scales may leave no more than four images, so a copy has to serve
        // a range of scales.
        Assert.InRange(PictureCache.imageCount, 1, 4);
        using (var moving = Draw(sprite, scale, 12.5f, 7.7f, cache: true))
        using (var replayed = Draw(sprite, scale, 12.5f, 7.7f, cache: false))
            Assert.True(WorstDifference(moving, replayed) <= 96);
        PictureCache.EndFrame();

        // Another frame at the same scale and place. The result is thrown away; the draw is there
        // so that the cache sees the picture standing still before the strict comparison.
        using (Draw(sprite, scale, 12.5f, 7.7f, cache: true)) { }
        PictureCache.EndFrame();
        using var still = Draw(sprite, scale, 12.5f, 7.7f, cache: true);
        using var exact = Draw(sprite, scale, 12.5f, 7.7f, cache: false);
        Assert.True(WorstDifference(still, exact) <= 48);
        Assert.InRange(PictureCache.imageCount, 1, 5);
    }

    [Fact]
    public void A_growing_picture_is_drawn_scaled_down_from_a_few_roomy_copies_and_never_scaled_up()
    {
        var sprite = Sprites.FromSvgText("test/cache-grow", Svg);
        var made = 0;
        for (var frame = 0; frame <= 20; frame++)
        {
            // A popup opening: a third of its size to three times, eased.
            var t = frame / 20f;
            // Eases out from 1 to 3: frame 0 gives 1, frame 10 gives 2.5 and frame 20 gives 3, so
            // the early frames grow fastest.
            var scale = 1 + 2 * (1 - (1 - t) * (1 - t));
            var before = PictureCache.imageCount;
            using (var growing = Draw(sprite, scale, 10.4f, 6.2f, cache: true))
            using (var replayed = Draw(sprite, scale, 10.4f, 6.2f, cache: false))
                Assert.True(WorstDifference(growing, replayed) <= 96, $"frame {frame} at {scale:F2}");
            // Adds up rises in the count only, so images freed along the way don't hide how many
            // were made.
            made += Math.Max(0, PictureCache.imageCount - before);
            PictureCache.EndFrame();
        }
        // One copy a frame before; each roomy copy serves the frames up to a quarter larger.
        Assert.InRange(made, 2, 8);
    }

    [Fact]
    public void A_rotated_picture_is_replayed_not_cached()
    {
        var sprite = Sprites.FromSvgText("test/cache-rotated", Svg);
        using var surface = SKSurface.Create(new SKImageInfo(100, 100));
        // The turn is on the canvas, so the sprite can learn of it only from the canvas's matrix;
        // its own rectangle is upright.
        surface.Canvas.RotateDegrees(30);
        sprite.Draw(surface.Canvas, new SKRect(20, 0, 60, 20));
        Assert.Equal(0, PictureCache.imageCount);
    }

    /// <summary>
    /// Takes the largest gap in a single channel, not a sum or an average, so one bad pixel is
    /// enough to fail: (10, 20, 30) against (14, 18, 30) gives 4. Both bitmaps must have the same
    /// size, because b is read at a's coordinates.
    /// </summary>
    private static int WorstDifference(SKBitmap a, SKBitmap b)
    {
        var worst = 0;
        for (var py = 0; py < a.Height; py++)
        for (var px = 0; px < a.Width; px++)
        {
            SKColor p = a.GetPixel(px, py), q = b.GetPixel(px, py);
            worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)),
                Math.Max(Math.Abs(p.Blue - q.Blue), Math.Abs(p.Alpha - q.Alpha))));
        }
        return worst;
    }

    private static SKBitmap Draw(Sprite sprite, float scale, float x, float y, bool cache)
    {
        PictureSprite.cacheImages = cache;
        var bitmap = new SKBitmap(new SKImageInfo(160, 120, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        // Moving before scaling keeps the offset in bitmap pixels. In the opposite order x and y
        // would be multiplied by the scale.
        canvas.Translate(x, y);
        canvas.Scale(scale);
        sprite.Draw(canvas, new SKRect(0, 0, 40, 20));
        return bitmap;
    }
}

/*
 * Checks how sprites are found, made and kept: SVG files read by name, placeholders for art that
 * can't be loaded, pictures recorded from code, and gradients. Sprites is a static registry, so
 * the constructor empties it and points it at a temporary content folder, and Dispose undoes that
 * before the folder goes. Tests that need a page put the sprite on an Image and render it through
 * the UI fixture.
 */
using Velmora.Engine.Graphics;
using Velmora.Engine.Tests.Support;
using Velmora.Engine.Tests.UI;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Graphics;

public sealed class SpritesTests : UiFixture
{
    private readonly TempFolder _content = new();

    public SpritesTests()
    {
        Sprites.Clear();
        Sprites.contentRoot = _content.path;
        // A sprite name maps to art/<name>.svg under the content root. File.WriteAllText doesn't
        // create folders, so this one has to exist first.
        Directory.CreateDirectory(_content.File("art/landmark"));
    }

    public override void Dispose()
    {
        // The registry lets go of the folder before it is deleted, so nothing looks up art in a
        // path that is gone.
        Sprites.contentRoot = null;
        Sprites.Clear();
        _content.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_picture_still_draws_once_its_svg_document_has_been_collected()
    {
        File.WriteAllText(_content.File("art/landmark/13.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='40'><g opacity='0.5'><circle cx='20' cy='20' r='18' fill='#0000ff'/></g><path d='M0 40 L40 0 L40 40z' fill='#ff0000'/></svg>");
        var sprite = Sprites.Get("landmark/13");
        // An object with a finaliser is freed only by a collection after its finaliser has run, so
        // a single pass would not be enough.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        // With caching off, the draw replays the recorded picture itself, which is what must
        // outlive the document.
        PictureSprite.cacheImages = false;
        try
        {
            using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(40, 40));
            surface.Canvas.Clear(SkiaSharp.SKColors.White);
            sprite.Draw(surface.Canvas, new SkiaSharp.SKRect(0, 0, 40, 40));
            using var pixels = SkiaSharp.SKBitmap.FromImage(surface.Snapshot());
            AssertColor(new SkiaSharp.SKColor(0xFF, 0, 0), pixels.GetPixel(36, 36), "the red corner");
            // This point is inside the disc, about 11 units from its centre, and on the side of
            // the diagonal that the red triangle leaves free. Blue at half opacity over white
            // gives (0x80, 0x80, 0xFF).
            AssertColor(new SkiaSharp.SKColor(0x80, 0x80, 0xFF), pixels.GetPixel(12, 12), "the half-clear disc");
        }
        finally
        {
            PictureSprite.cacheImages = true;
        }
    }

    [Fact]
    public void A_name_with_folders_reads_that_svg_at_its_own_size()
    {
        File.WriteAllText(_content.File("art/landmark/12.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='60' height='30'><rect width='60' height='30' fill='#00ff00'/></svg>");
        var s = Sprites.Get("landmark/12");
        Assert.False(s.isPlaceholder);
        Assert.Equal((60f, 30f), (s.width, s.height));
        // The second lookup must return the same object and not read the file again into a new
        // one.
        Assert.Same(s, Sprites.Get("landmark/12"));
        Assert.True(Sprites.Exists("landmark/12"));

        // Twice the SVG's own size, so the picture has to be scaled to fill the image; the sample
        // is its centre.
        var image = Box("Image", 0, 1280, 120, 60).AddComponent<Image>();
        image.sprite = s;
        using var frame = Render();
        AssertColor(SkiaSharp.SKColors.Lime, At(frame, 60, 1250), "the picture");
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData("broken", "<svg xmlns='http://www.w3.org/2000/svg' width='10' <rect")]
    [InlineData("not-svg", "<html><body/></html>")]
    [InlineData("blank", "")]
    [InlineData("../outside", null)]
    public void Missing_or_broken_art_gives_a_placeholder_and_one_logged_error(string name, string? svg)
    {
        // A null svg means that no file is written, which covers both the missing name and the one
        // that points out of the folder.
        if (svg is not null)
            File.WriteAllText(_content.File($"art/{name}.svg"), svg);
        // Capturing has to start before the first Get, because the error is logged there and the
        // repeated Get must add no second one.
        using var log = new LogCapture();
        var first = Sprites.Get(name);
        var again = Sprites.Get(name);
        Assert.True(first.isPlaceholder);
        Assert.Same(first, again);
        Assert.Single(log.errors, e => e.Contains(name));
        // Holds for the broken, non-SVG and blank files too, though they are present on disk.
        Assert.False(Sprites.Exists(name));

        var image = Box("Image", 0, 1280, 64, 64).AddComponent<Image>();
        image.sprite = first;
        using var frame = Render();
        AssertColor(new SkiaSharp.SKColor(255, 0, 255), At(frame, 5, 1275), "magenta checker");
    }

    [Fact]
    public void A_sprite_drawn_in_code_is_recorded_once_and_has_the_size_it_was_given()
    {
        var calls = 0;
        // The circle covers only 24 x 24 of the 48 x 24 given, so the size asserted below must
        // come from the arguments and not from what was drawn.
        var s = Sprites.Register("coin", 48, 24, c =>
        {
            calls++;
            using var p = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.Gold };
            c.DrawCircle(12, 12, 12, p);
        });
        var image = Box("Image", 0, 1280, 96, 48).AddComponent<Image>();
        image.sprite = Sprites.Get("coin");
        using (Render()) { }
        using (Render()) { }
        Assert.Equal(1, calls);
        Assert.Equal((48f, 24f), (s.width, s.height));
        Assert.Same(s, image.sprite);
    }

    [Fact]
    public void A_gradient_is_redrawn_only_when_the_size_it_appears_at_changes()
    {
        var g = Sprites.Gradient("bg", Velmora.Engine.Core.Color.black, Velmora.Engine.Core.Color.white);
        var image = Ui.Image("Bg", root, Velmora.Engine.Core.Color.white);
        image.transform.Stretch();
        image.sprite = g;
        using (var frame = Render())
        {
            Assert.True(At(frame, 360, 1270).Red < 20, "dark at the top");
            Assert.True(At(frame, 360, 10).Red > 235, "light at the bottom");
        }
        using (Render()) { }
        // Still one after two renders at the same size, so the second reused the first one's
        // result.
        Assert.Equal(1, g.cacheRebuilds);
        // Half the pixels at the same shape: the image keeps its size in canvas units, so the
        // rebuild must follow the size in pixels.
        Velmora.Engine.Core.Screen.SetPixelSize(360, 640);
        using (Render()) { }
        Assert.Equal(2, g.cacheRebuilds);
    }
}

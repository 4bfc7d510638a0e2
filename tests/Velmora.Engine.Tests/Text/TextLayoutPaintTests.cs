/*
 * Checks what TextLayout.Paint puts on a canvas: partial reveal, outline, alpha and use after
 * disposal. Most tests draw through TextRaster and then compare pixels, ink counts or ink bounds.
 * Glyph edges are antialiased, so the numeric checks leave small tolerances, and exact colours are
 * compared only at fully opaque pixels.
 */
using SkiaSharp;
using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

public sealed class TextLayoutPaintTests
{
    private const string LevelLabel = "مرحله 12";

    /// <summary>
    /// The label has 8 characters, so 8 is exactly all of them and 100 is beyond the end; -1 also
    /// draws everything.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(100)]
    public void Visible_count_of_all_or_more_draws_everything(int visible)
    {
        using var all = new TextLayout { text = LevelLabel, rightToLeft = true, fontSize = 32 };
        using var limited = new TextLayout { text = LevelLabel, rightToLeft = true, fontSize = 32, maxVisibleCharacters = visible };

        using var expected = TextRaster.Draw(all, 200, 60);
        using var actual = TextRaster.Draw(limited, 200, 60);

        Assert.True(actual.SamePixels(expected));
    }

    [Fact]
    public void Visible_count_of_zero_draws_nothing()
    {
        using var layout = new TextLayout { text = LevelLabel, rightToLeft = true, fontSize = 32, maxVisibleCharacters = 0 };

        using var ink = TextRaster.Draw(layout, 200, 60);

        Assert.Equal(0, ink.InkCount());
    }

    [Fact]
    public void Revealing_characters_adds_ink_without_moving_what_is_shown()
    {
        using var layout = new TextLayout { text = LevelLabel, rightToLeft = true, fontSize = 32, maxWidth = 240, wordWrap = false };
        var inks = new List<int>();
        // The upper bound is inclusive, giving nine samples from 0 to 8 visible, so inks[n] is the
        // ink with n characters shown.
        for (var visible = 0; visible <= layout.characterCount; visible++)
        {
            layout.maxVisibleCharacters = visible;
            using var raster = TextRaster.Draw(layout, 240, 60);
            inks.Add(raster.InkCount());
        }

        for (var i = 1; i < inks.Count; i++)
        {
            // Equal counts are allowed because revealing the space at index 5 adds no ink.
            Assert.True(inks[i] >= inks[i - 1], $"ink shrank from {inks[i - 1]} to {inks[i]} at {i} visible");
        }
        // inks[5] covers the five letters alone; the last sample also has the digits at indices 6
        // and 7.
        Assert.True(inks[^1] > inks[5], "the digits should add ink");

        // The word alone sits where it sits in the full label, at the right; the digits are not drawn.
        layout.maxVisibleCharacters = 5;
        using var wordOnly = TextRaster.Draw(layout, 240, 60);
        var word = wordOnly.InkBounds();
        // Character boxes are still available for digits that are not drawn, so the hidden part
        // can be located.
        var digits = SKRect.Union(layout.GetCharacterBounds(6), layout.GetCharacterBounds(7));
        Assert.True(word.Left >= digits.Right - 1, $"word ink starts at {word.Left}, digits end at {digits.Right}");
        // The 5 pixels of slack leave room for the gap between the last ink of the glyph and the
        // edge of its box.
        Assert.True(word.Right >= 235, $"word ink ends at {word.Right}, the box's right edge is 240");
        // All the reveals and paints above shared one layout; changing the visible count must not
        // trigger another.
        Assert.Equal(1, layout.layoutCount);
    }

    [Fact]
    public void Outline_draws_around_the_fill_and_under_it()
    {
        using var plain = new TextLayout { text = "سلام 12", rightToLeft = true, fontSize = 40, color = SKColors.White };
        using var outlined = new TextLayout { text = "سلام 12", rightToLeft = true, fontSize = 40, color = SKColors.White, outlineColor = SKColors.Black, outlineWidth = 3 };

        // The offset leaves a margin on the left and top, so the outline is not clipped by the
        // bitmap edge and can be measured.
        using var plainInk = TextRaster.Draw(plain, 220, 80, at: new SKPoint(10, 10));
        using var outlinedInk = TextRaster.Draw(outlined, 220, 80, at: new SKPoint(10, 10));

        var inner = plainInk.InkBounds();
        var outer = outlinedInk.InkBounds();
        Assert.True(outer.Left <= inner.Left - 2 && outer.Right >= inner.Right + 2, $"outline {outer} should extend beyond fill {inner}");
        // The fill is white, so dark and nearly opaque pixels can only come from the outline.
        Assert.True(outlinedInk.InkCount(c => c.Red < 40 && c.Alpha > 200) > 100, "the black outline should show");

        // Where the plain fill is solid, the outlined text is the same white: the fill is on top.
        for (var y = 0; y < plainInk.height; y++)
        {
            for (var x = 0; x < plainInk.width; x++)
            {
                // Partly covered edge pixels are skipped, since the black outline shows through
                // them.
                if (plainInk[x, y].Alpha == 255)
                {
                    Assert.Equal(SKColors.White, outlinedInk[x, y]);
                }
            }
        }
    }

    [Fact]
    public void Alpha_fades_the_colour()
    {
        using var layout = new TextLayout { text = "سلام", rightToLeft = true, fontSize = 40, color = SKColors.Black };

        using var faded = TextRaster.Draw(layout, 120, 80, alpha: 0.5f);
        using var zero = TextRaster.Draw(layout, 120, 80, alpha: 0f);

        var strongest = 0;
        for (var y = 0; y < faded.height; y++)
        {
            for (var x = 0; x < faded.width; x++)
            {
                strongest = Math.Max(strongest, faded[x, y].Alpha);
            }
        }
        // Half of 255 is about 128. The maximum is used because antialiased edges are fainter than
        // the inside of a stroke.
        Assert.InRange(strongest, 120, 135);
        Assert.Equal(0, zero.InkCount());
    }

    [Fact]
    public void Painting_after_dispose_throws()
    {
        // Disposed by hand instead of with using, because the paint has to come after disposal.
        var layout = new TextLayout { text = "سلام" };
        layout.Dispose();
        using var surface = SKSurface.Create(new SKImageInfo(10, 10));

        Assert.Throws<ObjectDisposedException>(() => layout.Paint(surface.Canvas, SKPoint.Empty));
    }
}

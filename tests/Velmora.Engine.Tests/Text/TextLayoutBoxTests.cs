/*
 * Checks the geometry of a laid-out text box: wrapping, line breaks, spacing, alignment,
 * truncation and size fitting. Each test sets the properties of a TextLayout and then reads its
 * measurements or character boxes, mostly comparing two layouts or a layout with its box instead
 * of fixed font metrics. AssertPlaced holds the arithmetic shared by the two alignment tests.
 * TextRaster is used where the presence or absence of ink matters.
 */
using SkiaSharp;
using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

public sealed class TextLayoutBoxTests
{
    private const string Sentence = "هر روز یک کلمه تازه پیدا کن و سکه بگیر";

    [Fact]
    public void Long_text_wraps_at_the_box_width()
    {
        using var wrapped = new TextLayout { text = Sentence, rightToLeft = true, fontSize = 24, maxWidth = 150 };
        using var single = new TextLayout { text = Sentence, rightToLeft = true, fontSize = 24, maxWidth = 150, wordWrap = false };

        Assert.True(wrapped.lineCount >= 3);
        Assert.True(wrapped.measuredWidth <= 150);
        Assert.Equal(1, single.lineCount);
        // Without wrapping, maxWidth does not limit the measured width; the line simply runs past
        // the box.
        Assert.True(single.measuredWidth > 150);

        // Right to left: the first word opens the first line at the right.
        var first = wrapped.GetCharacterBounds(0);
        Assert.Equal(0, first.Top);
        Assert.Equal(150, first.Right, 1);
        // The sentence has no surrogate pairs, so its string length matches the code point count
        // and this index is the last letter.
        var last = wrapped.GetCharacterBounds(Sentence.Length - 1);
        Assert.True(last.Top > first.Top);
    }

    [Fact]
    public void Line_breaks_in_the_text_start_new_lines()
    {
        using var layout = new TextLayout { text = "سطر یک\nسطر دو", rightToLeft = true };

        Assert.Equal(2, layout.lineCount);
        // Six characters and the line break come first (indices 0 to 6), so index 7 is the first
        // letter of the second line. Half a unit of overlap is tolerated.
        Assert.True(layout.GetCharacterBounds(7).Top >= layout.GetCharacterBounds(0).Bottom - 0.5f);
    }

    [Fact]
    public void Line_spacing_spreads_the_lines()
    {
        using var tight = new TextLayout { text = "یک\nدو\nسه", rightToLeft = true };
        using var loose = new TextLayout { text = "یک\nدو\nسه", rightToLeft = true, lineSpacing = 2f };

        // The spacing factor scales the whole measured height, so a factor of 2 doubles it for
        // three lines.
        Assert.Equal(tight.measuredHeight * 2, loose.measuredHeight, 1);
    }

    [Theory]
    [InlineData(TextAlign.Left, false, 0f)]
    [InlineData(TextAlign.Center, false, 0.5f)]
    [InlineData(TextAlign.Right, false, 1f)]
    [InlineData(TextAlign.Start, false, 1f)]
    [InlineData(TextAlign.Left, true, 0f)]
    [InlineData(TextAlign.Center, true, 0.5f)]
    [InlineData(TextAlign.Right, true, 1f)]
    [InlineData(TextAlign.Start, true, 1f)]
    public void Right_to_left_text_is_placed_in_its_box_by_alignment(TextAlign alignment, bool wrap, float place)
    {
        // Start follows the text direction: here it gives the same place as Right (1), while in
        // left-to-right text it gives 0.
        AssertPlaced("مرحله 12", rightToLeft: true, alignment, wrap, place);
    }

    [Theory]
    [InlineData(TextAlign.Start, false, 0f)]
    [InlineData(TextAlign.Start, true, 0f)]
    [InlineData(TextAlign.Center, true, 0.5f)]
    [InlineData(TextAlign.Right, false, 1f)]
    public void Left_to_right_text_is_placed_in_its_box_by_alignment(TextAlign alignment, bool wrap, float place)
    {
        AssertPlaced("Level 12", rightToLeft: false, alignment, wrap, place);
    }

    [Fact]
    public void Text_taller_than_max_height_is_cut_with_an_ellipsis()
    {
        using var full = new TextLayout { text = Sentence, rightToLeft = true, fontSize = 24, maxWidth = 150 };
        // The limit is one and a half average lines, so the first line fits whole and the second
        // does not.
        using var cut = new TextLayout { text = Sentence, rightToLeft = true, fontSize = 24, maxWidth = 150, maxHeight = full.measuredHeight / full.lineCount * 1.5f };

        Assert.True(cut.truncated);
        Assert.Equal(1, cut.lineCount);
        Assert.True(cut.GetCharacterBounds(Sentence.Length - 1).IsEmpty, "a dropped character has no box");
        Assert.Contains(cut.block.Lines.SelectMany(l => l.Runs), r => r.RunKind == Topten.RichTextKit.FontRunKind.Ellipsis);
        using var ink = TextRaster.Draw(cut, 160, 60);
        Assert.True(ink.InkCount() > 0);
    }

    [Fact]
    public void Fit_font_size_picks_the_largest_size_that_fits()
    {
        using var layout = new TextLayout { text = "مرحله 12 از 30", rightToLeft = true, maxWidth = 120, wordWrap = false };

        var size = layout.FitFontSize(8, 64);

        // Wrapping is off, so a size that is too large shows up as excess width and not as another
        // line.
        Assert.InRange(size, 8, 64);
        Assert.Equal(size, layout.fontSize);
        Assert.True(layout.measuredWidth <= 120);
        // One unit more must overflow, which proves the result is the largest fit to within a unit
        // and was not merely capped at 64.
        layout.fontSize = size + 1;
        Assert.True(layout.measuredWidth > 120);
    }

    [Fact]
    public void Empty_text_measures_nothing_and_draws_nothing()
    {
        using var layout = new TextLayout { text = "", rightToLeft = true, maxWidth = 100 };

        Assert.Equal(0, layout.measuredWidth);
        Assert.Equal(0, layout.characterCount);
        Assert.True(layout.GetCharacterBounds(0).IsEmpty);
        using var ink = TextRaster.Draw(layout, 100, 40);
        Assert.Equal(0, ink.InkCount());
    }

    private static void AssertPlaced(string text, bool rightToLeft, TextAlign alignment, bool wrap, float place)
    {
        const float box = 400;
        using var layout = new TextLayout { text = text, rightToLeft = rightToLeft, alignment = alignment, wordWrap = wrap, maxWidth = box, fontSize = 32 };

        // The union of all character boxes gives the extent of the text as placed, independently
        // of measuredWidth.
        var bounds = Enumerable.Range(0, text.Length).Select(layout.GetCharacterBounds).Aggregate(SKRect.Union);

        Assert.Equal(layout.measuredWidth, bounds.Width, 1);
        // The free space is shared out by place: text 100 wide in the 400 box starts at 0, 150 or
        // 300 for 0, 0.5 and 1.
        Assert.Equal((box - bounds.Width) * place, bounds.Left, 1);
    }
}

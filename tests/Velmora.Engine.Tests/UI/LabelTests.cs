/*
 * Checks Label in two ways: by counting how often its text is laid out, and by rendering a frame
 * and looking for ink. Make places a label in a known box, and the Ink helpers scan the bitmap
 * around that box. Bitmap rows run downwards while world y runs upwards; in a frame 1280 high,
 * world y 1000 is row 280. Render returns a bitmap that the caller must dispose.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class LabelTests : UiFixture
{
    private const string Persian = "سلام دنیا";

    // A 400 × 100 box with its top-left corner at (100, 1000).
    private Label Make(string text, bool rtl = false, Alignment alignment = Alignment.MiddleCenter)
    {
        var label = Box("Label", 100, 1000, 400, 100).AddComponent<Label>();
        label.text = text;
        label.fontSize = 40;
        label.color = Color.white;
        label.rightToLeft = rtl;
        label.alignment = alignment;
        return label;
    }

    [Fact]
    public void Colour_outline_and_visible_count_redraw_without_laying_out_again()
    {
        var label = Make("Hello there");
        // The first render does the initial layout, so the count is read only after it.
        using (Render()) { }
        var layouts = label.textLayout.layoutCount;

        // These properties change how the glyphs are painted, not where they stand, so the layout
        // can be kept.
        label.color = Color.red;
        label.outlineWidth = 2;
        label.outlineColor = Color.blue;
        label.maxVisibleCharacters = 3;
        label.tint = Color.gray;
        using (Render()) { }
        using (Render()) { }
        Assert.Equal(layouts, label.textLayout.layoutCount);
    }

    /// <summary>
    /// Each case changes one input of the line breaking or shaping; the width case halves the box
    /// to 200.
    /// </summary>
    public static TheoryData<string, Action<Label>> Relayouts => new()
    {
        { "text", l => l.text = "Something else" },
        { "font size", l => l.fontSize = 30 },
        { "font weight", l => l.fontWeight = 700 },
        { "direction", l => l.rightToLeft = true },
        { "width, wrapping", l => l.transform.sizeDelta = new Vector2(200, 100) },
        { "re-shape asked for", l => l.Reshape() },
    };

    [Theory]
    [MemberData(nameof(Relayouts))]
    public void What_decides_the_lines_lays_out_once_more(string _, Action<Label> change)
    {
        var label = Make("Hello there");
        using (Render()) { }
        var layouts = label.textLayout.layoutCount;
        change(label);
        // The first render has to lay out again and the second has to reuse the result, hence
        // exactly one more.
        using (Render()) { }
        using (Render()) { }
        Assert.Equal(layouts + 1, label.textLayout.layoutCount);
    }

    [Fact]
    public void Setting_the_same_text_again_costs_nothing()
    {
        var label = Make("Hello there");
        using (Render()) { }
        var layouts = label.textLayout.layoutCount;
        label.text = "Hello " + "there";
        using (Render()) { }
        Assert.Equal(layouts, label.textLayout.layoutCount);
    }

    /// <summary>
    /// Alignment names a physical side. The third case shows that right-to-left text stays on the
    /// left when told to, so direction alone does not flip it.
    /// </summary>
    [Theory]
    [InlineData(true, Alignment.MiddleRight, true)]
    [InlineData(false, Alignment.MiddleLeft, false)]
    [InlineData(true, Alignment.MiddleLeft, false)]
    public void Text_sits_on_the_side_its_alignment_says(bool rtl, Alignment alignment, bool onTheRight)
    {
        Make(Persian, rtl, alignment);
        using var frame = Render();
        var (left, right) = InkColumns(frame);
        Assert.True(right > left, "some ink");
        if (onTheRight)
        {
            // The box spans columns 100 to 500, so the ink must end within 10 pixels of its edge.
            // The second check makes sure the text does not simply fill the width.
            Assert.InRange(right, 490, 500);
            Assert.True(left > 200, $"ink starts at {left}");
        }
        else
        {
            Assert.InRange(left, 100, 110);
            Assert.True(right < 400, $"ink ends at {right}");
        }
    }

    [Fact]
    public void Right_to_left_puts_the_first_letter_on_the_right()
    {
        var label = Make(Persian, rtl: true);
        using (Render()) { }
        // Bounds are asked for by index in the string, so index 0 is the first letter read,
        // wherever it is drawn.
        var first = label.textLayout.GetCharacterBounds(0);
        var last = label.textLayout.GetCharacterBounds(Persian.Length - 1);
        Assert.True(first.Left > last.Right, $"first {first}, last {last}");
    }

    [Fact]
    public void Vertical_alignment_places_the_block_of_lines_in_the_box()
    {
        var label = Make("Top", alignment: Alignment.TopLeft);
        // The box reaches from y 1000 down to 900, so the ink must start within one text height of
        // the edge it is aligned to.
        using (var frame = Render())
            Assert.InRange(InkRows(frame).top, 1000 - label.textHeight, 1000);
        label.alignment = Alignment.BottomLeft;
        using (var frame = Render())
            Assert.InRange(InkRows(frame).bottom, 900, 900 + label.textHeight);
    }

    [Fact]
    public void No_visible_characters_draws_nothing_and_an_outline_adds_ink()
    {
        var label = Make("Outline");
        int plain;
        using (var frame = Render())
            plain = Ink(frame);
        label.outlineWidth = 3;
        label.outlineColor = Color.red;
        using (var frame = Render())
            Assert.True(Ink(frame) > plain * 1.2, "outline around the glyphs");
        label.maxVisibleCharacters = 0;
        using (var frame = Render())
            Assert.Equal(0, Ink(frame));
    }

    [Fact]
    public void Preferred_width_grows_with_the_text_and_auto_size_shrinks_to_fit()
    {
        var label = Make("Short");
        var shortWidth = label.preferredWidth;
        // Widths are read without rendering, so the label has to measure the new text on demand.
        label.text = "A good deal longer than that";
        Assert.True(label.preferredWidth > 2 * shortWidth, $"{label.preferredWidth} vs {shortWidth}");

        // Forty words at size 40 can't fit a 400 × 100 box. Auto size lowers appliedFontSize and
        // leaves fontSize, the requested size, as it was.
        label.text = string.Join(' ', Enumerable.Repeat("word", 40));
        label.autoSize = true;
        label.minFontSize = 8;
        Assert.True(label.appliedFontSize < label.fontSize, $"size {label.appliedFontSize}");
        Assert.True(label.textHeight <= 100, $"height {label.textHeight}");
        Assert.Equal(40, label.fontSize);
    }

    /// <summary>
    /// Counts lit pixels inside the label's box only: rows 280 to 379 and columns 100 to 499. Red
    /// or green is enough, so white glyphs and a red outline both count.
    /// </summary>
    private static int Ink(SKBitmap frame)
    {
        var n = 0;
        for (var y = 280; y < 380; y++)
            for (var x = 100; x < 500; x++)
                if (frame.GetPixel(x, y).Red > 40 || frame.GetPixel(x, y).Green > 40)
                    n++;
        return n;
    }

    /// <summary>
    /// Scans 10 pixels past both sides of the box, so text that spills over is noticed. Without
    /// ink, left stays above right, which the caller's first assertion catches.
    /// </summary>
    private static (int left, int right) InkColumns(SKBitmap frame)
    {
        int left = int.MaxValue, right = int.MinValue;
        for (var y = 280; y < 380; y++)
            for (var x = 90; x < 510; x++)
                if (frame.GetPixel(x, y).Red > 60)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
        return (left, right);
    }

    // In world units (y up).
    private static (float top, float bottom) InkRows(SKBitmap frame)
    {
        int top = int.MaxValue, bottom = int.MinValue;
        for (var y = 270; y < 390; y++)
            for (var x = 100; x < 500; x++)
                if (frame.GetPixel(x, y).Red > 60)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
        // The smallest row is the highest point on screen, so subtracting from 1280 makes top the
        // larger value.
        return (1280 - top, 1280 - bottom);
    }
}

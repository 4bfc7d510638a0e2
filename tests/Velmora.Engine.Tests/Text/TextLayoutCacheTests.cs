/*
 * Checks which property changes make a TextLayout compute its layout again and which reuse the one
 * it has. The evidence is the layout's own counters, layoutCount and glyphBuildCount, read around
 * changes and paints. Layout has to have happened before a change is made, so the tests first
 * paint or read a measurement; otherwise the first layout would be mixed up with a repeated one.
 */
using SkiaSharp;
using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

public sealed class TextLayoutCacheTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a key and looks the action up
    /// here; the keys must match its InlineData. The "same text" entry builds a new string
    /// instance, so equality has to be judged by content, not by reference.
    /// </summary>
    private static readonly Dictionary<string, Action<TextLayout>> Changes = new()
    {
        ["same text again"] = l => l.text = new string("مرحله 12".AsSpan()),
        ["same size again"] = l => l.fontSize = 32,
        ["colour"] = l => l.color = SKColors.Red,
        ["outline"] = l => { l.outlineWidth = 3; l.outlineColor = SKColors.White; },
        ["visible characters"] = l => l.maxVisibleCharacters = 3,
        ["other text"] = l => l.text = "مرحله 13",
        ["font size"] = l => l.fontSize = 40,
        ["font family"] = l => l.fontFamily = FontLibrary.VazirmatnFarsiDigits,
        ["font weight"] = l => l.fontWeight = 700,
        ["direction"] = l => l.rightToLeft = false,
        ["wrap width"] = l => l.maxWidth = 150,
        ["wrap off"] = l => l.wordWrap = false,
        ["line spacing"] = l => l.lineSpacing = 1.5f,
        ["alignment"] = l => l.alignment = TextAlign.Center,
        ["max height"] = l => l.maxHeight = 20,
    };

    [Theory]
    [InlineData("same text again", false)]
    [InlineData("same size again", false)]
    [InlineData("colour", false)]
    [InlineData("outline", false)]
    [InlineData("visible characters", false)]
    [InlineData("other text", true)]
    [InlineData("font size", true)]
    [InlineData("font family", true)]
    [InlineData("font weight", true)]
    [InlineData("direction", true)]
    [InlineData("wrap width", true)]
    [InlineData("wrap off", true)]
    [InlineData("line spacing", true)]
    [InlineData("alignment", true)]
    [InlineData("max height", true)]
    public void Only_changes_to_the_shape_lay_the_text_out_again(string change, bool relayout)
    {
        using var layout = new TextLayout { text = "مرحله 12", rightToLeft = true, fontSize = 32, maxWidth = 300 };
        using var surface = SKSurface.Create(new SKImageInfo(320, 80));
        layout.Paint(surface.Canvas, SKPoint.Empty);
        var before = layout.layoutCount;

        Changes[change](layout);
        layout.Paint(surface.Canvas, SKPoint.Empty);
        // The second paint must add nothing: a change of shape costs one layout, not one per
        // paint.
        layout.Paint(surface.Canvas, SKPoint.Empty);

        Assert.Equal(before + (relayout ? 1 : 0), layout.layoutCount);
    }

    [Fact]
    public void Painting_again_reuses_the_glyphs()
    {
        using var layout = new TextLayout { text = "مرحله 12", rightToLeft = true };
        using var surface = SKSurface.Create(new SKImageInfo(200, 60));

        for (var i = 0; i < 5; i++)
        {
            // Position and alpha differ on every pass, from 0 to 0.8 in alpha, yet neither may
            // cause a rebuild.
            layout.Paint(surface.Canvas, new SKPoint(i, i), alpha: 0.2f * i);
        }

        Assert.Equal(1, layout.layoutCount);
        Assert.Equal(1, layout.glyphBuildCount);
    }

    [Fact]
    public void Unwrapped_text_moves_with_its_box_without_a_new_layout()
    {
        using var layout = new TextLayout { text = "مرحله 12", rightToLeft = true, wordWrap = false, alignment = TextAlign.Center, maxWidth = 300 };
        // The bounds are read before the count so that any layout they need is already included in
        // it.
        var before = layout.GetCharacterBounds(0);
        var count = layout.layoutCount;

        layout.maxWidth = 500;

        var after = layout.GetCharacterBounds(0);
        Assert.Equal(count, layout.layoutCount);
        // The box grows by 200 and centred text moves by half of that.
        Assert.Equal(before.Left + 100, after.Left, 2);
    }

    [Fact]
    public void New_text_replaces_the_old_one()
    {
        using var layout = new TextLayout { text = "مرحله 12", rightToLeft = true };
        // Measuring here makes the old text's layout exist, so the new text has to replace it.
        var shortWidth = layout.measuredWidth;

        layout.text = "مرحله 12 از 30";

        Assert.Equal(14, layout.characterCount);
        Assert.True(layout.measuredWidth > shortWidth);
    }
}

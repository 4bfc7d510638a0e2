/*
 * Checks how text becomes glyphs: joining of Arabic letters, ligatures, digit faces, weights and
 * fallback for characters the face lacks. Some tests need only measured widths, while others look
 * into layout.block, whose FontRuns hold the typeface, glyphs and clusters of each stretch of
 * text. GlyphAt finds the glyph for a code point through the clusters, and OutlineAt builds on it
 * to compare shapes across faces.
 */
using SkiaSharp;
using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

public sealed class TextLayoutShapingTests
{
    [Theory]
    [InlineData("سلام")]
    [InlineData("مرحله")]
    [InlineData("کلمه")]
    public void Joined_word_is_narrower_than_its_letters_apart(string word)
    {
        using var joined = new TextLayout { text = word, rightToLeft = true, fontSize = 40 };

        var apart = 0f;
        foreach (var letter in word)
        {
            using var alone = new TextLayout { text = letter.ToString(), rightToLeft = true, fontSize = 40 };
            // Each letter is laid out by itself and so takes its wider isolated form; the sum is
            // what the word would measure without joining.
            apart += alone.measuredWidth;
        }

        Assert.True(joined.measuredWidth < apart * 0.95f, $"'{word}': joined {joined.measuredWidth}, letters apart {apart}");
    }

    /// <summary>
    /// In the last word the letter before index 2 does not join forward, so index 2 takes an
    /// initial form, while index 4 takes a final one.
    /// </summary>
    [Theory]
    [InlineData("سلام", 0)] // initial form
    [InlineData("سلام", 1)] // medial
    [InlineData("کتاب", 2)] // final
    [InlineData("مرحله", 2)]
    [InlineData("مرحله", 4)]
    public void Joining_letters_take_contextual_glyphs(string word, int index)
    {
        using var inWord = new TextLayout { text = word, rightToLeft = true, fontSize = 40 };
        using var alone = new TextLayout { text = word[index].ToString(), rightToLeft = true, fontSize = 40 };

        // The lone letter gives the isolated glyph as the baseline. Both layouts use the same
        // face, so glyph numbers can be compared directly.
        Assert.NotEqual(GlyphAt(alone, 0), GlyphAt(inWord, index));
    }

    [Fact]
    public void Farsi_digit_face_draws_ascii_digits_as_persian_ones()
    {
        using var ascii = Digits("1234567890", FontLibrary.VazirmatnFarsiDigits);
        using var persian = Digits("۱۲۳۴۵۶۷۸۹۰", FontLibrary.Vazirmatn);
        using var latin = Digits("1234567890", FontLibrary.Vazirmatn);

        for (var i = 0; i < 10; i++)
        {
            // All three strings list the digits in the same order, so position i is the same
            // number in each. The outline must match the Persian digit and differ from the Latin
            // one.
            var drawn = OutlineAt(ascii, i);
            Assert.Equal(OutlineAt(persian, i), drawn);
            Assert.NotEqual(OutlineAt(latin, i), drawn);
        }
        Assert.Equal(persian.measuredWidth, ascii.measuredWidth, 2);
    }

    [Fact]
    public void Lam_alef_becomes_one_glyph()
    {
        using var layout = new TextLayout { text = "سلام", rightToLeft = true, fontSize = 40 };

        // A single run means that no letter went to another face, so the glyph count below covers
        // the whole word.
        var run = Assert.Single(layout.block.FontRuns);
        Assert.Equal(4, run.Length);
        // Four code points give three glyphs because lam and alef share one.
        Assert.Equal(3, run.Glyphs.Length);
    }

    [Theory]
    [InlineData("中文")]
    [InlineData("😀")]
    [InlineData("سلام 中 world")]
    [InlineData("\u0378")] // unassigned: no font has it
    public void Characters_missing_from_the_face_still_lay_out(string text)
    {
        using var layout = new TextLayout { text = text, rightToLeft = true, fontSize = 32 };

        Assert.True(layout.measuredWidth > 0);
        Assert.True(layout.measuredHeight > 0);
        // Nothing is asserted about the ink; painting only has to finish without throwing.
        using var ink = TextRaster.Draw(layout, 400, 80);
    }

    [Fact]
    public void Letters_the_face_has_stay_in_it_next_to_fallback_ones()
    {
        using var layout = new TextLayout { text = "سلام 中", rightToLeft = true, fontSize = 32 };

        // The run starting at 0 holds the first Persian letter; the Chinese character may be in a
        // run with another typeface.
        var run = layout.block.FontRuns.First(r => r.Start == 0);
        Assert.Equal(FontLibrary.Vazirmatn, run.Typeface.FamilyName);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(700)]
    [InlineData(900)]
    public void Weight_picks_the_matching_face(int weight)
    {
        using var layout = new TextLayout { text = "سلام", fontWeight = weight, fontFamily = FontLibrary.VazirmatnFarsiDigits };

        var typeface = layout.block.FontRuns[0].Typeface;
        Assert.Equal(FontLibrary.VazirmatnFarsiDigits, typeface.FamilyName);
        Assert.Equal(weight, typeface.FontWeight);
    }

    private static TextLayout Digits(string text, string family) =>
        new() { text = text, fontFamily = family, fontSize = 32, color = SKColors.Black };

    // The glyph's outline as drawn, so faces with different glyph numbering compare equal.
    private static string OutlineAt(TextLayout layout, int codePoint)
    {
        // Start is inclusive and End exclusive, so a code point on a boundary belongs to the later
        // run.
        var run = layout.block.FontRuns.First(r => r.Start <= codePoint && codePoint < r.End);
        using var font = new SKFont(run.Typeface, layout.fontSize);
        using var path = font.GetGlyphPath(GlyphAt(layout, codePoint));
        return path.ToSvgPathData();
    }

    private static ushort GlyphAt(TextLayout layout, int codePoint)
    {
        foreach (var run in layout.block.FontRuns)
        {
            for (var i = 0; i < run.Clusters.Length; i++)
            {
                // Clusters hold code point indices into the whole text. If several glyphs share a
                // cluster, the first in the run is returned.
                if (run.Clusters[i] == codePoint)
                {
                    return run.Glyphs[i];
                }
            }
        }
        // A code point merged into a ligature may have no cluster of its own; throwing keeps a
        // test from comparing a wrong glyph.
        throw new InvalidOperationException($"no glyph for code point {codePoint}");
    }
}

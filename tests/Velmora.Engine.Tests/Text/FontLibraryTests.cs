/*
 * Checks font lookup by family and weight, first with the fonts beside the test assembly and then
 * with an empty directory. The lookups are judged by the family name and weight of the typeface
 * they return. The last test changes the static fontsDirectory and Warn, which outlive it, so a
 * finally block resets both.
 */
using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

public sealed class FontLibraryTests
{
    [Theory]
    [InlineData(FontLibrary.Vazirmatn)]
    [InlineData(FontLibrary.VazirmatnFarsiDigits)]
    public void Build_puts_both_families_beside_the_assembly(string family)
    {
        Assert.True(FontLibrary.IsBundled(family), $"'{family}' is not in {FontLibrary.fontsDirectory}; the build should have fetched the font package.");
        Assert.Equal(family, FontLibrary.GetTypeface(family).FamilyName);
        Assert.True(File.Exists(Path.Combine(FontLibrary.fontsDirectory, "Vazirmatn-OFL.txt")), "the font licence must ship with the fonts");
    }

    [Theory]
    [InlineData(400, 400)]
    [InlineData(500, 500)]
    [InlineData(700, 700)]
    [InlineData(900, 900)]
    [InlineData(100, 400)] // lighter than anything bundled
    [InlineData(1000, 900)]
    [InlineData(650, 700)] // halfway between two: the heavier
    [InlineData(550, 600)]
    [InlineData(620, 600)]
    public void Weight_resolves_to_the_nearest_bundled_one(int asked, int expected)
    {
        // Ties go up: 650 is 50 away from both 600 and 700 and gives 700, while 620 is nearer to
        // 600 and gives 600.
        Assert.Equal(expected, FontLibrary.GetTypeface(FontLibrary.Vazirmatn, asked).FontWeight);
        Assert.Equal(expected, FontLibrary.GetTypeface(FontLibrary.VazirmatnFarsiDigits, asked).FontWeight);
    }

    [Fact]
    public void Missing_bundle_falls_back_to_a_system_font_and_warns_once_per_family()
    {
        var original = FontLibrary.fontsDirectory;
        var empty = Directory.CreateTempSubdirectory("velmora-fonts-").FullName;
        var warnings = new List<string>();
        FontLibrary.Warn = warnings.Add;
        try
        {
            FontLibrary.fontsDirectory = empty;

            var regular = FontLibrary.GetTypeface(FontLibrary.Vazirmatn);
            var bold = FontLibrary.GetTypeface(FontLibrary.Vazirmatn, 700);

            Assert.False(FontLibrary.IsBundled(FontLibrary.Vazirmatn));
            Assert.NotEqual(FontLibrary.Vazirmatn, regular.FamilyName);
            // Which fallback is found depends on the machine, so the two named fonts and Skia's
            // own default are all accepted.
            Assert.Contains(regular.FamilyName, new[] { "Noto Sans Arabic", "DejaVu Sans", SkiaSharp.SKTypeface.Default.FamilyName });
            Assert.NotNull(bold);
            // Two lookups at different weights have run by now, so a single entry shows that
            // warnings are counted per family, not per weight.
            var warning = Assert.Single(warnings);
            Assert.Contains(FontLibrary.Vazirmatn, warning);
            Assert.Contains(regular.FamilyName, warning);

            // Persian still lays out (and is measured) with the fallback face.
            using var layout = new TextLayout { text = "سلام", rightToLeft = true, fontSize = 32 };
            Assert.True(layout.measuredWidth > 0);

            FontLibrary.GetTypeface(FontLibrary.VazirmatnFarsiDigits);
            Assert.Equal(2, warnings.Count);
        }
        finally
        {
            FontLibrary.Warn = null;
            FontLibrary.fontsDirectory = original;
            Directory.Delete(empty, recursive: true);
        }

        // With the directory restored the family must be found again, so the earlier miss must not
        // stick.
        Assert.True(FontLibrary.IsBundled(FontLibrary.Vazirmatn));
    }
}

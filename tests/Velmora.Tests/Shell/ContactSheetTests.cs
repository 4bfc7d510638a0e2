using SkiaSharp;
using Velmora;

namespace Velmora.Tests.Shell;

/// <summary>
/// The contact sheet in both languages: every tile reached its state and drew it, with no missing picture,
/// no error and a label that fits; and the same sheet twice over. Set VELMORA_SHOTS to keep the sheets.
/// </summary>
public sealed class ContactSheetTests : IClassFixture<ContactSheetTests.Sheets>
{
    /// <summary>Each language drawn once for the whole class: a sheet boots the game once per tile.</summary>
    public sealed class Sheets : IDisposable
    {
        private readonly Dictionary<int, (SKBitmap sheet, List<ContactSheet.TileReport> reports)> _drawn = new();

        public (SKBitmap sheet, List<ContactSheet.TileReport> reports) Of(int language)
        {
            if (!_drawn.TryGetValue(language, out var drawn))
            {
                var sheet = ContactSheet.Draw(language, out var reports);
                _drawn[language] = drawn = (sheet, reports);
                var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                    using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
                    File.WriteAllBytes(Path.Combine(dir, $"contact-{(language == 0 ? "fa" : "en")}.png"), data.ToArray());
                }
            }
            return drawn;
        }

        public void Dispose()
        {
            foreach (var (sheet, _) in _drawn.Values)
                sheet.Dispose();
        }
    }

    private readonly Sheets _sheets;

    public ContactSheetTests(Sheets sheets) => _sheets = sheets;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_tile_reaches_its_state_and_draws_it_whole(int language)
    {
        var (sheet, reports) = _sheets.Of(language);
        Assert.Equal(ContactSheet.Tiles.Select(t => t.Name), reports.Select(r => r.Name));
        Assert.Equal(reports.Count, reports.Select(r => r.Name).Distinct().Count());
        foreach (var report in reports)
        {
            Assert.True(report.Reached, $"'{report.Name}' did not reach its state");
            Assert.True(report.Placeholders.Count == 0, $"'{report.Name}' draws missing pictures: {string.Join(", ", report.Placeholders)}");
            Assert.True(report.Errors.Count == 0, $"'{report.Name}' logged: {string.Join(" | ", report.Errors)}");
            Assert.True(report.CaptionWidth <= report.Caption.Width, $"the label '{report.Name}' is {report.CaptionWidth} wide in a {report.Caption.Width} box");
            Assert.True(Colours(sheet, report.Picture) >= 12, $"'{report.Name}' is blank");
        }
    }

    [Fact]
    public void The_sheet_is_the_same_from_run_to_run()
    {
        var (first, _) = _sheets.Of(0);
        using var again = ContactSheet.Draw(0, out _);
        Assert.Equal(first.Width, again.Width);
        Assert.Equal(first.Height, again.Height);
        Assert.True(first.GetPixelSpan().SequenceEqual(again.GetPixelSpan()), "two runs drew different sheets");
    }

    // Distinct colours on a coarse grid over the tile: a page has dozens, a cleared frame one or two.
    private static int Colours(SKBitmap sheet, SKRectI box)
    {
        var seen = new HashSet<SKColor>();
        for (var y = box.Top; y < box.Bottom; y += 7)
            for (var x = box.Left; x < box.Right; x += 7)
                seen.Add(sheet.GetPixel(x, y));
        return seen.Count;
    }
}

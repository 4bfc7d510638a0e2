/*
 * Tests where a window opens and how its placement is stored. WindowLayout is given plain numbers
 * for the usable area and the screens, so no display is needed; WindowPlacement is saved to and
 * loaded from a temporary folder.
 */
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Hosting;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly (int, int, int, int) FullHd = (0, 0, 1920, 1040);
    /// <summary>
    /// Decides whether a remembered place is still on a screen: x = 3000 lies outside 0 to 1920, so
    /// that window is centred instead.
    /// </summary>
    private static readonly (int, int, int, int)[] OneScreen = [(0, 0, 1920, 1080)];
    private readonly string _folder = Directory.CreateTempSubdirectory("velmora-placement-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The expected sizes leave 80 pixels of height free. Centred windows use the usable area: 728
    /// - 80 = 648, and 648 × 9 / 16 gives 364. Windows kept in place use the full screen: 1080 - 80
    /// = 1000, so 1000 × 3000 shrinks to 333 × 1000 and y moves from 700 to 80.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, (int, int, int, int), (int, int, int, int, bool)> Cases => new()
    {
        // What was saved, the usable area → where the window opens (x, y, width, height, centred).
        { "first start on a tall screen: the default portrait size", null, FullHd, (0, 0, 540, 960, true) },
        { "first start on a short screen: fitted to its height, still 9:16", null, (0, 0, 1366, 728), (0, 0, 364, 648, true) },
        { "the remembered place and size", new(100, 50, 600, 1000, false), FullHd, (100, 50, 600, 1000, false) },
        { "remembered on a screen that is gone: centred and fitted", new(3000, 50, 600, 1000, false), (0, 0, 1366, 728), (0, 0, 389, 648, true) },
        { "too small to use: the minimum size", new(100, 50, 10, 10, false), FullHd, (100, 50, 270, 480, false) },
        { "display size unknown: the size as asked", null, (0, 0, 0, 0), (0, 0, 540, 960, true) },
        { "display size unknown and a huge size remembered off every screen: no side past the largest screen's, none below the least", new(5000, 0, int.MaxValue, 65536, false), (0, 0, 0, 0), (0, 0, 8192, 480, true) },
        { "a huge size edited in: fitted to the screen it opens on", new(0, 0, 65535, 65535, false), FullHd, (0, 0, 1000, 1000, false) },
        { "bigger than the screen and near its edge: fitted and moved onto it", new(1500, 700, 1000, 3000, false), FullHd, (1500, 80, 333, 1000, false) },
        { "a place at the integer limits: centred and fitted", new(int.MaxValue, int.MinValue, 600, 1000, false), FullHd, (0, 0, 576, 960, true) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_opens_where_it_was_or_fitted_to_the_screen(string why, WindowPlacement? saved, (int, int, int, int) usable, (int, int, int, int, bool) expected)
    {
        var actual = WindowLayout.Choose(saved, usable, OneScreen);
        Assert.True(expected == actual, $"{why}: got {actual}");
    }

    /// <summary>
    /// On the 728-pixel area the height drops to 728 - 80 = 648 while the width stays 432: the
    /// minimum does not keep its proportions.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 432, 768)]        // screen not known: the minimum as asked
    [InlineData(1920, 1040, 432, 768)]  // room for it
    [InlineData(1366, 728, 432, 648)]   // a 768-pixel laptop: as tall as fits
    [InlineData(300, 400, 270, 480)]    // never below the engine's own floor
    public void The_minimum_window_is_what_the_game_asks_or_what_the_screen_holds(int usableW, int usableH, int w, int h) =>
        Assert.Equal((w, h), WindowLayout.Minimum((432, 768), (0, 0, usableW, usableH)));

    [Fact]
    public void A_saved_placement_reads_back()
    {
        // The four numbers differ, so two fields swapped in the file would show.
        new WindowPlacement(12, 34, 560, 990, true).Save(_folder);
        Assert.Equal(new WindowPlacement(12, 34, 560, 990, true), WindowPlacement.Load(_folder));
    }

    /// <summary>
    /// The second case is valid JSON but has zero width, so the values are checked as well as the
    /// syntax. Loading gives null, as if nothing had been saved, rather than throwing.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":900,\"fullscreen\":false}")]
    [InlineData("")]
    public void A_bad_file_is_ignored(string content)
    {
        File.WriteAllText(Path.Combine(_folder, WindowPlacement.FileName), content);
        Assert.Null(WindowPlacement.Load(_folder));
    }
}

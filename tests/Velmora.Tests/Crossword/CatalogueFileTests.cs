/*
 * Writes level files to a temporary folder, points Resources.root at it and runs the catalogue's
 * reader over two categories. The second category holds a good file and serves as a probe: it gets
 * its level when the first file reads cleanly, and none when an error stops the reading.
 */
using Velmora.Crossword;
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>The level files are read from the content folder exactly as the game reads them at start-up.</summary>
public sealed class CatalogueFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-levels-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The root is shared by the whole process, so it is kept here and put back in Dispose, before
    /// the folder is deleted.
    /// </summary>
    private readonly string _oldRoot = Resources.root;

    public CatalogueFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Resources.root = _oldRoot;
        Directory.Delete(_folder, recursive: true);
    }

    // Category 1 reads the given text, category 2 after it a good file; a content error stops before category 2.
    [Theory]
    [InlineData("7,a,Q1,X\r\n8,b,Q2,Y\r\n9,a,Q3,Z", "7:Q1=X/Q3=Z 8:Q2=Y", false)]
    [InlineData("7,a,Q1,X\n8,b,Q2,Y\n", "7:Q1=X 8:Q2=Y", true)]
    [InlineData("7,a,Q1,X\n\n8,b,Q2,Y", "7:Q1=X", true)]
    [InlineData("7,a,Q1,X\nx,b,Q2,Y\n9,c,Q3,Z", "7:Q1=X", true)]
    [InlineData("x,a,Q1,X\nshort", "", true)]
    [InlineData("7,a,Q1,X\nx,b,Q2,Y\nshort,line", "7:Q1=X", true)]
    public void A_malformed_line_stops_the_reading_there_and_keeps_the_levels_before_it(string file, string expected, bool stops)
    {
        File.WriteAllText(Path.Combine(_folder, "LevelsData-1.csv"), file);
        File.WriteAllText(Path.Combine(_folder, "LevelsData-2.csv"), "50,z,Qz,ab");
        Resources.root = _folder;
        var asset = new CategoriesAsset
        {
            Categories =
            [
                new CategoriesAsset.Category { CategoryData = new CategoryData(1, "a", "") },
                new CategoriesAsset.Category { CategoryData = new CategoryData(2, "b", "") },
            ],
        };

        using var log = new LogErrors();
        asset.ReadLevelsDataFromCSV();

        var first = asset.Categories[0];
        // Levels are numbered from 1. Each is written as its ID and its pairs, so 7:Q1=X/Q3=Z is
        // level 7 with two pairs.
        var levels = Enumerable.Range(1, first.LevelCount).Select(first.GetLevel)
            .Select(l => l.ID + ":" + string.Join("/", l.Pairs.Select(p => p.Question + "=" + p.AnswerText)));
        Assert.Equal(expected, string.Join(" ", levels));
        Assert.Equal(stops, log.errors.Count > 0);
        Assert.Equal(stops ? 0 : 1, asset.Categories[1].LevelCount);
    }
}

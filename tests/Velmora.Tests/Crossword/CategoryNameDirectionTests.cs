using Velmora;
using Velmora.Content;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Tests.Shell;

namespace Velmora.Tests.Crossword;

/// <summary>
/// A category's name reads in its own script's direction: the Persian names right to left (or a name with a
/// half-space, خوراکی‌ها, is drawn with its two parts swapped), the English ones of the English game left to right.
/// </summary>
public sealed class CategoryNameDirectionTests
{
    [Theory]
    [InlineData("categories", 0)]
    [InlineData("categories", 1)]
    [InlineData("stats", 0)]
    [InlineData("stats", 1)]
    public void Every_category_name_reads_in_its_own_direction_in_either_language(string page, int language)
    {
        using var run = new GameRun(language: language);
        Screenshot.GoTo(run.host, page);
        run.Settle(2);
        var names = ContentAssets.TryLoad("categories", ContentJsonContext.Default.CategoriesAsset)!
            .Categories.Select(c => language == 0 ? c.CategoryData.CategoryName : c.CategoryData.CategoryNameEnglish).ToHashSet();
        var shown = EngineObject.FindObjectsOfType<Label>().Where(l => names.Contains(l.text)).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, l => Assert.True(l.rightToLeft == (language == 0), $"\"{l.text}\" reads the wrong way"));
    }
}

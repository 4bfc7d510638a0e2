/*
 * Checks how far a player has got in a category and what each solved level pays, through the
 * static calls of CategoriesStaticData. The constructor puts a one-category catalogue on a live
 * host, which those static calls then read, while the counter itself is kept in PlayerPrefs under
 * a key ending in the category's ID.
 */
using Velmora.Crossword;
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

public sealed class CategoryProgressTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly Velmora.Engine.Hosting.HeadlessHost _host = new();
    private readonly CategoriesStaticData _data;

    public CategoryProgressTests()
    {
        var asset = new CategoriesAsset();
        var category = new CategoriesAsset.Category { CategoryData = new CategoryData(3, "food", ""), CompletionLevelReward = 17 };
        // The five levels get IDs 301 to 305, so 304 belongs to category 3 and 999 to none.
        category.SetLevels(Enumerable.Range(1, 5).Select(i => new List<List<string>> { new() { (300 + i).ToString(), "k" + i, "q", "ab" } }).ToList());
        asset.Categories.Add(category);
        _data = Component.Instantiate(() =>
        {
            var go = new GameObject("catalogue");
            go.AddComponent<CategoriesStaticData>()._categories = asset;
            return go;
        }).GetComponent<CategoriesStaticData>()!;
    }

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_category_is_complete_when_the_next_level_is_past_its_last(int next, bool complete)
    {
        Assert.Equal(complete, CategoriesStaticData.IsCategoryCompleted(3, next));
    }

    /// <summary>
    /// The counter moves by one for each call and ignores which level was solved: from the default
    /// of 1, solving 301 and then 305 gives 3, not 6.
    /// </summary>
    [Fact]
    public void Solving_advances_by_one_per_call_from_the_default_of_one_and_pays_the_category_reward()
    {
        Assert.False(PlayerPrefs.HasKey("NextLevelNumberForCategory_3"));
        Assert.Equal(17, CategoriesStaticData.OnLevelSolved(301));
        Assert.Equal(17, CategoriesStaticData.OnLevelSolved(305));
        Assert.Equal(3, PlayerPrefs.GetInt("NextLevelNumberForCategory_3"));
        Assert.Equal(3, CategoriesStaticData.GetCategoryByLevelID(304)!.CategoryData.ID);
        Assert.Null(CategoriesStaticData.GetCategoryByLevelID(999));
    }
}

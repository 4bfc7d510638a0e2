using System.Text.Json;
using Velmora.Content;
using Velmora.Crossword;
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.Content;

/// <summary>Reads the shipped crossword catalogue exactly as the game does and checks the designers' rules.</summary>
public sealed class CrosswordContentTests
{
    private const string Keyboard = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";

    private static CategoriesAsset Load()
    {
        var asset = Resources.LoadAsset("categories", ContentJsonContext.Default.CategoriesAsset);
        using var log = new LogErrors();
        asset.ReadLevelsDataFromCSV();
        Assert.Empty(log.errors);
        return asset;
    }

    [Fact]
    public void Four_categories_with_the_analytics_ids_and_a_positive_reward()
    {
        var asset = Load();
        Assert.Equal([1, 2, 3, 4], asset.Categories.Select(c => c.CategoryData.ID));
        Assert.All(asset.Categories, c => Assert.InRange(c.CompletionLevelReward, 1, 100));
        Assert.All(asset.Categories, c => Assert.False(string.IsNullOrWhiteSpace(c.CategoryData.CategoryName)));
        // The English game shows the English title: every category has one, in Latin letters.
        Assert.All(asset.Categories, c => Assert.Matches("^[A-Z][A-Za-z ,&'-]*$", c.CategoryData.CategoryNameEnglish));
    }

    [Fact]
    public void Every_level_fits_the_grid_and_every_answer_is_typed_on_the_keyboard()
    {
        var asset = Load();
        var ids = new HashSet<int>();
        foreach (var category in asset.Categories)
        {
            Assert.True(category.LevelCount >= 15, $"category {category.CategoryData.ID} has {category.LevelCount} levels");
            for (var n = 1; n <= category.LevelCount; n++)
            {
                var level = category.GetLevel(n);
                Assert.True(ids.Add(level.ID), $"level ID {level.ID} is used twice");
                Assert.InRange(level.Pairs.Count, 3, 8);
                foreach (var pair in level.Pairs)
                {
                    Assert.False(string.IsNullOrWhiteSpace(pair.Question), $"level {level.ID} has an empty question");
                    Assert.InRange(pair.Answer.Count, 2, 10);
                    Assert.True(pair.Answer.All(ch => Keyboard.Contains(ch)), $"level {level.ID}: '{pair.AnswerText}' has a letter off the keyboard");
                }
            }
        }
    }

    [Fact]
    public void A_missing_level_file_stops_the_reading_with_an_error_and_keeps_what_was_read()
    {
        var asset = new CategoriesAsset
        {
            Categories =
            [
                new CategoriesAsset.Category { CategoryData = new CategoryData(1, "a", "") },
                new CategoriesAsset.Category { CategoryData = new CategoryData(99, "missing", "") },
                new CategoriesAsset.Category { CategoryData = new CategoryData(2, "b", "") },
            ],
        };
        using var log = new LogErrors();
        asset.ReadLevelsDataFromCSV();
        Assert.True(asset.Categories[0].LevelCount > 0);
        Assert.Equal(0, asset.Categories[1].LevelCount);
        Assert.Equal(0, asset.Categories[2].LevelCount);
        Assert.Contains(log.errors, e => e.Contains("LevelsData-99"));
    }
}

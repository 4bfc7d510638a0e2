/*
 * Checks in memory how a category turns split lines into levels and how an answer field is
 * cleaned. No file is read: Read does the splitting and grouping itself and hands the groups to
 * SetLevels.
 */
using Velmora.Crossword;
using Velmora.Models;

namespace Velmora.Tests.Crossword;

[Collection(TestGroups.Pure)]
public sealed class CatalogueTests
{
    private static CategoriesAsset.Category Read(params string[] lines)
    {
        var category = new CategoriesAsset.Category { CategoryData = new CategoryData(1, "t", "") };
        // Groups by the second field. GroupBy keeps keys in order of first appearance and lines in
        // their own order within a group, which the level order relies on.
        category.SetLevels(lines.Select(l => l.Split(',').ToList()).GroupBy(f => f[1]).Select(g => g.ToList()).ToList());
        return category;
    }

    [Fact]
    public void Lines_group_by_their_level_key_in_order_of_first_appearance()
    {
        var c = Read("7,a,Q1,X", "8,b,Q2,Y", "9,a,Q3,Z");
        Assert.Equal(2, c.LevelCount);
        Assert.Equal(7, c.GetLevel(1).ID);
        Assert.Equal(["Q1", "Q3"], c.GetLevel(1).Pairs.Select(p => p.Question));
        Assert.Equal(8, c.GetLevel(2).ID);
        Assert.Equal(["Q2"], c.GetLevel(2).Pairs.Select(p => p.Question));
    }

    /// <summary>
    /// Spaces, half-spaces, digits and hyphens are dropped, while Latin letters pass through.
    /// </summary>
    [Theory]
    [InlineData("آب بازی", "اببازی")]
    [InlineData("می\u200Cخواهم", "میخواهم")]
    [InlineData("فیلم2", "فیلم")]
    [InlineData("abc", "abc")]
    [InlineData("آ-آ", "اا")]
    public void Answers_keep_letters_only_and_madda_alef_becomes_alef(string field, string expected)
    {
        Assert.Equal(expected, new string(CategoriesAsset.Category.NormaliseAnswer(field).ToArray()));
    }

    [Fact]
    public void Fields_after_the_answer_are_ignored()
    {
        var pair = Read("12,k,What?,abc,extra,fields").GetLevel(1).Pairs[0];
        Assert.Equal("What?", pair.Question);
        Assert.Equal("abc", pair.AnswerText);
    }
}

using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora.Crossword;

/// <summary>A level of a category: kept under its level ID, solving it moves the category on and pays its reward.</summary>
public sealed class CategoryLevelSlot(int levelNumber, LevelData level) : ILevelSlot
{
    public LevelData Level => level;

    public string SaveName => LevelSaveLoadManager.SaveName(level.ID);

    public string RewardTextKey => "reward_popup_solve_level";

    public void SetTitle(LocalizeRtlText? label) => PageText.SetKey(label, "level_number", PageText.Number(levelNumber));

    public int OnSolved(int seconds)
    {
        var reward = CategoriesStaticData.OnLevelSolved(level.ID);
        if (CategoriesStaticData.GetCategoryByLevelID(level.ID) is { } category)
            CrosswordStatistics.RecordSolve(category.CategoryData.ID, seconds);
        return reward;
    }
}

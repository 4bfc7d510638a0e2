using System.Globalization;
using Velmora.Models;
using Velmora.Shell.Menu;

namespace Velmora.Crossword;

/// <summary>The single lookup over the crossword catalogue and the player's progress through it.</summary>
public sealed class CategoriesStaticData : Component
{
    public static CategoriesStaticData? Instance { get; private set; }

    /// <summary>Assigned by the page builder.</summary>
    public CategoriesAsset _categories = new();

    protected override void Awake() => Instance = this;

    protected override void Start() => _categories.ReadLevelsDataFromCSV();

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static CategoriesAsset Asset => Instance?._categories ?? new CategoriesAsset();

    public static string NextLevelKey(int categoryID) =>
        "NextLevelNumberForCategory_" + categoryID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The category's next level, 1 for none stored; a damaged store never sends the player below 1.</summary>
    public static int NextLevelNumber(int categoryID) => Math.Max(1, PlayerPrefs.GetInt(NextLevelKey(categoryID), 1));

    /// <summary>One past <paramref name="levelNumber"/>, stopping at the integer limit.</summary>
    public static int After(int levelNumber) => levelNumber == int.MaxValue ? levelNumber : levelNumber + 1;

    public static List<CategoryData> GetCategories() => Asset.GetCategories();

    /// <summary>The title a player reads: the Persian one, or in a left-to-right language its English one when it has one.</summary>
    public static string Title(CategoryData category) =>
        MenuParts.RightToLeft || string.IsNullOrEmpty(category.CategoryNameEnglish) ? category.CategoryName : category.CategoryNameEnglish;

    public static LevelData GetLevelData(int categoryID, int levelNumber) =>
        Asset.Categories.First(c => c.CategoryData.ID == categoryID).GetLevel(levelNumber);

    public static bool IsCategoryCompleted(int categoryID, int levelNumber) =>
        Asset.Categories.First(c => c.CategoryData.ID == categoryID).LevelCount < levelNumber;

    public static CategoriesAsset.Category? GetCategoryByLevelID(int levelID) =>
        Asset.Categories.FirstOrDefault(c => c.HasLevel(levelID));

    /// <summary>Advances the level's category by one and returns the coins it pays.</summary>
    public static int OnLevelSolved(int levelID)
    {
        var category = GetCategoryByLevelID(levelID);
        if (category is null)
        {
            Log.Error($"[CategoriesStaticData] Solved level {levelID} belongs to no category.");
            return 0;
        }
        var id = category.CategoryData.ID;
        PlayerPrefs.SetInt(NextLevelKey(id), After(NextLevelNumber(id)));
        return category.CompletionLevelReward;
    }
}

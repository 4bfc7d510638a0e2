using System.Text;
using Velmora.Crossword;
using Velmora.Crossword.Daily;
using Velmora.Economy;
using Velmora.Engine.Storage;
using Velmora.WordGuess;

namespace Velmora.GameScript;

/// <summary>
/// The part of the store a game step must change all at once or not at all: the wallet, the unclaimed
/// rewards, the level counters and each level's stored progress, locks and hints. One line of text.
/// </summary>
public static class Ledger
{
    public static readonly string[] FixedKeys =
    [
        ResourcesManager.CoinKey, ResourcesManager.GemKey, RewardPopup.PendingRewardsKey,
        WordleStaticData.NextLevelNumberKey, WordleSaveLoadManager.StateKey, WordleSaveLoadManager.HintsKey,
    ];

    /// <summary>The crossword levels and categories the script plays, and the daily crossword's day.</summary>
    public static string Read(IEnumerable<int> categoryIds, IEnumerable<int> levelIds, int dailyDay)
    {
        var daily = DailyCrossword.SaveName(dailyDay);
        var keys = FixedKeys
            .Concat(categoryIds.Select(CategoriesStaticData.NextLevelKey))
            .Concat(levelIds.SelectMany(id => new[] { LevelSaveLoadManager.ProgressByLevelIDKey(id), LevelSaveLoadManager.LocksByLevelIDKey(id) }))
            .Concat([DailyCrossword.SolvedDayKey, DailyCrossword.SolvedSecondsKey, DailyCrossword.OpenDayKey,
                LevelSaveLoadManager.ProgressKey(daily), LevelSaveLoadManager.LocksKey(daily)]);
        var text = new StringBuilder();
        foreach (var key in keys)
        {
            text.Append(key).Append('=');
            if (!PlayerPrefs.HasKey(key))
                text.Append('-');
            else if (key is ResourcesManager.CoinKey or ResourcesManager.GemKey || key.StartsWith("NextLevel", StringComparison.Ordinal) || key == WordleStaticData.NextLevelNumberKey ||
                     key.StartsWith("DailyCrossword_", StringComparison.Ordinal))
                text.Append(PlayerPrefs.GetInt(key));
            else
                text.Append(PlayerPrefs.GetString(key));
            text.Append(" ; ");
        }
        return text.ToString().Replace('\n', ' ');
    }
}

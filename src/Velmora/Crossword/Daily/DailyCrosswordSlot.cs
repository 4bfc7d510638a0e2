using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora.Crossword.Daily;

/// <summary>One day's crossword on the level page: kept under the day's own keys, paid once.</summary>
public sealed class DailyCrosswordSlot(int day, LevelData level) : ILevelSlot
{
    public int Day => day;

    public LevelData Level => level;

    public string SaveName => DailyCrossword.SaveName(day);

    public string RewardTextKey => "reward_popup_solve_daily";

    public void SetTitle(LocalizeRtlText? label) => PageText.SetKey(label, "daily_crossword_title", PageText.Number(day));

    public int OnSolved(int seconds) => DailyCrossword.RecordSolve(day, seconds);
}

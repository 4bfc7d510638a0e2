using Velmora.Localization.Components;
using Velmora.Models;

namespace Velmora.Crossword;

/// <summary>
/// What the level page plays: the level, where its progress is kept and what solving it records and pays.
/// A category card hands over a category level; the daily crossword hands over its own.
/// </summary>
public interface ILevelSlot
{
    LevelData Level { get; }

    /// <summary>The stem of the level's stored keys (progress, locks, stopwatch).</summary>
    string SaveName { get; }

    /// <summary>The reward popup's text.</summary>
    string RewardTextKey { get; }

    /// <summary>The page's title over the grid.</summary>
    void SetTitle(LocalizeRtlText? label);

    /// <summary>Inside the solve's batch, before the progress goes: records the solve and returns the coins it pays.</summary>
    int OnSolved(int seconds);
}

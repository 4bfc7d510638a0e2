/*
 * Supplies CoinHint with the price, the checks and the action for revealing random cells. Price
 * and cell count arrive together through Initialize, which also writes them on the button, while
 * the state of the grid is asked of LevelManager.Instance at each call.
 */
using Velmora.Economy;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Sound;

namespace Velmora.Crossword;

/// <summary>The hint button that reveals a few random cells across the grid for coins.</summary>
public sealed class RevealCellsHint : CoinHint
{
    public Label? _requiredCoinText;
    public LocalizeRtlText? _descriptionLocalize;
    /// <summary>
    /// Starts with zeros so that Price can be read before Initialize.
    /// </summary>
    private RevealCellsProperties _revealCellsProperties = new(0, 0);

    public RevealCellsProperties RevealCellsProperties => _revealCellsProperties;

    public void Initialize(RevealCellsProperties revealCellsProperties)
    {
        _revealCellsProperties = revealCellsProperties;
        PageText.SetText(_requiredCoinText, PageText.Number(revealCellsProperties.RequiredCoin));
        // The count is passed into the localized title, so the button shows the same number that
        // Apply hands to the level.
        PageText.SetKey(_descriptionLocalize, "hint_reveal_cells", PageText.Number(revealCellsProperties.CellCount));
    }

    protected override int Price => _revealCellsProperties.RequiredCoin;

    protected override bool IsBusy => LevelManager.Instance is not { } level || level.IsBusyForHints;

    protected override string? NothingToDoKey => LevelManager.Instance is { HasRevealableCell: true } ? null : LevelManager.NothingToRevealKey;

    /// <summary>
    /// False when there is no level, as when the level reports that nothing was applied.
    /// </summary>
    protected override bool Apply() => LevelManager.Instance?.ApplyRevealRandomCellsHint(_revealCellsProperties.CellCount) ?? false;

    protected override void OnCharged(int price)
    {
        AnalyticsManager.CoinCurrencyAnalytics(false, price, "Hint", "RevealCells");
        if (LevelManager.LevelData is { } level)
            AnalyticsManager.SendEventOnUseRevealCellsHint(level.ID);
        SFXManager.Instance?.PlayRandomCellsHintSFX();
    }
}

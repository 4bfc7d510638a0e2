using Velmora.Economy;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Sound;

namespace Velmora.Crossword;

/// <summary>The hint button that reveals a few random cells across the grid for coins.</summary>
public sealed class RevealCellsHint : Component
{
    public Label? _requiredCoinText;
    public LocalizeRtlText? _descriptionLocalize;
    private RevealCellsProperties _revealCellsProperties = new(0, 0);

    public RevealCellsProperties RevealCellsProperties => _revealCellsProperties;

    public void Initialize(RevealCellsProperties revealCellsProperties)
    {
        _revealCellsProperties = revealCellsProperties;
        PageText.SetText(_requiredCoinText, PageText.Number(revealCellsProperties.RequiredCoin));
        PageText.SetKey(_descriptionLocalize, "hint_reveal_cells", PageText.Number(revealCellsProperties.CellCount));
    }

    public void OnHintClick()
    {
        var level = LevelManager.Instance;
        if (level is null || level.IsChangingGridContent)
            return;
        if (!level.CanUseHint)
            return;
        if (!ResourcesManager.CheckHasEnoughCoin(_revealCellsProperties.RequiredCoin))
            return;
        ApplyHint();
    }

    public void ApplyHint()
    {
        var price = _revealCellsProperties.RequiredCoin;
        // The charge and the revealed cells are stored as one, before the first cell shows.
        PlayerPrefs.Batch(() =>
        {
            ResourcesManager.DecreasePlayerCoin(price);
            LevelManager.Instance?.ApplyRevealRandomCellsHint(_revealCellsProperties.CellCount);
        });
        AnalyticsManager.CoinCurrencyAnalytics(false, price, "Hint", "RevealCells");
        if (LevelManager.LevelData is { } level)
            AnalyticsManager.SendEventOnUseRevealCellsHint(level.ID);
        SFXManager.Instance?.PlayRandomCellsHintSFX();
    }
}

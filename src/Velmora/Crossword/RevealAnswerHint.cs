using Velmora.Economy;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Sound;

namespace Velmora.Crossword;

/// <summary>The hint button that writes the whole answer of the selected row for coins.</summary>
public sealed class RevealAnswerHint : Component
{
    public Label? _requiredCoinText;
    private int _requiredCoin;

    public void Initialize(int requiredCoin)
    {
        _requiredCoin = requiredCoin;
        PageText.SetText(_requiredCoinText, PageText.Number(requiredCoin));
    }

    public void OnHintClick()
    {
        var level = LevelManager.Instance;
        if (level is null || level.IsChangingGridContent)
            return;
        // No open row to reveal: charging would buy nothing.
        if (!level.CanUseHint)
            return;
        if (!ResourcesManager.CheckHasEnoughCoin(_requiredCoin))
            return;
        ApplyHint();
    }

    public void ApplyHint()
    {
        // The charge and the revealed answer are stored as one, before the first letter shows.
        PlayerPrefs.Batch(() =>
        {
            ResourcesManager.DecreasePlayerCoin(_requiredCoin);
            LevelManager.Instance?.ApplyRevealAnswerHint();
        });
        AnalyticsManager.CoinCurrencyAnalytics(false, _requiredCoin, "Hint", "RevealAnswer");
        if (LevelManager.LevelData is { } level)
            AnalyticsManager.SendEventOnUseRevealAnswerHint(level.ID);
        SFXManager.Instance?.PlayRevealAnswerHintSFX();
    }
}

using Velmora.Economy;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Sound;

namespace Velmora.WordGuess;

/// <summary>The hint button that puts one right letter into its place in the current row.</summary>
public sealed class WordleRevealOneLetterHint : Component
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
        if (ResourcesManager.CheckHasEnoughCoin(_requiredCoin))
            ApplyHint();
    }

    public void ApplyHint()
    {
        // The charge and the revealed letter (or the solve it completes) are stored as one.
        PlayerPrefs.Batch(() =>
        {
            ResourcesManager.DecreasePlayerCoin(_requiredCoin);
            WordleGameplayManager.Instance?.ApplyRevealOneLetterHint();
        });
        AnalyticsManager.CoinCurrencyAnalytics(false, _requiredCoin, "WordleHint", "RevealOneLetter");
        AnalyticsManager.SendEventOnUseWordleRevealOneLetterHint(WordleGameplayManager.LevelNumber);
        SFXManager.Instance?.PlayRevealAnswerHintSFX();
    }
}

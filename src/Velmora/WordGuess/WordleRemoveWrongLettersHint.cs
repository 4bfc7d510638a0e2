using Velmora.Economy;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Sound;

namespace Velmora.WordGuess;

/// <summary>The hint button that greys out keys whose letters are not in the hidden word.</summary>
public sealed class WordleRemoveWrongLettersHint : Component
{
    public Label? _requiredCoinText;
    public LocalizeRtlText? _descriptionLocalize;

    private WordleRemoveWrongLettersProperties _removeWrongLettersProeprties = new(0, 0);

    public void Initialize(WordleRemoveWrongLettersProperties removeWrongLettersProeprties)
    {
        _removeWrongLettersProeprties = removeWrongLettersProeprties;
        PageText.SetText(_requiredCoinText, PageText.Number(removeWrongLettersProeprties.RequiredCoin));
        PageText.SetKey(_descriptionLocalize, "wordle_hint_remove_wrong_letters", PageText.Number(removeWrongLettersProeprties.LetterCount));
    }

    public void OnHintClick()
    {
        if (ResourcesManager.CheckHasEnoughCoin(_removeWrongLettersProeprties.RequiredCoin))
            ApplyHint();
    }

    public void ApplyHint()
    {
        var price = _removeWrongLettersProeprties.RequiredCoin;
        // The charge and the struck-off letters are stored as one, before the first key greys.
        PlayerPrefs.Batch(() =>
        {
            ResourcesManager.DecreasePlayerCoin(price);
            WordleGameplayManager.Instance?.ApplyRemoveWrongLettersHint(_removeWrongLettersProeprties.LetterCount);
        });
        AnalyticsManager.CoinCurrencyAnalytics(false, price, "WordleHint", "RemoveWrongLetters");
        AnalyticsManager.SendEventOnUseWordleRemoveWrongLettersHint(WordleGameplayManager.LevelNumber);
        SFXManager.Instance?.PlayRandomCellsHintSFX();
    }
}

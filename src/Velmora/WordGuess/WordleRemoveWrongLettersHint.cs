/*
 * Supplies CoinHint with the price, the checks and the effect of the hint that removes wrong
 * letters, and leaves the board work to WordleGameplayManager.Instance. Initialize has to run
 * first, because the price and the letter count both come from the properties it stores.
 */
using Velmora.Economy;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Sound;

namespace Velmora.WordGuess;

/// <summary>The hint button that greys out keys whose letters are not in the hidden word.</summary>
public sealed class WordleRemoveWrongLettersHint : CoinHint
{
    public const string NoWrongLetterKey = "wordle_hint_no_wrong_letters";

    public Label? _requiredCoinText;
    public LocalizeRtlText? _descriptionLocalize;

    /// <summary>
    /// Holds zeros until Initialize, so Price reads 0 before then.
    /// </summary>
    private WordleRemoveWrongLettersProperties _removeWrongLettersProperties = new(0, 0);

    public void Initialize(WordleRemoveWrongLettersProperties removeWrongLettersProperties)
    {
        _removeWrongLettersProperties = removeWrongLettersProperties;
        PageText.SetText(_requiredCoinText, PageText.Number(removeWrongLettersProperties.RequiredCoin));
        PageText.SetKey(_descriptionLocalize, "wordle_hint_remove_wrong_letters", PageText.Number(removeWrongLettersProperties.LetterCount));
    }

    protected override int Price => _removeWrongLettersProperties.RequiredCoin;

    /// <summary>
    /// A missing manager counts as busy, just like one whose clicks are blocked.
    /// </summary>
    protected override bool IsBusy => WordleGameplayManager.Instance is not { } manager || manager.IsClickBlocked;

    /// <summary>
    /// Null means there is work to do; with no manager the pattern fails and the key is returned.
    /// </summary>
    protected override string? NothingToDoKey => WordleGameplayManager.Instance is { HasWrongLetterToRemove: true } ? null : NoWrongLetterKey;

    /// <summary>
    /// Passes on the manager's own answer, or false when there is no manager.
    /// </summary>
    protected override bool Apply() =>
        WordleGameplayManager.Instance?.ApplyRemoveWrongLettersHint(_removeWrongLettersProperties.LetterCount) ?? false;

    protected override void OnCharged(int price)
    {
        AnalyticsManager.CoinCurrencyAnalytics(false, price, "WordleHint", "RemoveWrongLetters");
        AnalyticsManager.SendEventOnUseWordleRemoveWrongLettersHint(WordleGameplayManager.LevelNumber);
        SFXManager.Instance?.PlayRandomCellsHintSFX();
    }
}

/*
 * Supplies CoinHint with the price, the checks and the effect of the hint that reveals a letter,
 * asking WordleGameplayManager.Instance afresh each time. Initialize sets the price and its label
 * together, so the two agree.
 */
using Velmora.Economy;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Sound;

namespace Velmora.WordGuess;

/// <summary>The hint button that puts one right letter into its place in the current row.</summary>
public sealed class WordleRevealOneLetterHint : CoinHint
{
    public const string NothingToRevealKey = "wordle_hint_nothing_to_reveal";

    public Label? _requiredCoinText;

    private int _requiredCoin;

    public void Initialize(int requiredCoin)
    {
        _requiredCoin = requiredCoin;
        PageText.SetText(_requiredCoinText, PageText.Number(requiredCoin));
    }

    protected override int Price => _requiredCoin;

    /// <summary>
    /// True without a manager too, so a page that has none reads as busy.
    /// </summary>
    protected override bool IsBusy => WordleGameplayManager.Instance is not { } manager || manager.IsClickBlocked;

    /// <summary>
    /// Null only while a manager exists and reports a letter to reveal.
    /// </summary>
    protected override string? NothingToDoKey => WordleGameplayManager.Instance is { HasLetterToReveal: true } ? null : NothingToRevealKey;

    /// <summary>
    /// The manager picks the cell and the letter; false comes back when there is no manager.
    /// </summary>
    protected override bool Apply() => WordleGameplayManager.Instance?.ApplyRevealOneLetterHint() ?? false;

    protected override void OnCharged(int price)
    {
        AnalyticsManager.CoinCurrencyAnalytics(false, price, "WordleHint", "RevealOneLetter");
        AnalyticsManager.SendEventOnUseWordleRevealOneLetterHint(WordleGameplayManager.LevelNumber);
        SFXManager.Instance?.PlayRevealAnswerHintSFX();
    }
}

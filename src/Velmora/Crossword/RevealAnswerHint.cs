/*
 * Supplies CoinHint with the price, the checks and the action for revealing the selected row's
 * answer. Initialize sets the price and its label; the rest asks LevelManager.Instance at the time
 * of the call.
 */
using Velmora.Economy;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Sound;

namespace Velmora.Crossword;

/// <summary>The hint button that writes the whole answer of the selected row for coins.</summary>
public sealed class RevealAnswerHint : CoinHint
{
    public Label? _requiredCoinText;
    private int _requiredCoin;

    public void Initialize(int requiredCoin)
    {
        _requiredCoin = requiredCoin;
        PageText.SetText(_requiredCoinText, PageText.Number(requiredCoin));
    }

    protected override int Price => _requiredCoin;

    /// <summary>
    /// Having no current level counts as busy.
    /// </summary>
    protected override bool IsBusy => LevelManager.Instance is not { } level || level.IsBusyForHints;

    /// <summary>
    /// Null means there is an open row to reveal; otherwise this is the key of the message.
    /// </summary>
    protected override string? NothingToDoKey => LevelManager.Instance is { HasOpenRow: true } ? null : LevelManager.NothingToRevealKey;

    protected override bool Apply() => LevelManager.Instance?.ApplyRevealAnswerHint() ?? false;

    protected override void OnCharged(int price)
    {
        AnalyticsManager.CoinCurrencyAnalytics(false, price, "Hint", "RevealAnswer");
        // Only the level event needs level data; the coin event and the sound go ahead without it.
        if (LevelManager.LevelData is { } level)
            AnalyticsManager.SendEventOnUseRevealAnswerHint(level.ID);
        SFXManager.Instance?.PlayRevealAnswerHintSFX();
    }
}

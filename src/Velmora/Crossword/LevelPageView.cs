using Velmora.Economy;
using Velmora.Engine.Animation;
using Velmora.Engine.Graphics;
using Velmora.Shell;

namespace Velmora.Crossword;

/// <summary>The level page's controls, for the code that drives the page and for its tests.</summary>
public sealed class LevelPageView : Component
{
    /// <summary>The coin amount in the header; the main menu keeps it up to date with the others.</summary>
    public Label CoinAmountText { get; internal set; } = null!;

    public LevelManager LevelManager { get; internal set; } = null!;
    public Button BackButton { get; internal set; } = null!;
    public Button PreviousQuestionButton { get; internal set; } = null!;
    public Button BackspaceButton { get; internal set; } = null!;
    public Button RevealAnswerButton { get; internal set; } = null!;
    public Button RevealCellsButton { get; internal set; } = null!;
    public Button WatchAdButton { get; internal set; } = null!;
    public IReadOnlyList<Letter> Keys { get; internal set; } = Array.Empty<Letter>();
    public GameObject ClickBlocker { get; internal set; } = null!;

    // Shown each time with the balance of the store; the wallet's refreshes keep it in step afterwards.
    protected override void OnEnable() => PageText.SetText(CoinAmountText, PageText.Amount(ResourcesManager.Coins));
}

using Velmora.Economy;
using Velmora.Engine.Graphics;
using Velmora.Localization.Components;
using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>The word-guess page's header texts and controller, for the code that drives the page and for its tests.</summary>
public sealed class WordlePageView : Component
{
    internal Label _coinAmountText = null!;
    internal Label _gemAmountText = null!;
    internal LocalizeRtlText _levelNumberText = null!;

    public WordleGameplayManager Manager { get; internal set; } = null!;

    /// <summary>The header's coin balance on a built page; the main menu keeps it up to date with the others.</summary>
    public static Label CoinAmountText(GameObject page) => page.GetComponent<WordlePageView>()!._coinAmountText;

    /// <summary>The header's gem balance on a built page.</summary>
    public static Label GemAmountText(GameObject page) => page.GetComponent<WordlePageView>()!._gemAmountText;

    public static LocalizeRtlText LevelNumberText(GameObject page) => page.GetComponent<WordlePageView>()!._levelNumberText;

    // Shown each time with the level being played and the store's balances; the wallet's refreshes keep the
    // balances in step afterwards. The controller, before this on the same object, has settled the level.
    protected override void OnEnable()
    {
        var (titleKey, titleArgs) = WordleGameplayManager.Source.Title;
        PageText.SetKey(_levelNumberText, titleKey, titleArgs);
        PageText.SetText(_coinAmountText, PageText.Amount(ResourcesManager.Coins));
        PageText.SetText(_gemAmountText, PageText.Amount(ResourcesManager.Gems));
    }
}

using Velmora.Shell.Popups;

namespace Velmora.Economy;

/// <summary>
/// A hint bought with coins: the one step every hint button of both games takes. A press while the game is
/// changing the board is ignored; with nothing to do the button shows it can't be used and a press says why;
/// otherwise the wallet is asked, and the hint's effect and its charge are stored in one write, the charge
/// only when the effect happened.
/// </summary>
public abstract class CoinHint : Component
{
    private const float UnusableAlpha = 0.6f;

    private Button? _button;
    private CanvasGroup? _fade;

    /// <summary>The price in coins.</summary>
    protected abstract int Price { get; }

    /// <summary>The board is changing (a hint or a row still running): a press now is ignored.</summary>
    protected abstract bool IsBusy { get; }

    /// <summary>Why the hint has nothing to do now, as a localisation key; null when it has.</summary>
    protected abstract string? NothingToDoKey { get; }

    /// <summary>Applies the hint and stores what it did, inside the charge's write; false when nothing changed.</summary>
    protected abstract bool Apply();

    /// <summary>After the charge: the analytics and the sound of this hint.</summary>
    protected abstract void OnCharged(int price);

    private Button? HintButton => _button ??= GetComponent<Button>();

    protected override void OnEnable() => RefreshLook();

    // What a hint can do follows the board, which changes in many places: the look is kept in step here.
    protected override void Update() => RefreshLook();

    /// <summary>Bound to the button, usable or not.</summary>
    public void OnHintClick()
    {
        if (IsBusy)
            return;
        RefreshLook();
        if (NothingToDoKey is { } why)
        {
            DialogPopup.Instance?.ShowMessageWithCloseButton(why);
            return;
        }
        if (ResourcesManager.CheckHasEnoughCoin(Price))
            ApplyHint();
    }

    /// <summary>Applies the hint and charges for it in one write; a hint that finds nothing to do costs nothing.</summary>
    public void ApplyHint()
    {
        if (IsBusy || NothingToDoKey is not null)
            return;
        var price = Price;
        var applied = false;
        PlayerPrefs.Batch(() =>
        {
            applied = Apply();
            if (applied)
                ResourcesManager.DecreasePlayerCoin(price);
        });
        if (applied)
            OnCharged(price);
        RefreshLook();
    }

    // Pale as a capped video button: the face greys as any button that can't be used, and the icon and the
    // price fade with it, so the price no longer invites a press.
    private void RefreshLook()
    {
        if (HintButton is not { } button)
            return;
        var usable = NothingToDoKey is null;
        button.interactable = usable;
        _fade ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _fade.alpha = usable ? 1 : UnusableAlpha;
    }
}

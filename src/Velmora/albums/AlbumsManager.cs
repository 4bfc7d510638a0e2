using EverythingLocalization;

/// <summary>
/// The albums list popup. Until the albums themselves land, it opens a window with the gem balance that says
/// they are on their way; the landing page already passes the action to run after a purchase.
/// </summary>
public sealed class AlbumsManager : Component
{
    public const int CanvasOrder = 10;

    public Popup? _popup;

    /// <summary>The gem balance in the window's header (kept up to date by the main menu).</summary>
    public Label? _gemAmountText;

    private Action? _afterPurchaseAction;

    public static AlbumsManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void ShowPopup(Action? afterPurchaseAction)
    {
        _afterPurchaseAction = afterPurchaseAction;
        if (_gemAmountText is not null)
            _gemAmountText.text = MenuParts.Number(ResourcesManager.Gems);
        _popup?.EnablePopup();
    }

    public void OnCloseButtonClick()
    {
        SFXManager.Instance?.PlayCloseButtonClickSFX();
        _popup?.DisablePopup();
    }

    /// <summary>Runs what the opener asked for after a landmark was bought.</summary>
    public void OnLandmarkPurchased() => _afterPurchaseAction?.Invoke();

    public static AlbumsManager Build(GameObject parent)
    {
        const float width = 600, height = 560;
        var popup = PopupParts.Window("AlbumsPopup", parent, CanvasOrder, width, height);
        var manager = popup.gameObject.AddComponent<AlbumsManager>();
        manager._popup = popup;
        var panel = popup._rectTransform!.gameObject;
        PopupParts.Ribbon(panel, "albums_popup_title");
        popup._closeButton = PopupParts.CloseButton(panel, width, manager.OnCloseButtonClick);

        manager._gemAmountText = MenuParts.Counter("Gems", panel, "gem", 170);
        manager._gemAmountText.transform.parent!.Anchor(0.5f, 1).Pivot(0.5f, 1).At(0, -80);

        var picture = Ui.Image("Picture", panel, "icon/album");
        picture.transform.Center(170, 170, 0, 10);
        var text = LocalizedUi.Label("Text", panel, "albums_popup_empty", Theme.BodySize, Theme.Ink);
        text.transform.AnchorBottom(130, 50, 40);
        return manager;
    }
}

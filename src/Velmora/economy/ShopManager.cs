/// <summary>The shop. Packs and purchases come with the shop's own work; for now it opens an empty shop window.</summary>
public sealed class ShopManager : Component
{
    private static ShopManager? s_instance;

    public static ShopManager? Instance
    {
        get
        {
            if (s_instance is null || s_instance.isDestroyed)
                s_instance = FindObjectOfType<ShopManager>(includeInactive: true);
            return s_instance;
        }
    }

    /// <summary>The shop window.</summary>
    public Popup? _popup;

    protected override void Awake() => s_instance = this;

    public void OpenPopup()
    {
        Log.Info("[ShopManager] shop opened");
        _popup?.EnablePopup();
    }

    public void OnCloseButtonClick() => _popup?.DisablePopup();
}

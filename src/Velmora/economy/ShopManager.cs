/// <summary>The shop. Packs and purchases come with the shop's own work; for now opening is logged.</summary>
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

    protected override void Awake() => s_instance = this;

    public void OpenPopup() => Log.Info("[ShopManager] shop opened");
}

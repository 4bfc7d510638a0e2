/// <summary>
/// Everything that sits above the pages of the main scene: the shop, the settings, the reward popup, the
/// statistics, the message dialog, the toast, the currency flights and the back key. The drawing layers keep them in that order, flights on top.
/// </summary>
public static class PopupsPrefab
{
    public const int ShopCanvasOrder = 20;
    public const int SettingsCanvasOrder = 25;
    public const int RewardCanvasOrder = 30;
    public const int StatisticsCanvasOrder = 35;
    public const int DialogCanvasOrder = 40;
    public const int ToastCanvasOrder = 45;
    public const int ParticlesCanvasOrder = 50;
    public const int FocusRingCanvasOrder = 55;

    /// <summary>Adds a "Popups" object holding them all under <paramref name="parent"/> (a scene root) and returns it.</summary>
    public static GameObject Build(GameObject parent)
    {
        var popups = Ui.Panel("Popups", parent);
        ShopPopupPrefab.Build(popups, ShopCanvasOrder);
        SettingsPopupPrefab.Build(popups, SettingsCanvasOrder);
        RewardPopupPrefab.Build(popups, RewardCanvasOrder);
        StatisticsPopupPrefab.Build(popups, StatisticsCanvasOrder);
        DialogPopupPrefab.Build(popups, DialogCanvasOrder);
        ToastPrefab.Build(popups, ToastCanvasOrder);
        ParticlesPrefab.Build(popups, ParticlesCanvasOrder);
        Ui.Panel("BackButton", popups).AddComponent<BackButtonManager>();
        KeyboardNavigatorPrefab.Build(popups, FocusRingCanvasOrder);
        return popups;
    }
}

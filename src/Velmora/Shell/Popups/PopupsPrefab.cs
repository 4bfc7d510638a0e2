using Velmora.Economy;
using Velmora.Engine.Animation;
using Velmora.Engine.Input;
using Velmora.Engine.Tweening;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Menu;
using Velmora.Shell.Profile;
using Velmora.Shop;
using Velmora.WordGuess.Daily;

namespace Velmora.Shell.Popups;

/// <summary>
/// Everything that sits above the pages of the main scene: the shop, the profile, the settings, the reward
/// popup, the daily word, the statistics, the rate-us prompt, the waiting overlay of a purchase, the message dialog, the toast,
/// the currency flights, the back key and the keyboard's focus ring. The drawing layers keep them in that order, flights on top.
/// </summary>
public static class PopupsPrefab
{
    public const int ShopCanvasOrder = 20;
    public const int ProfileCanvasOrder = 22;
    public const int SettingsCanvasOrder = 25;
    public const int RewardCanvasOrder = 30;
    public const int StatisticsCanvasOrder = 32;
    public const int RateUsCanvasOrder = 33;

    /// <summary>Above the reward and the statistics, both of which open it.</summary>
    public const int DailyWordCanvasOrder = 34;
    public const int LoadingCanvasOrder = 35;
    public const int DialogCanvasOrder = 40;
    public const int ToastCanvasOrder = 45;
    public const int ParticlesCanvasOrder = 50;
    public const int FocusRingCanvasOrder = 55;

    /// <summary>Adds a "Popups" object holding them all under <paramref name="parent"/> (a scene root) and returns it.</summary>
    public static GameObject Build(GameObject parent)
    {
        var popups = Ui.Panel("Popups", parent);
        ShopPopupPrefab.Build(popups, ShopCanvasOrder);
        EditUserInfoPopupPrefab.Build(popups, ProfileCanvasOrder);
        SettingsPopupPrefab.Build(popups, SettingsCanvasOrder);
        RewardPopupPrefab.Build(popups, RewardCanvasOrder);
        DailyWordPopupPrefab.Build(popups, DailyWordCanvasOrder);
        StatisticsPopupPrefab.Build(popups, StatisticsCanvasOrder);
        RateUsPopupPrefab.Build(popups, RateUsCanvasOrder);
        LoadingOverlay(popups);
        DialogPopupPrefab.Build(popups, DialogCanvasOrder);
        ToastPrefab.Build(popups, ToastCanvasOrder);
        ParticlesPrefab.Build(popups, ParticlesCanvasOrder);
        Ui.Panel("BackButton", popups).AddComponent<BackButtonManager>();
        KeyboardNavigatorPrefab.Build(popups, FocusRingCanvasOrder);
        return popups;
    }

    public const string LoadingOverlayName = "LoadingUI";

    /// <summary>The main menu's waiting overlay: above the shop it was opened from, whatever page is on screen.</summary>
    public static GameObject? FindLoadingOverlay(GameObject popups) => popups.Find(LoadingOverlayName);

    private static void LoadingOverlay(GameObject popups)
    {
        var layer = Ui.Canvas(LoadingOverlayName, LoadingCanvasOrder, popups).gameObject;
        // Waiting for the store: no key gets to the page either.
        layer.AddComponent<KeyBlocker>();
        var overlay = Ui.Image("Dim", layer, Theme.Ink.WithAlpha(0.6f));
        overlay.transform.Stretch();
        var spinner = Ui.Image("Spinner", overlay.gameObject, "menu/spinner");
        spinner.transform.Center(120, 120, 0, 40);
        var spin = spinner.gameObject.AddComponent<Animator>();
        spin.useUnscaledTime = true;
        spin.AddState("Spin", a => a.transform.TweenRotation(-360, 1.1f).SetEase(Ease.Linear).SetRelative().SetLoops(-1));
        spin.defaultState = "Spin";
        var text = MenuParts.Key("Text", overlay.gameObject, "loading_please_wait", Theme.BodySize, Theme.White);
        text.transform.Center(600, 60, 0, -70);
        layer.SetActive(false);
    }
}

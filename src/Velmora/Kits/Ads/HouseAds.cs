using Velmora.Engine.Tweening;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Kits.Ads;

/// <summary>
/// Where the desktop ad kits draw: a rewarded "video" over everything, counting down before its reward, with a
/// close button that forfeits the reward until the end; and a banner strip along the bottom of the screen,
/// which the gameplay pages leave room for. Also runs the kits' delayed answers on the main thread.
/// </summary>
public sealed class HouseAds : Component
{
    public const int BannerCanvasOrder = 60;
    public const int RewardedCanvasOrder = 70;
    private const float PanelWidth = 600;
    private const float PanelHeight = 720;

    public static HouseAds? Instance { get; private set; }

    public Popup? _rewardedPopup;
    public Label? _rewardedNetworkText;
    public LocalizeRtlText? _countdownText;
    public GameObject? _forfeitNote;
    public Image? _progressFill;
    public Button? _closeButton;
    public GameObject? _bannerView;
    public Label? _bannerNetworkText;

    private Action<bool>? _onRewardedClosed;
    private bool _rewardEarned;
    private Routine? _countdown;

    /// <summary>The banner on screen, by its kit's identifier; none when the strip is empty.</summary>
    public string? ShownBannerId { get; private set; }

    public bool IsShowingRewarded => _onRewardedClosed is not null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Runs <paramref name="action"/> on the first frame after <paramref name="seconds"/>, never inside the call.</summary>
    public void After(float seconds, Action action) => StartRoutine(Delay(seconds, action));

    private static IEnumerator Delay(float seconds, Action action)
    {
        if (seconds > 0)
            yield return new WaitForSecondsRealtime(seconds);
        else
            yield return null;
        action();
    }

    /// <summary>
    /// Opens the rewarded overlay for <paramref name="network"/>; false when one is already on show.
    /// <paramref name="onCompleted"/> runs when the countdown ends, <paramref name="onClosed"/> (earned or not) when the player closes it.
    /// </summary>
    public bool ShowRewarded(string network, float seconds, Action onOpened, Action onCompleted, Action<bool> onClosed)
    {
        if (IsShowingRewarded || _rewardedPopup is null)
            return false;
        _onRewardedClosed = onClosed;
        _rewardEarned = false;
        if (_rewardedNetworkText is not null)
            _rewardedNetworkText.text = network;
        _forfeitNote?.SetActive(true);
        if (_progressFill is not null)
            _progressFill.fillAmount = 0;
        _rewardedPopup.EnablePopup();
        onOpened();
        _countdown = StartRoutine(Countdown(seconds, onCompleted));
        return true;
    }

    public void OnCloseRewardedClick()
    {
        if (_onRewardedClosed is not { } closed)
            return;
        _onRewardedClosed = null;
        // Only the countdown stops: the kits' delayed answers must outlive a closed video.
        StopRoutine(_countdown);
        _countdown = null;
        _rewardedPopup?.DisablePopup();
        closed(_rewardEarned);
    }

    private IEnumerator Countdown(float seconds, Action onCompleted)
    {
        var whole = (int)Math.Ceiling(seconds);
        for (var left = whole; left > 0; left--)
        {
            _countdownText?.SetKey("house_ad_countdown", PageText.Number(left));
            _progressFill?.TweenFillAmount((whole - left + 1) / (float)whole, 1).SetEase(Ease.Linear).SetUpdate(true);
            yield return new WaitForSecondsRealtime(seconds / whole);
        }
        _countdown = null;
        _rewardEarned = true;
        _forfeitNote?.SetActive(false);
        _countdownText?.SetKey("house_ad_reward_ready");
        onCompleted();
    }

    public void ShowBanner(string network, string bannerId)
    {
        ShownBannerId = bannerId;
        if (_bannerNetworkText is not null)
            _bannerNetworkText.text = network;
        _bannerView?.SetActive(true);
    }

    /// <summary>Takes the banner off the strip, if it is the one shown.</summary>
    public void HideBanner(string bannerId)
    {
        if (ShownBannerId != bannerId)
            return;
        ShownBannerId = null;
        _bannerView?.SetActive(false);
    }

    /// <summary>Builds the layer under the main scene's root.</summary>
    public static HouseAds Build(GameObject parent)
    {
        var root = Ui.Panel("HouseAds", parent);
        var ads = root.AddComponent<HouseAds>();
        BuildBanner(root, ads);
        BuildRewarded(root, ads);
        return ads;
    }

    private static void BuildBanner(GameObject root, HouseAds ads)
    {
        var layer = Ui.Canvas("BannerLayer", BannerCanvasOrder, root).gameObject;
        var strip = Ui.Image("Banner", layer, Color.Hex("#0E2259"));
        strip.transform.AnchorBottom(Theme.BannerHeight);
        var card = Ui.Image("Card", strip.gameObject, Theme.Paper, 18);
        card.transform.Stretch(12, 10, 12, 10);
        var logo = Ui.Image("Logo", card.gameObject, "menu/logo");
        logo.raycastTarget = false;
        logo.transform.Anchor(1, 0.5f).Pivot(1, 0.5f).Size(64, 64).At(-10, 0);
        var text = LocalizedUi.Label("Text", card.gameObject, "house_ad_banner", Theme.SmallSize, Theme.Ink,
            fontWeight: LocalizedUi.Bold);
        var textLabel = text.GetComponent<Label>()!;
        textLabel.autoSize = true;
        textLabel.minFontSize = 20;
        text.transform.Stretch(118, 4, 84, 4);
        var tag = Ui.Image("Tag", card.gameObject, Theme.Saffron, 10);
        tag.raycastTarget = false;
        tag.transform.Anchor(0, 0.5f).Pivot(0, 0.5f).Size(100, 44).At(10, 0);
        var network = Ui.Label("Network", tag.gameObject, "", 22, Theme.Ink);
        network.wordWrap = false;
        network.transform.Stretch(4, 0, 4, 0);
        ads._bannerNetworkText = network;
        ads._bannerView = strip.gameObject;
        strip.gameObject.SetActive(false);
    }

    // Every language's text keeps to its line, smaller where it must.
    private static void OneLine(LocalizeRtlText text, float minFontSize)
    {
        var label = text.GetComponent<Label>()!;
        label.wordWrap = false;
        label.autoSize = true;
        label.minFontSize = minFontSize;
    }

    private static void BuildRewarded(GameObject root, HouseAds ads)
    {
        var popup = PopupParts.Window("RewardedAd", root, RewardedCanvasOrder, PanelWidth, PanelHeight);
        var panel = popup._rectTransform!.gameObject;
        // A video takes the whole screen: the game behind it all but disappears.
        var veil = Ui.Image("Veil", null, Color.Hex("#081233E6"));
        veil.gameObject.SetParent(popup._popupObject!, false, 1);
        veil.transform.Stretch();

        var tag = Ui.Image("Network", panel, Theme.Saffron, 22);
        tag.transform.Anchor(0.5f, 1).Pivot(0.5f, 0.5f).Size(220, 64).At(0, 0);
        var network = Ui.Label("Name", tag.gameObject, "", 28, Theme.Ink);
        network.wordWrap = false;
        network.transform.Stretch(8, 0, 8, 4);
        ads._rewardedNetworkText = network;

        var screen = Ui.Image("Screen", panel, Color.Hex("#1F3C88"), 28);
        screen.transform.AnchorTop(330, 64, 36);
        var logo = Ui.Image("Logo", screen.gameObject, "menu/logo");
        logo.raycastTarget = false;
        logo.transform.Center(220, 220);
        logo.gameObject.AddComponent<PulseTween>()._duration = 1.2f;

        var title = LocalizedUi.Label("Title", panel, "house_ad_title", Theme.HeadingSize - 4, Theme.Ink,
            fontWeight: LocalizedUi.Black);
        title.transform.AnchorTop(64, 410, 30);
        OneLine(title, 22);

        var bar = Ui.Image("Progress", panel, Color.Hex("#E9D8B4"), 12);
        bar.transform.AnchorTop(24, 496, 60);
        var fill = Ui.Image("Fill", bar.gameObject, Theme.Leaf, 12);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Fills in the reading direction, as the album bars do.
        fill.fillOrigin = MenuParts.RightToLeft ? 1 : 0;
        fill.fillAmount = 0;
        fill.transform.Stretch();
        ads._progressFill = fill;

        var countdown = LocalizedUi.Label("Countdown", panel, "", Theme.BodySize + 2, Theme.Ink, fontWeight: LocalizedUi.Bold);
        countdown.transform.AnchorTop(56, 540, 30);
        OneLine(countdown, 18);
        ads._countdownText = countdown;

        var note = LocalizedUi.Label("ForfeitNote", panel, "house_ad_close_forfeits", Theme.SmallSize, Theme.InkSoft);
        note.transform.AnchorTop(48, 604, 30);
        OneLine(note, 16);
        ads._forfeitNote = note.gameObject;

        var close = PopupParts.CloseButton(panel, PanelWidth, ads.OnCloseRewardedClick);
        popup._closeButton = close;
        ads._closeButton = close;
        ads._rewardedPopup = popup;
    }
}

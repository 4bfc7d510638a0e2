using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;

namespace Velmora.Ads;

/// <summary>
/// The banners of the gameplay pages: one placement per network in the configured order. A banner that loads
/// while a gameplay page is shown and none is on screen shows at once; a page shows the first loaded one in order.
/// </summary>
public sealed class StandardBannerAdManager : Component
{
    public static StandardBannerAdManager? Instance { get; private set; }

    // Filled once per process; pages created again reuse them.
    private static List<StandardBannerAdPlacement> _standardBannerAdPlacements = new();

    public static IReadOnlyList<StandardBannerAdPlacement> Placements => _standardBannerAdPlacements;

    /// <summary>Whether a banner is on screen.</summary>
    public static bool IsShowing
    {
        get
        {
            // Asked every frame by the open popups: no enumerator boxed for it.
            foreach (var placement in _standardBannerAdPlacements)
                if (placement.IsShowingAd)
                    return true;
            return false;
        }
    }

    /// <summary>How much of the canvas's bottom edge the banner on show covers; nothing without one.</summary>
    public static float CoveredHeight => IsShowing ? Theme.BannerHeight : 0;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void Initialize()
    {
        if (_standardBannerAdPlacements.Count > 0)
            return;
        var all = new List<StandardBannerAdPlacement>
        {
            new TapsellStandardBannerAdPlacement(AdPlacement.InMenu, RemoteConfigsManager.GetValue(RemoteConfigsManager.AD_NETWORK_1_B_1)),
            new AdiveryStandardBannerAdPlacement(AdPlacement.InMenu, RemoteConfigsManager.GetValue(RemoteConfigsManager.AD_NETWORK_2_B_1)),
        };
        _standardBannerAdPlacements = AdNetworksInit.SortByNetworkOrder(all);
    }

    public void RequestStandardBannerAd(AdPlacement adPlacement)
    {
        foreach (var placement in _standardBannerAdPlacements.ToList())
            if (placement.AdPlacement == adPlacement)
                placement.RequestAd(OnBannerLoaded);
    }

    public void ShowStandardBannerAd(AdPlacement adPlacement) => ShowStandardBannerAd(adPlacement, 0);

    public void ShowStandardBannerAd(AdPlacement adPlacement, int i)
    {
        for (var index = Math.Max(0, i); index < _standardBannerAdPlacements.Count; index++)
        {
            var placement = _standardBannerAdPlacements[index];
            if (placement.AdPlacement != adPlacement)
                continue;
            var next = index + 1;
            placement.ShowAd(() => ShowStandardBannerAd(adPlacement, next));
            return;
        }
        // No banner to show: the strip stays empty, silently.
    }

    public void DestroyAd(AdPlacement adPlacement)
    {
        // The page asks for its switch only after this: a fresh banner a kit hands back at once is not for it.
        _isDestroying = true;
        try
        {
            foreach (var placement in _standardBannerAdPlacements.ToList())
                if (placement.AdPlacement == adPlacement)
                    placement.DestroyAd();
        }
        finally
        {
            _isDestroying = false;
        }
    }

    private static bool _isDestroying;

    private static void OnBannerLoaded(StandardBannerAdPlacement placement)
    {
        if (IsShowing || _isDestroying)
            return;
        var page = TransitionManager.Instance?.CurrentActivePage;
        if (page is PageToOpenAfterTransition.LevelGameplay or PageToOpenAfterTransition.WordleGameplay)
            placement.ShowAd(null);
    }

    /// <summary>
    /// The room a gameplay page leaves along its bottom edge for the banner, which the network draws over it;
    /// empty, it reads as the page's footer.
    /// </summary>
    public static Image BuildBannerSlot(GameObject page)
    {
        var slot = Ui.Image("BannerSlot", page, Theme.Header);
        slot.transform.AnchorBottom(Theme.BannerHeight);
        return slot;
    }

    internal static void ForgetPlacements() => _standardBannerAdPlacements = new List<StandardBannerAdPlacement>();
}

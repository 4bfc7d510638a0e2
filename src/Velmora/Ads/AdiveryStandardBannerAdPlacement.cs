/*
 * Manages the kit banner of one slot. RequestAd creates and loads it if there is none, ShowAd
 * shows it once loaded, and DestroyAd destroys it and requests a replacement. _bannerAd holds the
 * current banner, by which a late load from an old one is recognised.
 */
using Velmora.Kits.Ads;
using Velmora.Models;

namespace Velmora.Ads;

/// <summary>An Adivery banner: one kit banner object at a time, hidden as soon as it loads until a page shows it.</summary>
public sealed class AdiveryStandardBannerAdPlacement : StandardBannerAdPlacement
{
    private const int BannerType = 0;
    private const int BannerPosition = 1;

    private IAdiveryBanner? _bannerAd;
    private Action<StandardBannerAdPlacement>? _onLoad;

    public AdiveryStandardBannerAdPlacement(AdPlacement adPlacement, string adPlacementID)
        : base(AdNetwork.Adivery, adPlacement, adPlacementID) { }

    public override void RequestAd(Action<StandardBannerAdPlacement>? onLoad)
    {
        // Replaced even when a banner exists, so a load still under way reports to the latest
        // caller. The replacement made by DestroyAd reports to it too.
        _onLoad = onLoad;
        if (_bannerAd is null)
            Request();
    }

    private void Request()
    {
        LogLine(" Adivery StandardBannerAd Requested");
        var banner = AdKits.Adivery.CreateBanner(_adPlacementID, BannerType, BannerPosition);
        // Set before LoadAd, since OnBannerAdLoaded ignores any banner other than this one, even
        // if loading finishes at once.
        _bannerAd = banner;
        banner.OnAdLoaded += () => OnBannerAdLoaded(banner);
        banner.LoadAd();
    }

    private void OnBannerAdLoaded(IAdiveryBanner banner)
    {
        if (banner != _bannerAd)
            return; // destroyed before it arrived
        LogLine(" Adivery StandardBannerAd Loaded: " + _adPlacementID);
        _onLoad?.Invoke(this);
        banner.Hide();
    }

    public override void ShowAd(Action? onError)
    {
        LogLine(" Adivery StandardBannerAd Show");
        if (_bannerAd is { } banner && banner.IsLoaded())
        {
            banner.Show();
            IsShowingAd = true;
        }
        else
        {
            onError?.Invoke();
        }
    }

    public override void DestroyAd()
    {
        IsShowingAd = false;
        _bannerAd?.Destroy();
        Request();
    }
}

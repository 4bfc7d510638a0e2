using Velmora.Kits.Ads;

namespace Velmora.Ads;

/// <summary>The ads of the main scene: the set-up, both managers, and the layer the desktop networks draw on.</summary>
public static class AdsPrefab
{
    public static GameObject Build(GameObject root)
    {
        var ads = Ui.Panel("Ads", root);
        var init = ads.AddComponent<AdNetworksInit>();
        init._rewardedAdManager = ads.AddComponent<RewardedAdManager>();
        init._standardBannerAdManager = ads.AddComponent<StandardBannerAdManager>();
        HouseAds.Build(ads);
        return ads;
    }
}

namespace Velmora.Kits.Ads;

/// <summary>
/// The operations the game uses on the Adivery client kit. Once prepared, the kit keeps a rewarded placement
/// loaded by itself; events arrive on the main thread.
/// </summary>
public interface IAdiveryKit
{
    void Configure(string appId);
    void PrepareRewardedAd(string placementId);
    void AddPlacementListener(string placementId, AdiveryListener listener);
    bool IsLoaded(string placementId);

    /// <summary>Shows a loaded ad; the listener's closed event follows.</summary>
    void Show(string placementId);

    IAdiveryBanner CreateBanner(string placementId, int bannerType, int bannerPosition);
}

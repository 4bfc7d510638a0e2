/*
 * Connects one rewarded slot to the Adivery kit. RequestAd prepares the ad and registers a
 * listener, ShowAd stores the caller's callbacks and plays the ad, and the listener's close event
 * later runs them. When no ad is loaded, ShowAd calls onError instead, which RewardedAdManager
 * uses to try the next placement.
 */
using Velmora.Kits.Ads;
using Velmora.Models;

namespace Velmora.Ads;

/// <summary>An Adivery rewarded video: prepared once per run, after which the kit alone keeps an ad ready.</summary>
public sealed class AdiveryRewardedAdPlacement : RewardedAdPlacement
{
    private AdiveryListener? _adListener;
    private Action? _onAdRewardedEvent;
    private Action? _onAdClosedEvent;

    public AdiveryRewardedAdPlacement(AdPlacement adPlacement, string adPlacementID)
        : base(AdNetwork.Adivery, adPlacement, adPlacementID) { }

    public override void RequestAd()
    {
        // The listener also marks the slot as prepared, so the request AdNetworksInit repeats
        // every minute does nothing after the first.
        if (_adListener is not null)
            return;
        LogLine(" Adivery RewardedAd Requested");
        AdKits.Adivery.PrepareRewardedAd(_adPlacementID);
        _adListener = new AdiveryListener();
        _adListener.OnError += OnError;
        _adListener.OnRewardedAdLoaded += OnRewardedAdLoaded;
        _adListener.OnRewardedAdShown += OnRewardedAdShown;
        _adListener.OnRewardedAdClosed += OnRewardedAdClosed;
        // Registered after its handlers are attached, so an event raised at once still reaches
        // them.
        AdKits.Adivery.AddPlacementListener(_adPlacementID, _adListener);
    }

    public override void ShowAd(Action? onReward, Action? onClose, Action? onError)
    {
        LogLine(" Adivery RewardedAd Show");
        // Stored before Show so that the close handler finds this show's callbacks, not the
        // previous one's.
        _onAdRewardedEvent = onReward;
        _onAdClosedEvent = onClose;
        if (AdKits.Adivery.IsLoaded(_adPlacementID))
            AdKits.Adivery.Show(_adPlacementID);
        else
            onError?.Invoke();
    }

    private void OnError(AdiveryError error) => LogLine($" Adivery RewardedAd Error: {error.PlacementId} error: {error.Reason}");

    private void OnRewardedAdLoaded(string placementId) => LogLine(" Adivery RewardedAd Loaded");

    private void OnRewardedAdShown(string placementId) => LogLine($" Adivery RewardedAd Shown: {placementId}");

    // The reward is decided when the ad closes, and comes before the close.
    private void OnRewardedAdClosed(AdiveryReward reward)
    {
        LogLine($" Adivery RewardedAd Closed: {reward.PlacementId} IsRewarded: {(reward.IsRewarded ? "True" : "False")}");
        if (reward.IsRewarded)
            _onAdRewardedEvent?.Invoke();
        _onAdClosedEvent?.Invoke();
    }
}

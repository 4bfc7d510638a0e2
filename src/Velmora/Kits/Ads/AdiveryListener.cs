/*
 * Passes a kit's reports on a rewarded placement to its subscribers, through one raising method
 * for each event.
 */
namespace Velmora.Kits.Ads;

/// <summary>The four events the Adivery kit reports for one rewarded placement.</summary>
public sealed class AdiveryListener
{
    public event Action<AdiveryError>? OnError;
    public event Action<string>? OnRewardedAdLoaded;
    public event Action<string>? OnRewardedAdShown;
    public event Action<AdiveryReward>? OnRewardedAdClosed;

    /// <summary>
    /// C# lets only the declaring class invoke an event, so a kit reports through these; without
    /// subscribers nothing happens.
    /// </summary>
    public void RaiseError(AdiveryError error) => OnError?.Invoke(error);
    public void RaiseLoaded(string placementId) => OnRewardedAdLoaded?.Invoke(placementId);
    public void RaiseShown(string placementId) => OnRewardedAdShown?.Invoke(placementId);
    public void RaiseClosed(AdiveryReward reward) => OnRewardedAdClosed?.Invoke(reward);
}

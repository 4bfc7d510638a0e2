using Velmora.Models;

namespace Velmora.Ads;

/// <summary>A rewarded-video slot.</summary>
public abstract class RewardedAdPlacement : AdModelBase
{
    protected RewardedAdPlacement(AdNetwork adNetwork, AdPlacement adPlacement, string adPlacementID)
        : base(adNetwork, adPlacement, adPlacementID) { }

    /// <summary>Makes sure an ad is loaded or loading.</summary>
    public virtual void RequestAd() { }

    /// <summary>
    /// Shows the loaded ad: <paramref name="onReward"/> when the player has earned it, <paramref name="onClose"/>
    /// when it closes, <paramref name="onError"/> when nothing can be shown now.
    /// </summary>
    public virtual void ShowAd(Action? onReward, Action? onClose, Action? onError) => onError?.Invoke();
}

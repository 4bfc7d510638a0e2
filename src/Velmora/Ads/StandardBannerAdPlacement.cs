using Velmora.Models;

namespace Velmora.Ads;

/// <summary>A standard-banner slot.</summary>
public abstract class StandardBannerAdPlacement : AdModelBase
{
    protected StandardBannerAdPlacement(AdNetwork adNetwork, AdPlacement adPlacement, string adPlacementID)
        : base(adNetwork, adPlacement, adPlacementID) { }

    /// <summary>True while this placement's banner is on screen.</summary>
    public bool IsShowingAd { get; protected set; }

    /// <summary>Loads a banner and calls <paramref name="onLoad"/> with this placement when it is ready.</summary>
    public virtual void RequestAd(Action<StandardBannerAdPlacement>? onLoad) { }

    /// <summary>Shows the loaded banner, or runs <paramref name="onError"/>.</summary>
    public virtual void ShowAd(Action? onError) => onError?.Invoke();

    /// <summary>Removes the banner, discards it and starts loading a fresh one.</summary>
    public virtual void DestroyAd() { }
}

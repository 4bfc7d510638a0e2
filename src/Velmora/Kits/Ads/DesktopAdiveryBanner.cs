/*
 * Simulates one banner on top of the HouseAds layer, which supplies the delay and the strip.
 * LoadAd waits out the load time, then draws against the fill rate: a hit raises OnAdLoaded, a
 * miss schedules LoadAd again. Show does nothing until a load has succeeded, and Destroy is final.
 */
using Velmora.Models;

namespace Velmora.Kits.Ads;

/// <summary>An Adivery banner on the desktop: loads as the network's settings say (trying again a while after a miss) and shows on the house-ad strip.</summary>
public sealed class DesktopAdiveryBanner : IAdiveryBanner
{
    private const string Network = nameof(AdNetwork.Adivery);

    private readonly string _id;
    private bool _loaded;
    private bool _loading;
    private bool _destroyed;

    public DesktopAdiveryBanner(string id) => _id = id;

    public event Action? OnAdLoaded;

    public void LoadAd()
    {
        // Without a layer nothing is scheduled, not even a retry, so the caller has to ask again.
        if (_loading || _loaded || _destroyed || HouseAds.Instance is not { } layer)
            return;
        _loading = true;
        var settings = AdsSettings.Current;
        var network = settings.For(AdNetwork.Adivery);
        layer.After(network.LoadSeconds, () =>
        {
            _loading = false;
            // A waiting answer isn't cancelled by Destroy, so it has to check on arrival.
            if (_destroyed)
                return;
            if (Rng.value < network.FillRate)
            {
                _loaded = true;
                OnAdLoaded?.Invoke();
            }
            else
            {
                HouseAds.Instance?.After(settings.RetryAfterSeconds, LoadAd);
            }
        });
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (IsLoaded())
            HouseAds.Instance?.ShowBanner(Network, _id);
    }

    public void Hide() => HouseAds.Instance?.HideBanner(_id);

    public void Destroy()
    {
        _destroyed = true;
        Hide();
    }
}

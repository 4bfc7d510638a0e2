/*
 * Keeps prepared rewarded placements loaded and reports to their listeners. PrepareRewardedAd
 * starts Load, which answers after a delay through HouseAds; a miss schedules another Load, and
 * closing a shown ad starts the next. The sets record, by placement, what is prepared, loading and
 * loaded.
 */
using Velmora.Models;

namespace Velmora.Kits.Ads;

/// <summary>
/// Adivery on the desktop: a prepared placement keeps itself loaded (after the network's load time, as its fill
/// rate decides, trying again a while after a miss and after every show), and ads are house ads drawn by
/// <see cref="HouseAds"/>.
/// </summary>
public sealed class DesktopAdiveryKit : IAdiveryKit
{
    private const string Network = nameof(AdNetwork.Adivery);

    private readonly Dictionary<string, List<AdiveryListener>> _listeners = new();
    private readonly HashSet<string> _prepared = new();
    private readonly HashSet<string> _loaded = new();
    private readonly HashSet<string> _loading = new();
    private int _nextBanner;

    public void Configure(string appId) => Log.Info($"[Adivery] configured for {appId}");

    public void PrepareRewardedAd(string placementId)
    {
        // Add is false for a placement already prepared, so repeated calls don't start another
        // load.
        if (_prepared.Add(placementId))
            Load(placementId);
    }

    public void AddPlacementListener(string placementId, AdiveryListener listener)
    {
        if (!_listeners.TryGetValue(placementId, out var list))
            _listeners[placementId] = list = new List<AdiveryListener>();
        list.Add(listener);
    }

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void Show(string placementId)
    {
        // Tests and takes the ad in one step, so IsLoaded is already false while it plays.
        if (!_loaded.Remove(placementId))
        {
            // Nothing to show still ends in an unrewarded close, so listeners waiting for the end
            // hear of it.
            Raise(placementId, l => l.RaiseClosed(new AdiveryReward(placementId, false)));
            return;
        }
        // No layer counts as not shown. The completion callback is empty because the reward
        // travels with the close report.
        var shown = HouseAds.Instance?.ShowRewarded(Network, AdsSettings.Current.VideoSeconds,
            () => Raise(placementId, l => l.RaiseShown(placementId)),
            () => { },
            earned =>
            {
                Raise(placementId, l => l.RaiseClosed(new AdiveryReward(placementId, earned)));
                Load(placementId);
            }) ?? false;
        if (!shown)
        {
            // Nothing opened: the ad is still there for the next show.
            _loaded.Add(placementId);
            Raise(placementId, l => l.RaiseClosed(new AdiveryReward(placementId, false)));
        }
    }

    /// <summary>
    /// The counter keeps identifiers apart: two banners for "p" become "p/1" and "p/2", and hiding
    /// one leaves the other.
    /// </summary>
    public IAdiveryBanner CreateBanner(string placementId, int bannerType, int bannerPosition) =>
        new DesktopAdiveryBanner($"{placementId}/{++_nextBanner}");

    private void Load(string placementId)
    {
        // The layer is tested first; otherwise a missing one would leave the placement marked as
        // loading and block later loads.
        if (HouseAds.Instance is not { } layer || !_loading.Add(placementId))
            return;
        var settings = AdsSettings.Current;
        var network = settings.For(AdNetwork.Adivery);
        layer.After(network.LoadSeconds, () =>
        {
            // Cleared before the outcome is known, or the retry would be turned away by the guard
            // above.
            _loading.Remove(placementId);
            if (Rng.value < network.FillRate)
            {
                _loaded.Add(placementId);
                Raise(placementId, l => l.RaiseLoaded(placementId));
                return;
            }
            Raise(placementId, l => l.RaiseError(new AdiveryError(placementId, "No fill")));
            HouseAds.Instance?.After(settings.RetryAfterSeconds, () => Load(placementId));
        });
    }

    private void Raise(string placementId, Action<AdiveryListener> raise)
    {
        // Loops over a copy, since a listener added during a callback would otherwise break the
        // enumeration.
        if (_listeners.TryGetValue(placementId, out var list))
            foreach (var listener in list.ToList())
                raise(listener);
    }
}

using Velmora.Kits.Ads;

namespace Velmora.Tests.Support;

/// <summary>
/// An Adivery kit the test drives: a placement is loaded while <see cref="loaded"/> holds; a show waits for
/// <see cref="Close"/> (or ends watched at once with <see cref="watchesToTheEnd"/>); banners load when the test
/// says. Put in place before the game runs; the run's end puts the desktop kit back.
/// </summary>
public sealed class FakeAdiveryKit : IAdiveryKit
{
    public List<string> calls { get; } = new();
    public bool loaded { get; set; }
    public bool watchesToTheEnd { get; set; }
    public List<FakeAdiveryBanner> banners { get; } = new();

    private readonly Dictionary<string, List<AdiveryListener>> _listeners = new();

    public FakeAdiveryKit() => AdKits.Adivery = this;

    public void Configure(string appId) => calls.Add("Configure " + appId);
    public void PrepareRewardedAd(string placementId) => calls.Add("PrepareRewardedAd " + placementId);

    public void AddPlacementListener(string placementId, AdiveryListener listener)
    {
        calls.Add("AddPlacementListener " + placementId);
        if (!_listeners.TryGetValue(placementId, out var list))
            _listeners[placementId] = list = new List<AdiveryListener>();
        list.Add(listener);
    }

    public bool IsLoaded(string placementId) => loaded;

    public void Show(string placementId)
    {
        calls.Add("Show " + placementId);
        loaded = false;
        foreach (var listener in Listeners(placementId))
            listener.RaiseShown(placementId);
        if (watchesToTheEnd)
            Close(placementId, rewarded: true);
    }

    public void Close(string placementId, bool rewarded)
    {
        foreach (var listener in Listeners(placementId))
            listener.RaiseClosed(new AdiveryReward(placementId, rewarded));
    }

    public IAdiveryBanner CreateBanner(string placementId, int bannerType, int bannerPosition)
    {
        calls.Add($"CreateBanner {placementId} {bannerType} {bannerPosition}");
        var banner = new FakeAdiveryBanner();
        banners.Add(banner);
        return banner;
    }

    public int Count(string prefix) => calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    private List<AdiveryListener> Listeners(string placementId) =>
        _listeners.TryGetValue(placementId, out var list) ? list.ToList() : [];
}

/// <summary>A banner that loads when the test calls <see cref="FinishLoading"/>.</summary>
public sealed class FakeAdiveryBanner : IAdiveryBanner
{
    public event Action? OnAdLoaded;
    public bool isLoaded { get; private set; }
    public bool isVisible { get; private set; }
    public bool isDestroyed { get; private set; }
    public int loads { get; private set; }

    public void LoadAd() => loads++;

    public void FinishLoading()
    {
        isLoaded = true;
        OnAdLoaded?.Invoke();
    }

    public bool IsLoaded() => isLoaded;
    public void Show() => isVisible = true;
    public void Hide() => isVisible = false;

    public void Destroy()
    {
        isDestroyed = true;
        isVisible = false;
    }
}

/*
 * Answers ad requests through the callbacks passed with each call. Both kinds of request go
 * through Answer, which waits on the HouseAds layer, draws against the fill rate and hands out a
 * new identifier. The caller gives that identifier back to show the ad or destroy the banner, and
 * the two collections tell which identifiers are still good.
 */
using Velmora.Models;

namespace Velmora.Kits.Ads;

/// <summary>
/// Tapsell on the desktop: requests answer after the network's load time with an ad or "no fill" as its fill
/// rate decides, and ads are house ads drawn by <see cref="HouseAds"/>. Each loaded ad can be shown once; a
/// banner as often as asked until it is destroyed.
/// </summary>
public sealed class DesktopTapsellKit : ITapsellKit
{
    private const string Network = nameof(AdNetwork.Tapsell);

    private readonly HashSet<string> _loadedVideos = new();
    /// <summary>
    /// Maps a banner's identifier to its zone; an entry stays after a show and goes only when the
    /// banner is destroyed.
    /// </summary>
    private readonly Dictionary<string, string> _loadedBanners = new();
    private int _nextId;

    public void Initialize(string appKey, Action<string> onSuccess, Action<string> onFailure)
    {
        // Answers inside the call, before Initialize returns, so callers must be ready for the
        // callback by then.
        if (string.IsNullOrWhiteSpace(appKey))
            onFailure("Tapsell: no application key");
        else
            onSuccess(Network);
    }

    public void SetConsent(bool consent) => Log.Info($"[Tapsell] user consent {consent}");

    public void RequestRewardedVideo(string zoneId, Action<TapsellAdModel> onResponse, Action<TapsellError> onError) =>
        Answer(zoneId, id =>
        {
            _loadedVideos.Add(id);
            onResponse(new TapsellAdModel(id, zoneId));
        }, onError);

    public void ShowRewardedVideo(string responseId, Action<TapsellAdModel> onOpened, Action<TapsellAdModel> onRewarded,
        Action<TapsellAdModel> onClosed, Action<TapsellShowError> onShowError)
    {
        // Taken from the identifier, "z/3" giving "z", so that the error for an unknown video can
        // name its zone too.
        var zone = ZoneOf(responseId);
        var ad = new TapsellAdModel(responseId, zone);
        // The video is spent here, before the overlay opens; after a refused show the caller needs
        // a new request.
        if (!_loadedVideos.Remove(responseId))
        {
            onShowError(new TapsellShowError(zone, "The ad has expired or was already shown"));
            return;
        }
        // The reward is reported when the countdown ends, the close when the player leaves. The
        // close callback drops the earned flag, so a close alone doesn't mean a reward.
        var shown = HouseAds.Instance?.ShowRewarded(Network, AdsSettings.Current.VideoSeconds,
            () => onOpened(ad), () => onRewarded(ad), _ => onClosed(ad)) ?? false;
        if (!shown)
            onShowError(new TapsellShowError(zone, "Another ad is on screen"));
    }

    public void RequestStandardBanner(string zoneId, int bannerSize, Action<TapsellAdModel> onResponse, Action<TapsellError> onError) =>
        Answer(zoneId, id =>
        {
            _loadedBanners[id] = zoneId;
            onResponse(new TapsellAdModel(id, zoneId));
        }, onError);

    public void ShowStandardBanner(string responseId, int horizontalGravity, int verticalGravity, Action<TapsellAdModel> onOpened,
        Action<TapsellShowError> onShowError)
    {
        // Looked up without being removed, which is what lets a banner be shown again.
        if (!_loadedBanners.TryGetValue(responseId, out var zone) || HouseAds.Instance is not { } layer)
        {
            onShowError(new TapsellShowError(ZoneOf(responseId), "No such banner"));
            return;
        }
        layer.ShowBanner(Network, responseId);
        onOpened(new TapsellAdModel(responseId, zone));
    }

    public void DestroyStandardBanner(string? responseId)
    {
        if (responseId is null)
            return;
        _loadedBanners.Remove(responseId);
        // HideBanner ignores an identifier that isn't on the strip, so destroying an old banner
        // leaves a newer one up.
        HouseAds.Instance?.HideBanner(responseId);
    }

    // Identifiers carry their zone, as the network's own do, so a show can name it.
    private static string ZoneOf(string responseId) => responseId.Split('/')[0];

    /// <summary>
    /// Shared by videos and banners, with one counter for both: a video in zone "z" may get "z/1"
    /// and the next banner there "z/2". A miss uses up no number.
    /// </summary>
    private void Answer(string zoneId, Action<string> fill, Action<TapsellError> onError)
    {
        // This error arrives inside the call, while the other answers come on a later frame.
        if (HouseAds.Instance is not { } layer)
        {
            onError(new TapsellError(zoneId, "No place to show ads"));
            return;
        }
        var settings = AdsSettings.Current.For(AdNetwork.Tapsell);
        layer.After(settings.LoadSeconds, () =>
        {
            if (Rng.value < settings.FillRate)
                fill($"{zoneId}/{++_nextId}");
            else
                onError(new TapsellError(zoneId, "No ad available"));
        });
    }
}

/*
 * Loads, shows and replaces one Tapsell banner, identified by the response id that a successful
 * request returns. Request retries from its own error callback until the cycle's limit is reached.
 * Showing leaves the id in place, so the same banner can be shown again, while DestroyAd drops it
 * and begins a new cycle. IsShowingAd follows the opened callback and DestroyAd, not the call to
 * ShowAd.
 */
using Velmora.Kits.Ads;
using Velmora.Models;

namespace Velmora.Ads;

/// <summary>A Tapsell banner: up to three requests per loading cycle; a loaded banner shows as often as asked until destroyed.</summary>
public sealed class TapsellStandardBannerAdPlacement : StandardBannerAdPlacement
{
    private const int MaxRequests = 3;
    private const int BannerSize = 1;
    private const int HorizontalGravity = 2;
    private const int VerticalGravity = 2;

    private string? _responseId;
    private int _requestAttempts;
    /// <summary>
    /// Kept after it has run, so the banner that loads after DestroyAd reports to the same
    /// callback.
    /// </summary>
    private Action<StandardBannerAdPlacement>? _onLoad;

    public TapsellStandardBannerAdPlacement(AdPlacement adPlacement, string adPlacementID)
        : base(AdNetwork.Tapsell, adPlacement, adPlacementID) { }

    public override void RequestAd(Action<StandardBannerAdPlacement>? onLoad)
    {
        // Stored ahead of the loaded check, so a new callback replaces the earlier one even when
        // no request is sent.
        _onLoad = onLoad;
        if (_responseId is not null)
            return;
        _requestAttempts = 0;
        Request();
    }

    private void Request()
    {
        LogLine(" Tapsell StandardBannerAd Requested");
        // After three failed requests the counter stands at 3 and the next retry stops here.
        if (_requestAttempts >= MaxRequests)
            return;
        _requestAttempts++;
        AdKits.Tapsell.RequestStandardBanner(_adPlacementID, BannerSize,
            ad =>
            {
                Log.Info("Tapsell StandardBannerAd on response " + ad.responseId);
                _responseId = ad.responseId;
                _onLoad?.Invoke(this);
            },
            error =>
            {
                Log.Info("Tapsell StandardBannerAd RequestError " + error.message);
                Request();
            });
    }

    public override void ShowAd(Action? onError)
    {
        LogLine(" Tapsell StandardBannerAd Show");
        if (_responseId is null)
        {
            onError?.Invoke();
            return;
        }
        AdKits.Tapsell.ShowStandardBanner(_responseId, HorizontalGravity, VerticalGravity,
            opened =>
            {
                Log.Info("Tapsell StandardBannerAd onOpenAd " + opened.zoneId);
                IsShowingAd = true;
            },
            error =>
            {
                Log.Info("Tapsell StandardBannerAd onError " + error.errorMessage);
                onError?.Invoke();
            });
    }

    public override void DestroyAd()
    {
        IsShowingAd = false;
        AdKits.Tapsell.DestroyStandardBanner(_responseId);
        // The destroy call needs the id, so it is cleared after that call, and before Request,
        // whose load callback writes it again.
        _responseId = null;
        _requestAttempts = 0;
        Request();
    }
}

/*
 * Keeps one Tapsell rewarded video ready to play. RequestAd starts a loading cycle, Request calls
 * itself again from the error callback until the limit is reached, and a successful response puts
 * the ad in _adModel, which IsLoaded reports. ShowAd plays that ad and starts the next cycle
 * itself, so callers need RequestAd for the first load or after a cycle has given up.
 */
using Velmora.Kits.Ads;
using Velmora.Models;

namespace Velmora.Ads;

/// <summary>A Tapsell rewarded video: up to three requests per loading cycle, and the next ad loads while one plays.</summary>
public sealed class TapsellRewardedAdPlacement : RewardedAdPlacement
{
    private const int MaxRequests = 3;

    private TapsellAdModel? _adModel;
    private int _requestAdAttempts;

    public TapsellRewardedAdPlacement(AdPlacement adPlacement, string adPlacementID)
        : base(AdNetwork.Tapsell, adPlacement, adPlacementID) { }

    public bool IsLoaded => _adModel is not null;

    public override void RequestAd()
    {
        if (_adModel is not null)
            return;
        _adModel = null;
        _requestAdAttempts = 0;
        Request();
    }

    private void Request()
    {
        LogLine(" Tapsell RewardedAd Requested");
        // Three failures take the counter from 0 to 3, and the retry after them returns here,
        // which ends the cycle until the counter is reset.
        if (_requestAdAttempts >= MaxRequests)
            return;
        _requestAdAttempts++;
        AdKits.Tapsell.RequestRewardedVideo(_adPlacementID,
            ad =>
            {
                LogLine(" Tapsell RewardedAd Loaded");
                _adModel = ad;
            },
            error =>
            {
                LogLine($" Tapsell RewardedAd Error: {error.zoneId} error: {error.message}");
                Request();
            });
    }

    public override void ShowAd(Action? onReward, Action? onClose, Action? onError)
    {
        LogLine(" Tapsell RewardedAd Show");
        // With no ad loaded, onError runs and nothing is requested from here.
        if (_adModel is not { } ad)
        {
            onError?.Invoke();
            return;
        }
        AdKits.Tapsell.ShowRewardedVideo(ad.responseId,
            opened => LogLine($" Tapsell RewardedAd Opened: {opened.zoneId}"),
            rewarded =>
            {
                LogLine($" Tapsell RewardedAd Rewarded: {rewarded.zoneId}");
                onReward?.Invoke();
            },
            closed =>
            {
                LogLine($" Tapsell RewardedAd Closed: {closed.zoneId}");
                onClose?.Invoke();
            },
            error =>
            {
                LogLine($" Tapsell RewardedAd Error: {error.errorMessage}");
                onError?.Invoke();
            });
        // The next ad loads while this one plays.
        _adModel = null;
        // The field is emptied before Request because the load callback writes it; the playing
        // video keeps its own reference in the local ad.
        _requestAdAttempts = 0;
        Request();
    }
}

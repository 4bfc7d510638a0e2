namespace Velmora.Kits.Ads;

/// <summary>
/// The operations the game uses on the Tapsell client kit. Every action runs on the main thread; each request
/// ends in exactly one of its two actions.
/// </summary>
public interface ITapsellKit
{
    void Initialize(string appKey, Action<string> onSuccess, Action<string> onFailure);
    void SetConsent(bool consent);

    void RequestRewardedVideo(string zoneId, Action<TapsellAdModel> onResponse, Action<TapsellError> onError);

    /// <summary><paramref name="onRewarded"/> runs when the reward is earned, <paramref name="onClosed"/> when the ad closes.</summary>
    void ShowRewardedVideo(string responseId, Action<TapsellAdModel> onOpened, Action<TapsellAdModel> onRewarded,
        Action<TapsellAdModel> onClosed, Action<TapsellShowError> onShowError);

    void RequestStandardBanner(string zoneId, int bannerSize, Action<TapsellAdModel> onResponse, Action<TapsellError> onError);

    void ShowStandardBanner(string responseId, int horizontalGravity, int verticalGravity, Action<TapsellAdModel> onOpened,
        Action<TapsellShowError> onShowError);

    void DestroyStandardBanner(string? responseId);
}

/*
 * Stands in for the ad kit by logging its calls as text and running the caller's callbacks on the
 * calling thread. Constructing it installs it in AdKits.Tapsell. Rewarded and banner requests
 * share one path: Request either queues the callbacks or passes them to Answer, and AnswerPending
 * later releases a queued one. Shows take whatever response id they are given, without matching it
 * to an earlier request.
 */
using Velmora.Kits.Ads;

namespace Velmora.Tests.Support;

/// <summary>
/// A Tapsell kit the test drives: requests answer at once (with an ad while <see cref="fills"/>) or wait for
/// <see cref="AnswerPending"/>; shows wait for the test's <see cref="Shown"/> actions, or finish at once when
/// <see cref="watchesToTheEnd"/> is set. Put in place before the game runs; the run's end puts the desktop kit back.
/// </summary>
public sealed class FakeTapsellKit : ITapsellKit
{
    public List<string> calls { get; } = new();
    /// <summary>
    /// Read only for requests answered at once; a held request gets its outcome from the argument
    /// of AnswerPending.
    /// </summary>
    public bool fills { get; set; } = true;
    /// <summary>
    /// Checked as each request arrives, so switching it off leaves those already queued waiting.
    /// </summary>
    public bool holdRequests { get; set; }
    public bool showFails { get; set; }
    public bool watchesToTheEnd { get; set; }

    /// <summary>The latest show: its four actions, as the kit would call them.</summary>
    public (TapsellAdModel ad, Action opened, Action rewarded, Action closed)? Shown { get; private set; }

    private readonly List<(string zone, Action<TapsellAdModel> onResponse, Action<TapsellError> onError)> _pending = new();
    /// <summary>
    /// Advances only on a filled answer: fill, no fill, fill hands out r1 and then r2.
    /// </summary>
    private int _next;

    public int PendingCount => _pending.Count;

    public FakeTapsellKit() => AdKits.Tapsell = this;

    public void Initialize(string appKey, Action<string> onSuccess, Action<string> onFailure)
    {
        calls.Add("Initialize " + appKey);
        // Success is reported before Initialize returns, and onFailure is never called.
        onSuccess("Tapsell");
    }

    public void SetConsent(bool consent) => calls.Add($"SetConsent {consent}");

    public void RequestRewardedVideo(string zoneId, Action<TapsellAdModel> onResponse, Action<TapsellError> onError)
    {
        calls.Add("RequestRewardedVideo " + zoneId);
        Request(zoneId, onResponse, onError);
    }

    public void ShowRewardedVideo(string responseId, Action<TapsellAdModel> onOpened, Action<TapsellAdModel> onRewarded,
        Action<TapsellAdModel> onClosed, Action<TapsellShowError> onShowError)
    {
        // Logged before the outcome is chosen, so a failed show is counted too.
        calls.Add("ShowRewardedVideo " + responseId);
        var ad = new TapsellAdModel(responseId, "zone");
        if (showFails)
        {
            // A failed show leaves Shown holding the previous successful one, or null if there was
            // none.
            onShowError(new TapsellShowError("zone", "show failed"));
            return;
        }
        // Set before onOpened runs, so a handler that looks at Shown already finds this show.
        Shown = (ad, () => onOpened(ad), () => onRewarded(ad), () => onClosed(ad));
        onOpened(ad);
        if (watchesToTheEnd)
        {
            onRewarded(ad);
            onClosed(ad);
        }
    }

    public void RequestStandardBanner(string zoneId, int bannerSize, Action<TapsellAdModel> onResponse, Action<TapsellError> onError)
    {
        calls.Add($"RequestStandardBanner {zoneId} {bannerSize}");
        Request(zoneId, onResponse, onError);
    }

    public void ShowStandardBanner(string responseId, int horizontalGravity, int verticalGravity, Action<TapsellAdModel> onOpened,
        Action<TapsellShowError> onShowError)
    {
        calls.Add($"ShowStandardBanner {responseId} {horizontalGravity} {verticalGravity}");
        if (showFails)
            onShowError(new TapsellShowError("zone", "show failed"));
        else
            onOpened(new TapsellAdModel(responseId, "zone"));
    }

    public void DestroyStandardBanner(string? responseId) => calls.Add("DestroyStandardBanner " + responseId);

    /// <summary>Answers the oldest waiting request.</summary>
    public void AnswerPending(bool fill)
    {
        // Needs a waiting request; on an empty queue the index throws.
        var (zone, onResponse, onError) = _pending[0];
        // Removed before the callbacks run, so a handler that requests again joins the end of the
        // queue and cannot disturb this answer.
        _pending.RemoveAt(0);
        Answer(zone, onResponse, onError, fill);
    }

    /// <summary>
    /// A bare method name counts calls for all zones; adding a space and the zone id narrows it.
    /// </summary>
    public int Count(string prefix) => calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    private void Request(string zone, Action<TapsellAdModel> onResponse, Action<TapsellError> onError)
    {
        if (holdRequests)
            _pending.Add((zone, onResponse, onError));
        else
            Answer(zone, onResponse, onError, fills);
    }

    private void Answer(string zone, Action<TapsellAdModel> onResponse, Action<TapsellError> onError, bool fill)
    {
        if (fill)
            onResponse(new TapsellAdModel($"r{++_next}", zone));
        else
            onError(new TapsellError(zone, "no fill"));
    }
}

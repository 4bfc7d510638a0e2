/*
 * Exercises the rewarded and banner placements of both networks one at a time, without starting a
 * game. A test creates a placement, sets the fake kit's switches, and calls RequestAd, ShowAd or
 * DestroyAd. It then compares three records: the calls the kit received, the lines written to the
 * log, and the callbacks that came back in _reports. The networks differ in when they retry, when
 * they load the next ad and when they report a reward.
 */
using Microsoft.Extensions.Logging;
using Velmora.Ads;
using Velmora.Kits.Ads;
using Velmora.Models;
using Velmora.Tests.Support;

namespace Velmora.Tests.Ads;

/// <summary>Each network's placements against a scriptable kit: what they ask of it, what they log, what they report.</summary>
public sealed class PlacementTests : IDisposable
{
    /// <summary>
    /// Tapsell starts out with no ads, so the retry test needs no set-up; tests that want an ad
    /// switch fills on before their first request.
    /// </summary>
    private readonly FakeTapsellKit _tapsell = new() { fills = false };
    private readonly FakeAdiveryKit _adivery = new();
    private readonly List<string> _lines = new();
    private readonly List<string> _reports = new();

    public PlacementTests() => Log.Listener += OnLog;

    public void Dispose()
    {
        // The log's listener is static, so a handler left behind would keep collecting lines from
        // later tests.
        Log.Listener -= OnLog;
        AdKits.UseDesktopKits();
    }

    private void OnLog(LogLevel level, string text)
    {
        lock (_lines)
            _lines.Add(text);
    }

    private int Lines(string text) => _lines.Count(l => l == text);
    /// <summary>
    /// Each callback adds its own name, so _reports shows which callbacks ran, how often and in
    /// what order.
    /// </summary>
    private Action Report(string what) => () => _reports.Add(what);

    [Fact]
    public void A_Tapsell_video_that_never_loads_is_asked_for_three_times_per_request()
    {
        var placement = new TapsellRewardedAdPlacement(AdPlacement.InMenu, "zone-r");
        placement.RequestAd();
        Assert.Equal(3, _tapsell.Count("RequestRewardedVideo zone-r"));
        // The request line appears once more than the kit is called: four lines for three requests
        // and three errors.
        Assert.Equal(4, Lines("InMenu Tapsell RewardedAd Requested"));
        Assert.Equal(3, Lines("InMenu Tapsell RewardedAd Error: zone-r error: no fill"));

        // A new request gets a full set of attempts again, which doubles both counts to 6 and 8.
        // If the attempt counter were not reset, the periodic preload would stop asking after its
        // first failure.
        placement.RequestAd();
        Assert.Equal(6, _tapsell.Count("RequestRewardedVideo"));
        Assert.Equal(8, Lines("InMenu Tapsell RewardedAd Requested"));
    }

    [Fact]
    public void A_loaded_Tapsell_video_asks_for_nothing_more_and_loads_the_next_while_it_plays()
    {
        _tapsell.fills = true;
        var placement = new TapsellRewardedAdPlacement(AdPlacement.InMenu, "zone-r");
        placement.RequestAd();
        Assert.True(placement.IsLoaded);
        // The line count is kept to show that a request on a loaded placement is silent in the log
        // as well as towards the kit.
        var lines = _lines.Count;
        placement.RequestAd();
        Assert.Equal(1, _tapsell.Count("RequestRewardedVideo"));
        Assert.Equal(lines, _lines.Count);

        // Holding the answers keeps the next video in the loading state, so the moment between two
        // videos can be tested.
        _tapsell.holdRequests = true;
        placement.ShowAd(Report("reward"), Report("close"), Report("error"));
        Assert.Equal(["ShowRewardedVideo r1"], _tapsell.calls.Where(c => c.StartsWith("Show")));
        Assert.Equal(1, _tapsell.PendingCount);
        // Before the next one arrives there is nothing to show.
        placement.ShowAd(Report("reward 2"), Report("close 2"), Report("error 2"));
        Assert.Equal(["error 2"], _reports);

        // These are the callbacks of the first show. The failed second show must not have replaced
        // them, or "reward 2" and "close 2" would be reported here.
        var (_, _, rewarded, closed) = _tapsell.Shown!.Value;
        rewarded();
        closed();
        Assert.Equal(["error 2", "reward", "close"], _reports);
        Assert.Equal(1, Lines("InMenu Tapsell RewardedAd Rewarded: zone"));
        _tapsell.AnswerPending(fill: true);
        Assert.True(placement.IsLoaded);
    }

    [Fact]
    public void A_Tapsell_show_error_hands_over()
    {
        _tapsell.fills = true;
        // The video loads and then fails to play, which is a different path from having none
        // loaded; both must end in the error callback so that the next network gets its turn.
        _tapsell.showFails = true;
        var placement = new TapsellRewardedAdPlacement(AdPlacement.InMenu, "zone-r");
        placement.RequestAd();
        placement.ShowAd(Report("reward"), Report("close"), Report("error"));
        Assert.Equal(["error"], _reports);
        Assert.Equal(1, Lines("InMenu Tapsell RewardedAd Error: show failed"));
    }

    [Theory]
    [InlineData(true, new[] { "reward", "close" })]
    [InlineData(false, new[] { "close" })]
    public void An_Adivery_video_pays_only_when_the_kit_marks_it_rewarded_and_always_reports_the_close(bool rewarded, string[] reports)
    {
        var placement = new AdiveryRewardedAdPlacement(AdPlacement.InMenu, "placement-r");
        placement.RequestAd();
        // The second request is ignored: preparing again would add a second listener, and one
        // close could then be reported twice.
        placement.RequestAd();
        Assert.Equal(["PrepareRewardedAd placement-r", "AddPlacementListener placement-r"], _adivery.calls);
        Assert.Equal(1, Lines("InMenu Adivery RewardedAd Requested"));

        // Nothing is loaded yet, so the show ends in the error callback. The reports are then
        // cleared so that the later comparison covers the loaded video alone.
        placement.ShowAd(Report("reward"), Report("close"), Report("error"));
        Assert.Equal(["error"], _reports);
        _reports.Clear();
        _adivery.loaded = true;
        placement.ShowAd(Report("reward"), Report("close"), Report("error"));
        Assert.Equal(1, Lines("InMenu Adivery RewardedAd Shown: placement-r"));
        // Adivery has one closing event with a flag, not separate reward and close events. With
        // true the placement reports the reward before the close, with false just the close.
        _adivery.Close("placement-r", rewarded);
        Assert.Equal(reports, _reports);
        Assert.Equal(1, Lines($"InMenu Adivery RewardedAd Closed: placement-r IsRewarded: {(rewarded ? "True" : "False")}"));
    }

    [Fact]
    public void A_Tapsell_banner_shows_the_same_ad_until_it_is_destroyed_and_then_loads_a_fresh_one()
    {
        _tapsell.fills = true;
        var placement = new TapsellStandardBannerAdPlacement(AdPlacement.InMenu, "zone-b");
        var loads = new List<StandardBannerAdPlacement>();
        // The callback is handed over once but stays in use: the load that follows DestroyAd adds
        // the placement to the list a second time.
        placement.RequestAd(loads.Add);
        Assert.Equal([placement], loads);
        Assert.Equal("RequestStandardBanner zone-b 1", _tapsell.calls.Single(c => c.StartsWith("Request")));

        placement.ShowAd(Report("error"));
        placement.ShowAd(Report("error"));
        // Both shows use r1, so showing again does not spend the ad or request another.
        Assert.Equal(["ShowStandardBanner r1 2 2", "ShowStandardBanner r1 2 2"], _tapsell.calls.Where(c => c.StartsWith("Show")));
        Assert.True(placement.IsShowingAd);

        placement.DestroyAd();
        Assert.False(placement.IsShowingAd);
        Assert.Contains("DestroyStandardBanner r1", _tapsell.calls);
        Assert.Equal(2, loads.Count);
        placement.ShowAd(Report("error"));
        // r2 is the ad that was requested by DestroyAd, with no RequestAd from the caller.
        Assert.Equal("ShowStandardBanner r2 2 2", _tapsell.calls.Last());
        Assert.Empty(_reports);
    }

    [Fact]
    public void An_Adivery_banner_is_hidden_as_soon_as_it_loads_and_shown_by_the_next_show()
    {
        var placement = new AdiveryStandardBannerAdPlacement(AdPlacement.InMenu, "placement-b");
        var loads = new List<StandardBannerAdPlacement>();
        placement.RequestAd(loads.Add);
        // A banner is already loading, so the second request must not create another; Single below
        // would fail on two.
        placement.RequestAd(loads.Add);
        var banner = _adivery.banners.Single();
        Assert.Equal("CreateBanner placement-b 0 1", _adivery.calls.Single());
        placement.ShowAd(Report("not loaded"));
        Assert.Equal(["not loaded"], _reports);

        // The kit's banner is hidden by the placement on loading, which leaves it to the load
        // callback's owner to decide whether the page may show it.
        banner.FinishLoading();
        Assert.Equal([placement], loads);
        Assert.False(banner.isVisible);
        placement.ShowAd(Report("error"));
        Assert.True(banner.isVisible);
        Assert.True(placement.IsShowingAd);

        placement.DestroyAd();
        Assert.True(banner.isDestroyed);
        Assert.False(placement.IsShowingAd);
        // The destroy creates the replacement at once, and its load has been started exactly one
        // time.
        Assert.Equal(2, _adivery.banners.Count);
        Assert.Equal(1, _adivery.banners[1].loads);
    }
}

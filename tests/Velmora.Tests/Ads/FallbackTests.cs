/*
 * Runs a whole game on fake ad kits and checks which network gets to show an ad. For videos,
 * ShowRewardedAd starts at an index in the placement list and moves on when a placement reports an
 * error; past the end it opens the no-ad dialog. The tests steer this through the fakes' switches
 * and read the result from the log lines, the callback reports and the dialog. For banners, the
 * page on screen and any banner already showing decide whether a loaded one appears.
 */
using Microsoft.Extensions.Logging;
using Velmora.Ads;
using Velmora.Kits.Ads;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.Ads;

/// <summary>Showing an ad walks the placements in the configured order until one can show.</summary>
public sealed class FallbackTests : IDisposable
{
    private readonly FakeTapsellKit _tapsell = new();
    private readonly FakeAdiveryKit _adivery = new();
    private readonly List<string> _reports = new();
    private readonly GameRun _run;

    /// <summary>
    /// The game is started in the constructor body because field initializers run before it, so
    /// both fakes exist when the ad set-up looks for its kits.
    /// </summary>
    public FallbackTests() => _run = new GameRun();

    public void Dispose()
    {
        _run.Dispose();
        AdKits.UseDesktopKits();
    }

    private RewardedAdManager Rewarded => RewardedAdManager.Instance!;
    private StandardBannerAdManager Banners => StandardBannerAdManager.Instance!;
    /// <summary>
    /// The line is logged for an attempt, whether or not the video then plays, so this list is the
    /// path the walk took through the networks.
    /// </summary>
    private List<string> Shows => _run.lines.Where(l => l.EndsWith(" RewardedAd Show", StringComparison.Ordinal)).ToList();

    private void Show() => Rewarded.ShowRewardedAd(AdPlacement.InMenu, () => _reports.Add("reward"), () => _reports.Add("close"));

    [Fact]
    public void The_first_network_with_a_loaded_video_shows_it()
    {
        // Adivery could show as well, so the result depends on the order and not on which network
        // has a video.
        _adivery.loaded = true;
        Show();
        Assert.Equal(["InMenu Tapsell RewardedAd Show"], Shows);
        Assert.Equal(0, _adivery.Count("Show "));
        Assert.Null(_run.dialog.CurrentKey);
    }

    [Fact]
    public void A_network_without_a_video_hands_over_to_the_next()
    {
        // Tapsell's failed show sends the walk to Adivery, whose video is watched to its end. The
        // callbacks given to the first attempt travel along, hence one reward and one close.
        _tapsell.showFails = true;
        _adivery.loaded = true;
        _adivery.watchesToTheEnd = true;
        Show();
        Assert.Equal(["InMenu Tapsell RewardedAd Show", "InMenu Adivery RewardedAd Show"], Shows);
        Assert.Equal(["reward", "close"], _reports);
        Assert.Null(_run.dialog.CurrentKey);
    }

    [Fact]
    public void With_no_video_anywhere_every_network_is_tried_once_in_order_and_the_player_is_told()
    {
        _tapsell.showFails = true;
        Show();
        Assert.Equal(["InMenu Tapsell RewardedAd Show", "InMenu Adivery RewardedAd Show"], Shows);
        // Neither callback may run when no video played; the dialog is the sole answer to the
        // player.
        Assert.Empty(_reports);
        // The dialog's popup needs its opening time before IsActive can be checked.
        _run.Settle();
        Assert.Equal("dialog_popup_no_ad_available", _run.dialog.CurrentKey);
        Assert.True(_run.dialog._popup!.IsActive);
    }

    [Fact]
    public void A_walk_that_starts_past_the_end_goes_straight_to_the_message()
    {
        // The two placements have indexes 0 and 1, so 2 is the first index past the end and no
        // attempt is logged.
        Rewarded.ShowRewardedAd(AdPlacement.InMenu, () => _reports.Add("reward"), null, 2);
        Assert.Empty(Shows);
        Assert.Equal("dialog_popup_no_ad_available", _run.dialog.CurrentKey);
    }

    [Fact]
    public void A_banner_that_loads_on_the_menu_waits_for_a_gameplay_page_and_a_second_one_never_covers_the_first()
    {
        // Both networks' banners arrived at the set-up, on the menu: nothing shows there.
        Assert.Equal(PageToOpenAfterTransition.MainMenu, _run.transitions.CurrentActivePage);
        Assert.Equal(0, _tapsell.Count("ShowStandardBanner"));
        var adivery = (AdiveryStandardBannerAdPlacement)StandardBannerAdManager.Placements[1];
        // The load callback runs while the menu is still the active page, so the banner has to
        // stay hidden.
        _adivery.banners.Single().FinishLoading();
        Assert.False(adivery.IsShowingAd);

        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
        _run.Settle();
        Assert.Equal(1, _tapsell.Count("ShowStandardBanner"));
        Assert.True(StandardBannerAdManager.Placements[0].IsShowingAd);

        // The Adivery banner is fresh again after a destroy; when it loads, the Tapsell one is still up.
        Banners.ShowStandardBannerAd(AdPlacement.InMenu, 1);
        // Starting at index 1 skips Tapsell and shows Adivery's banner directly. That puts it in
        // the showing state, from which the destroy below gives a fresh one.
        Assert.True(_adivery.banners[0].isVisible);
        adivery.DestroyAd();
        // Destroying the first Adivery banner created a second at index 1 of the fake's list. It
        // loads on a gameplay page, so it is the Tapsell banner still showing that keeps it
        // hidden.
        _adivery.banners[1].FinishLoading();
        Assert.False(_adivery.banners[1].isVisible);
        Assert.False(adivery.IsShowingAd);
    }

    [Fact]
    public void Leaving_a_gameplay_page_takes_the_banner_down_and_a_fresh_one_loads()
    {
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
        _run.Settle();
        Assert.True(StandardBannerAdManager.IsShowing);
        _run.host.Back();
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
        Assert.False(StandardBannerAdManager.IsShowing);
        // Taking the banner down means destroying it, not hiding it, and the destroy itself starts
        // the next request. That makes two requests in total but still one show.
        Assert.Equal(1, _tapsell.Count("DestroyStandardBanner"));
        // The fresh banner loaded on the landing page and stays hidden.
        Assert.Equal(2, _tapsell.Count("RequestStandardBanner"));
        Assert.Equal(1, _tapsell.Count("ShowStandardBanner"));
    }
}

/*
 * Plays through the game with the built-in desktop ad networks instead of fakes, from the banner
 * on a gameplay page to a video's reward being claimed. Most tests open a level, tap its video
 * button and advance time with Step, then check the overlay, the pending rewards, the prefs and
 * the coins. Tests that need other network settings write ads.json before anything touches _run,
 * since that property starts the game on first use. Clock.provider and the AdsSettings override
 * are static, so Dispose restores them.
 */
using Microsoft.Extensions.Time.Testing;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Kits.Ads;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Ads;

/// <summary>
/// The desktop networks as a player meets them: the house banner on both gameplay pages, the rewarded overlay
/// with its countdown, and the reward that follows it. Set VELMORA_SHOTS to keep the pictures.
/// </summary>
public sealed class HouseAdsTests : IDisposable
{
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2025, 3, 7, 10, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the provider that was
    /// active before the fake one replaces it.
    /// </summary>
    private readonly TimeProvider _previousClock = Clock.provider;
    private readonly TempStore _store = new();
    private GameRun? _game;

    public HouseAdsTests() => Clock.provider = _clock;

    public void Dispose()
    {
        // Uses the field and not the property, which would start a game just to dispose of it.
        _game?.Dispose();
        AdsSettings.OverrideFolder = null;
        // Clearing the override is not enough by itself: the reload replaces settings that were
        // read from this test's folder, which is deleted below.
        AdsSettings.Reload();
        Clock.provider = _previousClock;
        _store.Dispose();
    }

    /// <summary>
    /// Started on first use, so that a test can call WithLocalSettings beforehand. Touching _run
    /// earlier would start the game on the default settings.
    /// </summary>
    private GameRun _run => _game ??= new GameRun(_store);

    /// <summary>The player's own ads.json in the data folder, read when the game starts.</summary>
    private void WithLocalSettings(string json)
    {
        File.WriteAllText(Path.Combine(_store.folder, AdsSettings.FileName), json);
        AdsSettings.OverrideFolder = _store.folder;
    }

    private HouseAds Ads => HouseAds.Instance!;
    private GameObject Level => _run.Page(PageToOpenAfterTransition.LevelGameplay);
    private GameObject Wordle => _run.Page(PageToOpenAfterTransition.WordleGameplay);
    private WatchAd LevelVideo => Level.GetComponent<LevelPageView>()!.WatchAdButton.GetComponent<WatchAd>()!;
    private static GameObject ClaimButton => HeadlessHost.FindPath("MainMenu/Popups/RewardPopup/Window/Panel/ClaimButton");

    /// <summary>
    /// Moves the game's frames and then the wall clock by the same amount. The fake clock stands
    /// still while the host steps, so a time stored during a step is based on the moment the step
    /// began.
    /// </summary>
    private void Step(float seconds)
    {
        _run.host.Step(seconds);
        _clock.Advance(TimeSpan.FromSeconds(seconds));
    }

    private void Shot(string name)
    {
        var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        // Without the variable this does nothing, so the pictures never affect a test's result.
        if (!string.IsNullOrEmpty(dir))
            _run.host.RenderToPng(Path.Combine(dir, name + ".png"));
    }

    /// <summary>
    /// Goes the player's way, through the menu's game button and the first category. The closing
    /// check makes a failed opening show up here and not as a puzzling ad failure later.
    /// </summary>
    private void OpenFirstLevel()
    {
        _run.ClickAndSettle(_run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.GameButtonPath);
        _run.Click(_run.browser!._categories[0].gameObject);
        Step(2);
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _run.Shown);
    }

    [Fact]
    public void A_watched_video_is_stored_as_a_reward_at_its_end_and_paid_once_on_claim()
    {
        // By default Tapsell takes 1 second to load and Adivery 2, so after 3 seconds both have
        // their ads ready.
        Step(3);
        OpenFirstLevel();
        Assert.NotNull(Ads.ShownBannerId);
        Shot("level-banner");

        _run.Click(LevelVideo.gameObject);
        Assert.True(Ads.IsShowingRewarded);
        Assert.Equal("Tapsell", Ads._rewardedNetworkText!.text);
        // Two seconds into a five-second video nothing has been earned yet.
        Step(2);
        Shot("rewarded-overlay");
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);

        // 2 + 3.5 = 5.5 seconds, just past the end of the video. The reward is stored at that
        // point, before the overlay is closed.
        Step(3.5f);
        Assert.Equal(1, RewardPopup.Instance.PendingRewardCount);
        Assert.Equal(4, PlayerPrefs.GetInt(WatchAd.RemainedAdCountKey));
        var windowLeft = WatchAd.ConvertStringToDateTime(PlayerPrefs.GetString(WatchAd.AdResetTimeKey)) - Clock.Now;
        // The three-hour window starts during the 3.5-second step and the clock moves on after it,
        // so about 180 - 3.5 / 60 = 179.94 minutes are left.
        Assert.InRange(windowLeft.TotalMinutes, 179.9, 180);
        // A pending reward is not yet money: the coins stay at 20 until the claim adds 15.
        Assert.Equal(20, ResourcesManager.Coins);

        _run.Click(Ads._closeButton!.gameObject);
        Step(1);
        Assert.False(Ads.IsShowingRewarded);
        _run.Click(ClaimButton);
        Step(1);
        Assert.Equal(35, ResourcesManager.Coins);
        Assert.Equal(0, RewardPopup.Instance.PendingRewardCount);
    }

    [Fact]
    public void Closing_the_video_before_its_end_pays_nothing_and_counts_nothing()
    {
        Step(3);
        OpenFirstLevel();
        _run.Click(LevelVideo.gameObject);
        // Closed at 4 of 5 seconds. The 6 seconds afterwards run past the time the video would
        // have ended, so a countdown that kept going would be caught paying late.
        Step(4);
        _run.Click(Ads._closeButton!.gameObject);
        Step(6);
        Assert.False(Ads.IsShowingRewarded);
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
        Assert.False(PlayerPrefs.HasKey(WatchAd.RemainedAdCountKey));
        Assert.False(PlayerPrefs.HasKey(WatchAd.AdResetTimeKey));
        Assert.Contains(_run.lines, l => l.StartsWith("InMenu Tapsell RewardedAd Closed: "));
        Assert.DoesNotContain(_run.lines, l => l.StartsWith("InMenu Tapsell RewardedAd Rewarded: "));
    }

    [Fact]
    public void The_back_key_closes_the_video_as_its_close_button_does()
    {
        Step(3);
        OpenFirstLevel();
        _run.Click(LevelVideo.gameObject);
        Step(1);
        // The key must be used up by the overlay; if it also reached the page below, the level
        // would close.
        _run.host.Back();
        Step(1);
        Assert.False(Ads.IsShowingRewarded);
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _run.Shown);
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
    }

    /// <summary>
    /// Both taps in one frame and taps in separate frames are tried, because a guard that depends
    /// on the overlay being up might stop just one of the two.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_taps_on_the_video_button_play_one_video_for_one_reward(bool sameFrame)
    {
        Step(3);
        OpenFirstLevel();
        _run.DoubleTap(LevelVideo.gameObject, sameFrame);
        Step(6);
        _run.Click(Ads._closeButton!.gameObject);
        Step(1);
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
        Assert.Equal(4, PlayerPrefs.GetInt(WatchAd.RemainedAdCountKey));
        // The reward count alone could hide a second video that was opened and never finished, so
        // the openings in the log are counted too.
        Assert.Single(_run.lines, l => l.StartsWith("InMenu Tapsell RewardedAd Opened: "));
    }

    [Fact]
    public void A_network_the_local_settings_leave_without_ads_hands_the_video_and_the_banner_to_the_other()
    {
        // A fill rate of 0 means Tapsell never has an ad, so the walk through the placements
        // reaches Adivery for both kinds of ad.
        WithLocalSettings("""{ "Networks": { "Tapsell": { "FillRate": 0 } } }""");
        Step(3);
        OpenFirstLevel();
        Assert.StartsWith(RemoteConfigsManager.GetDefault(RemoteConfigsManager.AD_NETWORK_2_B_1), Ads.ShownBannerId);
        Assert.Equal("Adivery", Ads._bannerNetworkText!.text);
        Shot("level-banner-adivery");

        _run.Click(LevelVideo.gameObject);
        Assert.Equal("Adivery", Ads._rewardedNetworkText!.text);
        Step(5.5f);
        // Adivery decides the reward when the video closes.
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
        // No time passes between the click and the check, so the close itself has to store the
        // reward.
        _run.Click(Ads._closeButton!.gameObject);
        Assert.Equal(1, RewardPopup.Instance.PendingRewardCount);
    }

    [Fact]
    public void With_neither_network_filling_the_player_is_told_there_is_no_video_and_the_strip_stays_empty()
    {
        // The lower-case "adivery" must be matched as well, or that network would keep its default
        // fill rate and show an ad.
        WithLocalSettings("""{ "Networks": { "Tapsell": { "FillRate": 0 }, "adivery": { "FillRate": 0, "LoadSeconds": 0 } } }""");
        Step(3);
        OpenFirstLevel();
        Assert.Null(Ads.ShownBannerId);
        Assert.False(Ads._bannerView!.activeSelf);
        _run.Click(LevelVideo.gameObject);
        _run.Settle();
        Assert.False(Ads.IsShowingRewarded);
        Assert.Equal("dialog_popup_no_ad_available", _run.dialog.CurrentKey);
    }

    [Fact]
    public void A_broken_local_settings_file_is_reported_and_the_defaults_stand()
    {
        // Load is called directly and no game is started, so the single error comes from reading
        // the settings.
        WithLocalSettings("{ not json");
        using var errors = new LogErrors();
        var settings = AdsSettings.Load();
        Assert.Equal(5, settings.VideoSeconds);
        Assert.Equal(new AdNetworkSettings(1, 1), settings.For(AdNetwork.Tapsell));
        Assert.Equal(new AdNetworkSettings(2, 1), settings.For(AdNetwork.Adivery));
        Assert.Single(errors.errors, e => e.Contains("[AdsSettings]"));
    }

    [Fact]
    public void Local_settings_replace_the_networks_they_name_and_keep_the_rest_of_the_defaults()
    {
        // The network name matches in any letter case, and the fill rate of 7 is brought down to
        // 1. RetryAfterSeconds and Adivery are not named, so they keep 30 seconds and their
        // 2-second load.
        WithLocalSettings("""{ "RewardedSeconds": 3, "Networks": { "tapsell": { "LoadSeconds": 0.5, "FillRate": 7 } } }""");
        var settings = AdsSettings.Load();
        Assert.Equal(3, settings.VideoSeconds);
        Assert.Equal(30, settings.RetryAfterSeconds);
        Assert.Equal(new AdNetworkSettings(0.5f, 1), settings.For(AdNetwork.Tapsell));
        Assert.Equal(new AdNetworkSettings(2, 1), settings.For(AdNetwork.Adivery));
    }

    [Fact]
    public void The_banner_shows_on_the_word_guess_page_and_goes_with_it()
    {
        Step(3);
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
        Step(1);
        Assert.True(Ads._bannerView!.activeSelf);
        Shot("wordle-banner");
        _run.host.Back();
        Step(1);
        // The strip has to be switched off with the page, or it would stay on screen over the
        // landing page.
        Assert.False(Ads._bannerView.activeSelf);
    }
}

/*
 * Plays one rewarded video from start to payout in a headless run of the game, on a fake clock.
 * The test opens a level, starts the video, lets it finish, closes the overlay and claims. Its
 * point is the order: the reward is first stored as pending, and coins move only on the claim.
 * Step drives both the host's frames and the fake clock, so time should pass through it.
 */
using Microsoft.Extensions.Time.Testing;
using Velmora.Engine.Hosting;
using Velmora.Tests.shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.ads;

/// <summary>
/// The desktop networks as a player meets them: the house banner on both gameplay pages, the rewarded overlay
/// with its countdown, and the reward that follows it. Set VELMORA_SHOTS to keep the pictures.
/// </summary>
public sealed class HouseAdsTests : IDisposable
{
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2025, 3, 7, 10, 0, 0, TimeSpan.Zero));
    private readonly TimeProvider _previousClock = Clock.provider;
    private readonly GameRun _run;

    public HouseAdsTests()
    {
        // The fake clock goes in before the run is built, so that start-up already reads it;
        // Dispose undoes the two in reverse order.
        Clock.provider = _clock;
        _run = new GameRun();
    }

    public void Dispose()
    {
        _run.Dispose();
        Clock.provider = _previousClock;
    }

    private HouseAds Ads => HouseAds.Instance!;
    private GameObject Level => _run.Page(PageToOpenAfterTransition.LevelGameplay);
    private GameObject Wordle => _run.Page(PageToOpenAfterTransition.WordleGameplay);
    private WatchAd LevelVideo => Level.GetComponent<LevelPage>()!.WatchAdButton.GetComponent<WatchAd>()!;
    private static GameObject ClaimButton => HeadlessHost.FindPath("MainMenu/Popups/RewardPopup/Window/Panel/ClaimButton");

    /// <summary>
    /// The host runs its frames first and the clock jumps afterwards, so code running inside a step
    /// still sees the time at which the step began.
    /// </summary>
    private void Step(float seconds)
    {
        _run.host.Step(seconds);
        _clock.Advance(TimeSpan.FromSeconds(seconds));
    }

    private void Shot(string name)
    {
        var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        if (!string.IsNullOrEmpty(dir))
            _run.host.RenderToPng(Path.Combine(dir, name + ".png"));
    }

    private void OpenFirstLevel()
    {
        _run.ClickAndSettle(_run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPage.GameButtonPath);
        _run.Click(_run.browser!._categories[0].gameObject);
        Step(2);
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _run.Shown);
    }

    [Fact]
    public void A_watched_video_is_stored_as_a_reward_at_its_end_and_paid_once_on_claim()
    {
        Step(3);
        OpenFirstLevel();
        Assert.NotNull(Ads.ShownBannerId);
        Shot("level-banner");

        _run.Click(LevelVideo.gameObject);
        Assert.True(Ads.IsShowingRewarded);
        Assert.Equal("Tapsell", Ads._rewardedNetworkText!.text);
        Step(2);
        Shot("rewarded-overlay");
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);

        // With the 2 seconds above, the overlay has now run 5.5 seconds, enough for the video to
        // end.
        Step(3.5f);
        Assert.Equal(1, RewardPopup.Instance.PendingRewardCount);
        Assert.Equal(4, PlayerPrefs.GetInt(WatchAd.RemainedAdCountKey));
        var windowLeft = WatchAd.ConvertStringToDateTime(PlayerPrefs.GetString(WatchAd.AdResetTimeKey)) - Clock.Now;
        // The reset time is three hours ahead, less what the clock advanced since it was written:
        // 3.5 seconds leave about 179.94 minutes.
        Assert.InRange(windowLeft.TotalMinutes, 179.9, 180);
        Assert.Equal(20, ResourcesManager.Coins);

        _run.Click(Ads._closeButton!.gameObject);
        Step(1);
        Assert.False(Ads.IsShowingRewarded);
        _run.Click(ClaimButton);
        Step(1);
        // The claim adds 15 to the 20 coins that were still untouched when the video ended.
        Assert.Equal(35, ResourcesManager.Coins);
        Assert.Equal(0, RewardPopup.Instance.PendingRewardCount);
    }
}

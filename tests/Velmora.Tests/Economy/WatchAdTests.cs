/*
 * Plays rewarded videos through the real buttons and compares the stored allowance and window end
 * with what the buttons, countdowns and balance show. The first video of a window fixes its end,
 * later ones only use up the count, and coins arrive when the reward popup is claimed.
 * Clock.provider, AdKits and WatchAd.VideoAdConfig are static, so the constructor and Dispose set
 * up and put back shared state around each test. Restart swaps the run but keeps the store and the
 * clock, which is how the tests tell saved state from state in memory.
 */
using Microsoft.Extensions.Time.Testing;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Kits.Ads;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;
using Velmora.WordGuess;
using Timer = Velmora.Economy.Timer;

namespace Velmora.Tests.Economy;

/// <summary>
/// The video reward and its cap, played through the buttons on a fake clock that starts on 7 March 2025 at
/// 10:00, with a Tapsell kit whose videos are watched to the end at once.
/// </summary>
public sealed class WatchAdTests : IDisposable
{
    /// <summary>
    /// Has no DateTimeKind, so it can be paired with a zero offset. The fake clock's local zone is
    /// UTC unless a test sets another, so this is also the local wall time.
    /// </summary>
    private static readonly DateTime Ten = new(2025, 3, 7, 10, 0, 0);

    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(Ten, TimeSpan.Zero));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the provider that was
    /// there before the fake one.
    /// </summary>
    private readonly TimeProvider _previousClock = Clock.provider;
    private readonly TempStore _store = new();
    private readonly FakeTapsellKit _tapsell = new() { watchesToTheEnd = true };
    private readonly FakeAdiveryKit _adivery = new();
    private readonly RecordingAnalytics _analytics = new();
    private GameRun _run;

    public WatchAdTests()
    {
        // Must come before the run, whose boot already reads the stored window against the clock.
        Clock.provider = _clock;
        _run = new GameRun(_store);
    }

    public void Dispose()
    {
        // The run ends first, while its clock and store are still there.
        _run.Dispose();
        _analytics.Dispose();
        AdKits.UseDesktopKits();
        Clock.provider = _previousClock;
        _store.Dispose();
    }

    private GameObject LevelPage => _run.Page(PageToOpenAfterTransition.LevelGameplay);
    private WatchAd LevelVideo => LevelPage.GetComponent<LevelPageView>()!.WatchAdButton.GetComponent<WatchAd>()!;
    private WatchAd WordleVideo => _run.Page(PageToOpenAfterTransition.WordleGameplay).Find("Helpers/Video")!.GetComponent<WatchAd>()!;
    /// <summary>
    /// The button group can be hidden when a test asks for it, so inactive children are searched
    /// too.
    /// </summary>
    private WatchAd DialogVideo => _run.dialog._notEnoughCoinButtonsGroup!.GetComponentInChildren<WatchAd>(includeInactive: true)!;
    private RewardPopup Reward => RewardPopup.Instance!;
    private static GameObject ClaimButton => HeadlessHost.FindPath("MainMenu/Popups/RewardPopup/Window/Panel/ClaimButton");
    /// <summary>
    /// -99 stands for a key that was never written, which a real count of 0 could not show.
    /// </summary>
    private static int Count => PlayerPrefs.GetInt(WatchAd.RemainedAdCountKey, -99);
    /// <summary>
    /// Null means no window is stored, as distinct from a stored empty text.
    /// </summary>
    private static string? ResetTime => PlayerPrefs.HasKey(WatchAd.AdResetTimeKey) ? PlayerPrefs.GetString(WatchAd.AdResetTimeKey) : null;
    private static string Countdown(WatchAd video) => video._adTimer!._remainingTimeLocalize!.Text;

    private void Shot(string name)
    {
        // Pictures are written only when this variable names a folder; otherwise the call does
        // nothing.
        var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        if (!string.IsNullOrEmpty(dir))
            _run.host.RenderToPng(Path.Combine(dir, name + ".png"));
    }

    private static int SecondsShown(WatchAd video)
    {
        var text = Countdown(video);
        Assert.StartsWith("ویدیوی بعد: ", text);
        // Turns the text after the prefix into seconds, for example 00:19:58 into 1198.
        return (int)TimeSpan.ParseExact(text["ویدیوی بعد: ".Length..], @"hh\:mm\:ss", null).TotalSeconds;
    }

    /// <summary>
    /// Sets the time on the starting day. FakeTimeProvider refuses to go backwards, so calls within
    /// a test must be in time order. Stepping the host does not move this clock.
    /// </summary>
    private void At(int hour, int minute, int second = 0) =>
        _clock.SetUtcNow(new DateTimeOffset(Ten.Date.AddHours(hour).AddMinutes(minute).AddSeconds(second), TimeSpan.Zero));

    /// <summary>Three videos per hour, as the designers might set it; handed over as the boot does.</summary>
    private static void UseThreePerHour()
    {
        WatchAd.VideoAdConfig = new VideoAdConfigAsset(3, 60);
        // Comes after the config is assigned, so the stored window is judged by the new limits. A
        // test that restarts and still wants three per hour has to call this method again.
        WatchAd.SetNextAvailableAdDateTimeString();
    }

    private void Restart()
    {
        _run.Dispose();
        // Reopening the same store carries PlayerPrefs over, as a real restart would.
        _store.Reopen();
        // The ended run put the desktop kits back; the next one watches to the end as well.
        AdKits.Tapsell = _tapsell;
        AdKits.Adivery = _adivery;
        _run = new GameRun(_store);
    }

    private void OpenLevel()
    {
        _run.ClickAndSettle(_run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.GameButtonPath);
        _run.Click(_run.browser!._categories[0].gameObject);
        _run.Settle(2);
        // Stops a test here if navigation failed, rather than at a confusing button lookup later.
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _run.Shown);
    }

    /// <summary>
    /// The fake kit finishes the video during the click, so the first settle only brings up the
    /// reward popup. The coins are paid by the click on the claim button.
    /// </summary>
    private void WatchAndClaim(WatchAd video)
    {
        _run.Click(video.gameObject);
        _run.Settle();
        _run.Click(ClaimButton);
        _run.Settle();
    }

    /// <summary>Three videos per hour, watched at 10:00, 10:20 and 10:40 on the level page.</summary>
    private void ReachTheCap()
    {
        UseThreePerHour();
        OpenLevel();
        foreach (var minute in new[] { 0, 20, 40 })
        {
            // The video at minute 0 sets the end to 11:00; those at 20 and 40 leave it there.
            At(10, minute);
            WatchAndClaim(LevelVideo);
        }
    }

    // The countdown counts its own seconds; shown again, it reads the clock.
    private void ReachTheCapAndShowThePageAgainAt(int hour, int minute, int second)
    {
        ReachTheCap();
        At(hour, minute, second);
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.LevelGameplay, null);
        // Kept under a second so that the countdown has not ticked yet and still shows the exact
        // time left.
        _run.Settle(0.5f);
    }

    [Fact]
    public void Three_videos_in_an_hour_reach_the_cap_and_every_button_counts_down_to_the_end_of_the_window()
    {
        UseThreePerHour();
        OpenLevel();
        var coins = ResourcesManager.Coins;
        WatchAndClaim(LevelVideo);
        // 3 - 1 = 2 videos left, and 10:00 plus 60 minutes gives 11:00.
        Assert.Equal((2, "2025,03,07,11,00,00"), (Count, ResetTime));
        At(10, 20);
        WatchAndClaim(LevelVideo);
        Assert.True(LevelVideo.IsAdAvailable);
        At(10, 40);
        WatchAndClaim(LevelVideo);

        Assert.Equal((0, "2025,03,07,11,00,00"), (Count, ResetTime));
        Assert.Equal(coins + 3 * 15, ResourcesManager.Coins);
        Assert.False(LevelVideo.IsAdAvailable);
        Assert.False(LevelVideo._adButton!.interactable);
        Assert.False(LevelVideo._hasAvailableAdUI!.activeSelf);
        Assert.True(LevelVideo._noAvailableAdUI!.activeInHierarchy);
        // About twenty minutes: the claim after the video took a moment of the countdown.
        var left = SecondsShown(LevelVideo);
        Assert.InRange(left, 20 * 60 - 3, 20 * 60);
        // The clock still stands at 10:40, so the three seconds lost can only come from the
        // countdown's own ticks.
        _run.host.Step(3);
        Assert.Equal(left - 3, SecondsShown(LevelVideo));

        Shot("level-capped");
        // A click while capped does nothing, and the dialog's button, shown later, is capped too.
        _run.Click(LevelVideo.gameObject);
        Assert.Equal(3, _tapsell.Count("ShowRewardedVideo"));
        // A price no balance here can meet, which makes the shortage dialog open.
        ResourcesManager.CheckHasEnoughCoin(int.MaxValue);
        _run.Settle();
        Assert.False(DialogVideo.IsAdAvailable);
        // The dialog's countdown starts from the clock when shown, 11:00 - 10:40, and not from the
        // level button's text.
        Assert.InRange(SecondsShown(DialogVideo), 20 * 60 - 10, 20 * 60);
        Shot("dialog-capped");
        _run.dialog.OnCloseButtonClick();
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
        _run.Settle();
        Assert.False(WordleVideo.IsAdAvailable);
        Assert.InRange(SecondsShown(WordleVideo), 20 * 60 - 10, 20 * 60);
        Shot("wordle-capped");
    }

    [Fact]
    public void Staying_past_the_window_frees_the_buttons_and_the_next_video_opens_a_fresh_window_from_itself()
    {
        ReachTheCapAndShowThePageAgainAt(10, 59, 58);
        Assert.Equal("ویدیوی بعد: 00:00:02", Countdown(LevelVideo));
        // The clock reaches the end before the two remaining ticks run out. Both are needed: ticks
        // alone do not free the button.
        At(11, 0, 0);
        _run.host.Step(2.5f);
        Assert.True(LevelVideo.IsAdAvailable);
        Assert.True(LevelVideo._adButton!.interactable);
        Assert.False(LevelVideo._noAvailableAdUI!.activeSelf);

        At(11, 10);
        WatchAndClaim(LevelVideo);
        // The new window runs from this video, 11:10 to 12:10, not from the old end, which would
        // give 12:00.
        Assert.Equal((2, "2025,03,07,12,10,00"), (Count, ResetTime));
        WatchAndClaim(LevelVideo);
        Assert.Equal((1, "2025,03,07,12,10,00"), (Count, ResetTime));
    }

    // Videos watched one after another until the buttons are capped.
    private int WatchUntilCapped()
    {
        var watched = 0;
        // The limit of ten keeps a cap that never comes from looping forever.
        while (LevelVideo.IsAdAvailable && watched < 10)
        {
            WatchAndClaim(LevelVideo);
            watched++;
        }
        return watched;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_that_ended_before_it_was_full_is_over_and_the_next_one_gives_the_allowance_once(bool restart)
    {
        UseThreePerHour();
        OpenLevel();
        // Uses one of three, so two are left over when the window ends at 11:00.
        WatchAndClaim(LevelVideo);
        At(13, 0);
        if (restart)
        {
            Restart();
            UseThreePerHour();
            OpenLevel();
        }
        else
        {
            _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.LevelGameplay, null);
            _run.Settle();
        }
        var coins = ResourcesManager.Coins;
        // Exactly three: not the two left over, and not five from adding a new allowance to them.
        Assert.Equal(3, WatchUntilCapped());
        Assert.Equal(coins + 3 * 15, ResourcesManager.Coins);
        Assert.Equal((0, "2025,03,07,14,00,00"), (Count, ResetTime));
    }

    // A window's end is local wall time: written by a clock a day ahead and put back since, or in another zone.
    [Theory]
    [InlineData(-150)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(24 * 60)]
    public void A_stored_end_more_than_one_window_ahead_is_read_as_one_window_from_now(int pastOneWindow)
    {
        var window = WatchAd.VideoAdConfig!.AdIntervalMinutes;
        // An end within one window is kept, a later one is cut to one window: -150 stays 150
        // minutes short, while 1 and 1440 both become 0. The -150 row needs a configured interval
        // longer than 150 minutes, or its end would already be past.
        var read = window + Math.Min(pastOneWindow, 0);
        PlayerPrefs.SetInt(WatchAd.RemainedAdCountKey, 0);
        PlayerPrefs.SetString(WatchAd.AdResetTimeKey, WatchAd.FormatDateTime(Ten.AddMinutes(window + pastOneWindow)));
        Restart();
        // Reads the store, so the shortened end must have been written back at the start and not
        // just used for display.
        Assert.Equal((0, WatchAd.FormatDateTime(Ten.AddMinutes(read))), (Count, ResetTime));
        OpenLevel();
        Assert.False(LevelVideo.IsAdAvailable);
        Assert.InRange(SecondsShown(LevelVideo), read * 60 - 5, read * 60);

        // The end doesn't move on with the clock: once it has come, videos are back.
        _clock.SetUtcNow(new DateTimeOffset(Ten.AddMinutes(read).AddSeconds(1), TimeSpan.Zero));
        Restart();
        OpenLevel();
        Assert.True(LevelVideo.IsAdAvailable);
    }

    [Fact]
    public void A_move_from_plus_three_thirty_to_utc_keeps_the_cap_no_longer_than_one_window()
    {
        // 10:00 UTC is now 13:30 on the player's wall clock, which is why the stored end below is
        // 210 minutes later than in UTC.
        _clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("test/+03:30", TimeSpan.FromMinutes(210), "+03:30", "+03:30"));
        Restart();
        OpenLevel();
        var config = WatchAd.VideoAdConfig!;
        Assert.Equal(config.AdCount, WatchUntilCapped());
        Assert.Equal(WatchAd.FormatDateTime(Ten.AddMinutes(210 + config.AdIntervalMinutes)), ResetTime);

        // Half an hour later the player's zone is UTC: the wall clock reads three and a half hours less.
        _clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        // The stored end now lies 210 - 30 = 180 minutes beyond one window from the present, so
        // the start has to shorten it.
        At(10, 30);
        Restart();
        OpenLevel();
        Assert.False(LevelVideo.IsAdAvailable);
        Assert.InRange(SecondsShown(LevelVideo), config.AdIntervalMinutes * 60 - 5, config.AdIntervalMinutes * 60);
        // One second past the shortened end, counted from 10:30. Showing the page again is enough
        // to free the button, with no restart.
        _clock.SetUtcNow(new DateTimeOffset(Ten.AddMinutes(30 + config.AdIntervalMinutes).AddSeconds(1), TimeSpan.Zero));
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.LevelGameplay, null);
        _run.Settle(0.5f);
        Assert.True(LevelVideo.IsAdAvailable);
    }

    [Fact]
    public void The_coin_dialogs_capped_video_button_turns_pale_and_green_again_when_the_window_ends()
    {
        ReachTheCap();
        ResourcesManager.CheckHasEnoughCoin(int.MaxValue);
        _run.Settle();
        // Held on to so that the last check looks at the same image after the dialog has been
        // closed and opened again.
        var face = (Image)DialogVideo._adButton!.targetGraphic!;
        // A dimmed green pill still looks like one to press.
        Assert.Equal(DialogPopupPrefab.QuietFace, face.color);
        Assert.Equal(Theme.Ink, DialogVideo._adTimer!._remainingTimeLocalize!.GetComponent<Label>()!.color);
        _run.dialog.OnCloseButtonClick();
        _run.Settle();

        // One second past the end of the window that ReachTheCap opened.
        At(11, 0, 1);
        ResourcesManager.CheckHasEnoughCoin(int.MaxValue);
        _run.Settle();
        Assert.True(DialogVideo.IsAdAvailable);
        Assert.Equal(Theme.Leaf, face.color);
    }

    [Fact]
    public void A_countdown_that_ends_before_the_clock_does_counts_on_instead_of_leaving_the_button_blank()
    {
        ReachTheCapAndShowThePageAgainAt(10, 59, 58);
        // Its two ticks pass while the clock stands still (a clock set back, a slow tick).
        _run.host.Step(2.5f);
        Assert.False(LevelVideo.IsAdAvailable);
        Assert.True(LevelVideo._adTimer!.IsInitialized);
        Assert.True(LevelVideo._adTimer.gameObject.activeInHierarchy);
        // Back at two seconds because the clock still reads 10:59:58: at zero the countdown starts
        // over from the time really left.
        Assert.Equal("ویدیوی بعد: 00:00:02", Countdown(LevelVideo));
    }

    [Theory]
    [InlineData(10, 50, false)]
    [InlineData(11, 5, true)]
    public void A_restart_keeps_the_cap_inside_the_window_and_restores_the_allowance_after_it(int hour, int minute, bool restored)
    {
        ReachTheCap();
        At(hour, minute);
        Restart();
        // After the window both keys are reset: the count to the full allowance of the config now
        // in force, the end removed.
        if (restored)
            Assert.Equal((WatchAd.VideoAdConfig!.AdCount, (string?)null), (Count, ResetTime));
        else
            Assert.Equal((0, "2025,03,07,11,00,00"), (Count, ResetTime));
        OpenLevel();
        Assert.Equal(restored, LevelVideo.IsAdAvailable);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2025,13,07,10,00,00")]
    public void An_unreadable_window_end_ends_the_window_at_the_next_start(string stored)
    {
        // A count of 0 would keep the buttons capped if the bad text were simply ignored. Month 13
        // has the right shape and numbers but names no real date.
        PlayerPrefs.SetInt(WatchAd.RemainedAdCountKey, 0);
        PlayerPrefs.SetString(WatchAd.AdResetTimeKey, stored);
        Restart();
        Assert.Equal((WatchAd.VideoAdConfig!.AdCount, (string?)null), (Count, ResetTime));
    }

    [Fact]
    public void A_window_longer_than_a_day_shows_the_hours_past_whole_days()
    {
        // The window must be longer than the 25 hours stored below, or the end would be cut down
        // to one window.
        WatchAd.VideoAdConfig = new VideoAdConfigAsset(3, 26 * 60);
        OpenLevel();
        PlayerPrefs.SetInt(WatchAd.RemainedAdCountKey, 0);
        PlayerPrefs.SetString(WatchAd.AdResetTimeKey, WatchAd.FormatDateTime(Ten.AddHours(25)));
        WatchAd.SetNextAvailableAdDateTimeString();
        LevelVideo.Initialize();
        // 25 hours are one day and one hour, and the day is left out.
        Assert.Equal("ویدیوی بعد: 01:00:00", Countdown(LevelVideo));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_counts_nothing()
    {
        // The kit now leaves the video open, and the test closes it itself through the callback
        // the game handed over.
        _tapsell.watchesToTheEnd = false;
        OpenLevel();
        var coins = ResourcesManager.Coins;
        _run.Click(LevelVideo.gameObject);
        var (_, _, _, closed) = _tapsell.Shown!.Value;
        closed();
        _run.Settle();
        // Neither key was written, so an abandoned video does not even open a window.
        Assert.Equal((-99, (string?)null), (Count, ResetTime));
        Assert.Equal(0, Reward.PendingRewardCount);
        Assert.Equal(coins, ResourcesManager.Coins);
        Assert.True(LevelVideo.IsAdAvailable);
    }

    [Fact]
    public void A_game_killed_after_the_video_and_before_the_claim_pays_once_at_the_next_start()
    {
        OpenLevel();
        var coins = ResourcesManager.Coins;
        _run.Click(LevelVideo.gameObject);
        // The reward is put on record before it is paid, which is what lets it survive the restart
        // below.
        Assert.Equal(1, Reward.PendingRewardCount);
        Assert.Equal(coins, ResourcesManager.Coins);
        var left = Count;

        Restart();
        // The start neither gives the watched video back nor counts it twice.
        Assert.Equal(left, Count);
        Assert.True(Reward._popup!.IsActive);
        _run.Click(ClaimButton);
        _run.Settle();
        Assert.Equal(coins + 15, ResourcesManager.Coins);
        // A second start shows that the claim cleared the stored reward, so it cannot be paid
        // again.
        Restart();
        Assert.Equal(0, Reward.PendingRewardCount);
        Assert.Equal(coins + 15, ResourcesManager.Coins);
    }

    [Fact]
    public void Both_games_pay_the_crossword_video_reward_and_report_it_under_their_own_names()
    {
        OpenLevel();
        Assert.Equal("15", LevelVideo._rewardCoinText!.text);
        WatchAndClaim(LevelVideo);
        // Joined into one text because just the end of the event's name is checked here.
        Assert.Contains($":{LevelManager.LevelData!.ID}:WatchAd", string.Join(" ", _analytics.designEvents));
        Assert.Contains("+15 Coin Hint:WatchAd", _analytics.resourceEvents);

        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
        _run.Settle();
        Assert.Equal("15", WordleVideo._rewardCoinText!.text);
        var coins = ResourcesManager.Coins;
        WatchAndClaim(WordleVideo);
        Assert.Equal(coins + 15, ResourcesManager.Coins);
        Assert.Contains($"Wordle:5Letters:{WordleGameplayManager.LevelNumber}:WatchAd", _analytics.designEvents);
        Assert.Contains("+15 Coin WordleHint:WatchAd", _analytics.resourceEvents);
    }

    [Fact]
    public void The_video_in_the_coin_dialog_steps_the_dialog_aside_for_its_reward()
    {
        OpenLevel();
        // With no coins the answer cannot be paid for, so the dialog opens from play itself.
        PlayerPrefs.SetInt(ResourcesManager.CoinKey, 0);
        _run.Click(LevelPage.GetComponent<LevelPageView>()!.RevealAnswerButton.gameObject);
        _run.Settle();
        Assert.Equal("dialog_popup_not_enough_coin", _run.dialog.CurrentKey);
        Assert.Equal("15", DialogVideo._rewardCoinText!.text);
        Shot("dialog-video");

        _run.Click(DialogVideo.gameObject);
        _run.Settle();
        // The dialog must be gone, key included, or it would still be in the way of the claim
        // button.
        Assert.Null(_run.dialog.CurrentKey);
        Assert.False(_run.dialog._popup!.IsActive);
        Assert.True(Reward._popup!.IsActive);
        _run.Click(ClaimButton);
        _run.Settle();
        Assert.Equal(15, ResourcesManager.Coins);
    }

    /// <summary>
    /// Null expects the current time. Fields may lack leading zeros and a seventh is ignored, but
    /// five fields, 30 February, hour 24 or a letter in a number make the whole text unreadable.
    /// </summary>
    public static TheoryData<string, DateTime?> DateTimes => new()
    {
        { "2025,03,07,18,05,09", new DateTime(2025, 3, 7, 18, 5, 9) },
        { "2025,3,7,8,5,9", new DateTime(2025, 3, 7, 8, 5, 9) },
        { "2025,03,07,18,05,09,extra", new DateTime(2025, 3, 7, 18, 5, 9) },
        { "2025,03,07,18,05", null },
        { "2025,02,30,10,00,00", null },
        { "2025,03,07,24,00,00", null },
        { "2025,03,07,1x,00,00", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(DateTimes))]
    public void Date_times_read_the_comma_format_and_anything_else_reads_as_now(string text, DateTime? expected)
    {
        // The fake clock stands still, so comparing with Clock.Now is exact.
        Assert.Equal(expected ?? Clock.Now, WatchAd.ConvertStringToDateTime(text));
        // Only the padded 19-character form comes back unchanged; the short and the overlong texts
        // read well but are written differently.
        if (expected is { } time && text.Length == 19)
            Assert.Equal(text, WatchAd.FormatDateTime(time));
    }

    /// <summary>
    /// 23:59:59 is the largest text possible; 25 hours wrap to 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(25 * 3600, "01:00:00")]
    [InlineData(20 * 60, "00:20:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(23 * 3600 + 59 * 60 + 59, "23:59:59")]
    public void The_countdown_shows_hours_minutes_and_seconds_without_whole_days(int seconds, string shown) =>
        Assert.Equal(shown, Timer.FormatRemainingTime(TimeSpan.FromSeconds(seconds)));
}

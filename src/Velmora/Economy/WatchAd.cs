using System.Globalization;
using Velmora.Ads;
using Velmora.Content;
using Velmora.Crossword;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.WordGuess;

namespace Velmora.Economy;

/// <summary>
/// A rewarded-video button. Videos are capped: after <see cref="VideoAdConfigAsset.AdCount"/> videos in one window
/// of <see cref="VideoAdConfigAsset.AdIntervalMinutes"/> minutes (opened by its first video) every button is
/// disabled and counts down to the window's end. The cap lives in the store, shared by all buttons.
/// </summary>
public sealed class WatchAd : Component
{
    public const string RemainedAdCountKey = "RemainedAdCount";
    public const string AdResetTimeKey = "AdResetTime";
    public const string DateTimeFormat = "yyyy,MM,dd,HH,mm,ss";
    public const string TimerKey = "watch_ad_timer";
    public const string RewardDescriptionKey = "reward_popup_watch_ad";

    /// <summary>Handed over at boot; a page opened without boot (tools, tests) reads the shipped asset.</summary>
    public static VideoAdConfigAsset? VideoAdConfig { get; set; }

    /// <summary>When the next video may be watched; the current time while videos are available.</summary>
    public static string NextAvailableAdDateTimeString { get; private set; } = FormatDateTime(Clock.Now);

    /// <summary>Every video button, from its first frame.</summary>
    public static readonly List<WatchAd> WatchAdList = new();

    private static VideoAdConfigAsset? s_shippedConfig;

    public Label? _rewardCoinText;
    public GameObject? _noAvailableAdUI;
    public GameObject? _hasAvailableAdUI;
    public Timer? _adTimer;
    public Button? _adButton;

    /// <summary>A button among the dialog's not-enough-coins buttons: the dialog steps aside for the reward.</summary>
    public bool _isInDialogPopup;

    private VideoAdProperties? _videoAdProperties;
    private bool _isAdAvailable;

    public bool IsAdAvailable => _isAdAvailable;

    private static VideoAdConfigAsset Config => VideoAdConfig ?? (s_shippedConfig ??= ReadShippedConfig());

    private static VideoAdConfigAsset ReadShippedConfig()
    {
        if (ContentAssets.TryLoad("video-ad-config", ContentJsonContext.Default.VideoAdConfigAsset) is { } asset)
            return asset;
        // One video a day rather than no cap at all.
        Log.Error("[WatchAd] No video settings were handed over and \"video-ad-config\" couldn't be read.");
        return new VideoAdConfigAsset(1, 1440);
    }

    protected override void Start()
    {
        if (!WatchAdList.Contains(this))
            WatchAdList.Add(this);
    }

    protected override void OnEnable()
    {
        if (_videoAdProperties is not null)
            Initialize();
    }

    public static string FormatDateTime(DateTime time) => time.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Recomputes the cap: a window that has passed is closed and the full allowance restored.</summary>
    public static void SetNextAvailableAdDateTimeString()
    {
        var config = Config;
        var now = Clock.Now;
        PlayerPrefs.Batch(() =>
        {
            var end = OpenWindowEnd(config, now);
            var count = PlayerPrefs.GetInt(RemainedAdCountKey, config.AdCount);
            if (end is null && (count != config.AdCount || PlayerPrefs.HasKey(AdResetTimeKey)))
            {
                PlayerPrefs.SetInt(RemainedAdCountKey, config.AdCount);
                PlayerPrefs.DeleteKey(AdResetTimeKey);
            }
            NextAvailableAdDateTimeString = FormatDateTime(end is { } capped && count <= 0 ? capped : now);
        });
    }

    // The end of the window open now, or null when none is: absent, unreadable or passed. The end is local
    // wall time, so a clock put back or a new time zone can leave it far ahead; it never lies more than one
    // window from now, and is stored so, or it would move on with the clock and never come.
    private static DateTime? OpenWindowEnd(VideoAdConfigAsset config, DateTime now)
    {
        if (!PlayerPrefs.HasKey(AdResetTimeKey))
            return null;
        var end = ConvertStringToDateTime(PlayerPrefs.GetString(AdResetTimeKey, ""));
        if (end <= now)
            return null;
        var latest = now.AddMinutes(config.AdIntervalMinutes);
        if (end <= latest)
            return end;
        Log.Info($"[WatchAd] The video window's end {PlayerPrefs.GetString(AdResetTimeKey, "")} is more than one window ahead; it ends at {FormatDateTime(latest)}.");
        PlayerPrefs.SetString(AdResetTimeKey, FormatDateTime(latest));
        return latest;
    }

    /// <summary>The local date-time written as "yyyy,MM,dd,HH,mm,ss"; anything unreadable is now.</summary>
    public static DateTime ConvertStringToDateTime(string? dateTimeString)
    {
        var pieces = (dateTimeString ?? "").Split(',');
        var numbers = new int[6];
        if (pieces.Length < numbers.Length)
            return Clock.Now;
        for (var i = 0; i < numbers.Length; i++)
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
                return Clock.Now;
        try
        {
            return new DateTime(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5]);
        }
        catch (ArgumentOutOfRangeException)
        {
            return Clock.Now;
        }
    }

    /// <summary>Called by the hosting page each time it is shown.</summary>
    public void Initialize(VideoAdProperties videoAdProperties)
    {
        _videoAdProperties = videoAdProperties;
        PageText.SetText(_rewardCoinText, PageText.Number(videoAdProperties.AdRewardCoin));
        Initialize();
    }

    /// <summary>Refreshes the button from the shared next-available time.</summary>
    public void Initialize()
    {
        var end = ConvertStringToDateTime(NextAvailableAdDateTimeString);
        var available = end <= Clock.Now;
        _isAdAvailable = available;
        if (_adButton is not null)
            _adButton.interactable = available;
        // The dialog's button is a green pill, and dimmed green still reads as tappable: capped, it turns pale.
        if (_isInDialogPopup)
            DialogPopupPrefab.SetInviting(_adButton, available);
        _hasAvailableAdUI?.SetActive(available);
        _noAvailableAdUI?.SetActive(!available);
        _adTimer?.StopAllRoutines();
        if (!available)
            _adTimer?.Initialize(end, Initialize, TimerKey);
    }

    public void OnWatchAdClick()
    {
        if (!_isAdAvailable || _videoAdProperties is not { } reward)
            return;
        if (RewardedAdManager.Instance is not { } ads)
        {
            RewardedAdManager.ShowNoAdMessage();
            return;
        }
        // One video pays once, whatever its network reports.
        var paid = false;
        ads.ShowRewardedAd(AdPlacement.InMenu, () =>
        {
            if (paid)
                return;
            paid = true;
            OnReward(reward);
        }, null);
    }

    // Store first: the count, the window and the announced reward go in one write, so a kill before the
    // claim still pays once at the next start and never charges the allowance without the reward.
    private void OnReward(VideoAdProperties reward)
    {
        var config = Config;
        PlayerPrefs.Batch(() =>
        {
            var now = Clock.Now;
            if (OpenWindowEnd(config, now) is null)
            {
                // No window open (none yet, or the last one has passed): this video opens one, with the full allowance.
                PlayerPrefs.SetInt(RemainedAdCountKey, config.AdCount - 1);
                PlayerPrefs.SetString(AdResetTimeKey, FormatDateTime(now.AddMinutes(config.AdIntervalMinutes)));
            }
            else
                PlayerPrefs.SetInt(RemainedAdCountKey, PlayerPrefs.GetInt(RemainedAdCountKey, config.AdCount) - 1);
            SetNextAvailableAdDateTimeString();
            AnnounceReward(reward.AdRewardCoin);
        });
        OnAdWatched(reward);
    }

    private void AnnounceReward(int coins)
    {
        if (RewardPopup.Instance is { } popup)
            popup.ShowRewardPopup(coins, 0, RewardDescriptionKey, null, PageText.Number(coins));
        else
            ResourcesManager.GiveCoinToPlayer(coins, _rewardCoinText?.transform.position ?? transform.position);
    }

    /// <summary>After a stored reward: reports it for the page it was watched on and refreshes the shown buttons.</summary>
    public void OnAdWatched(VideoAdProperties reward)
    {
        switch (TransitionManager.Instance?.CurrentActivePage)
        {
            case PageToOpenAfterTransition.WordleGameplay:
                AnalyticsManager.SendEventOnWatchAdInWordle(WordleGameplayManager.LevelNumber);
                AnalyticsManager.CoinCurrencyAnalytics(true, reward.AdRewardCoin, "WordleHint", "WatchAd");
                break;
            case PageToOpenAfterTransition.LevelGameplay:
                if (LevelManager.LevelData is { } level)
                    AnalyticsManager.SendEventOnWatchAdInLevel(level.ID);
                AnalyticsManager.CoinCurrencyAnalytics(true, reward.AdRewardCoin, "Hint", "WatchAd");
                break;
        }
        // The reward popup shows under the dialog; the dialog's message is answered.
        if (_isInDialogPopup)
            DialogPopup.Instance?.Withdraw("dialog_popup_not_enough_coin");
        foreach (var button in WatchAdList.ToList())
            if (!button.isDestroyed && button.gameObject.activeInHierarchy)
                button.Initialize();
    }

    /// <summary>
    /// Makes <paramref name="button"/> a video button: <paramref name="available"/> (holding <paramref name="rewardCoinText"/>)
    /// shows while a video may be watched; otherwise a countdown to the end of the window fills the button.
    /// </summary>
    public static WatchAd Attach(Button button, GameObject available, Label rewardCoinText, float countdownSize, Color countdownColor)
    {
        var go = button.gameObject;
        var capped = Ui.Panel("Capped", go);
        capped.transform.Stretch(8, 4, 8, 4);
        var countdown = LocalizedUi.Label("Countdown", capped, "", countdownSize, countdownColor, fontWeight: LocalizedUi.Bold);
        var label = countdown.GetComponent<Label>()!;
        label.autoSize = true;
        label.minFontSize = 20;
        countdown.transform.Stretch();
        var timer = countdown.gameObject.AddComponent<Timer>();
        timer._view = countdown.gameObject;
        timer._remainingTimeLocalize = countdown;
        countdown.gameObject.SetActive(false);
        capped.SetActive(false);

        var watchAd = go.AddComponent<WatchAd>();
        watchAd._adButton = button;
        watchAd._hasAvailableAdUI = available;
        watchAd._noAvailableAdUI = capped;
        watchAd._adTimer = timer;
        watchAd._rewardCoinText = rewardCoinText;
        return watchAd;
    }

    /// <summary>Forgets the buttons of an ended run and the cap state it computed: for tests that run the game several times in one process.</summary>
    internal static void ResetForNewRun()
    {
        WatchAdList.RemoveAll(w => w.isDestroyed);
        NextAvailableAdDateTimeString = FormatDateTime(Clock.Now);
    }
}

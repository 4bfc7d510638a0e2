using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Shell.Profile;
using Velmora.Shell.Walkthrough;
using Velmora.WordGuess;

namespace Velmora.Shell.Menu;

/// <summary>
/// The main menu page, and the keeper of every header's coin and gem labels: the wallet asks it to refresh
/// them whatever page is on screen.
/// </summary>
public sealed class MainMenuManager : Component
{
    public const string IntroTutorial = "Intro";

    /// <summary>The away reminders: delay in seconds, title key, message key.</summary>
    public static readonly (double delay, string title, string message)[] AwayReminders =
    [
        (86400, "away_1_day_notification_title", "away_1_day_notification_message"),
        (172800, "away_2_day_notification_title", "away_2_day_notification_message"),
        (259200, "away_3_day_notification_title", "away_3_day_notification_message"),
    ];

    public static MainMenuManager? Instance { get; private set; }

    // The save set aside that the player was last told of: told once, however often the menu starts.
    private static string? s_toldMovedAside;

    /// <summary>A full-screen waiting overlay (purchases show it).</summary>
    public GameObject? _loadingUI;

    public Label? _menuCoinAmountText, _levelGameplayCoinAmountText, _wordleGameplayCoinAmountText;
    public Label? _menuGemAmountText, _wordleGameplayGemAmountText, _wordleAlbumGemAmountText, _wordleAlbumViewGemAmountText;

    /// <summary>The categories' and the word-guess landing page's header counters.</summary>
    public List<Label> _pageCoinAmountTexts = new(), _pageGemAmountTexts = new();
    public Label? _usernameText;
    public Image? _avatarImage;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        UpdateUsernameAndAvatar();
        UpdateCoinAmountInHeader();
        UpdateGemAmountInHeader();
        TransitionManager.Instance?.PlayTransitionOut();
    }

    protected override void Start()
    {
        foreach (var (delay, title, message) in AwayReminders)
        {
            LocalNotificationManager.RegisterNotification(
                LocalizationManager.GetLocalizedValue(title),
                LocalizationManager.GetLocalizedValue(message),
                delay,
                LocalNotificationManager.NotificationType.AwayForSomeTime);
        }
        var intro = !PlayerPrefs.HasKey(CategoriesStaticData.NextLevelKey(2));
        // A player whose save was damaged and set aside is told so, and where, before anything else.
        if (PlayerPrefs.movedAside is { } kept && kept != s_toldMovedAside && DialogPopup.Instance is { } dialog)
        {
            s_toldMovedAside = kept;
            // Marked left to right, so a Persian line keeps the path's leading slash where it belongs.
            dialog.ShowMessageWithCloseButton("dialog_popup_save_damaged", intro ? ShowIntro : null, "\u200E" + kept);
        }
        else if (intro)
        {
            ShowIntro();
        }
    }

    private static void ShowIntro() => TutorialManager.Instance?.ShowTutorial(IntroTutorial);

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void UpdateUsernameAndAvatar()
    {
        // Through the localizer, in the language's font; a Persian name reads right to left in English too.
        var username = ProfileStaticData.Username;
        if (_usernameText?.GetComponent<LocalizeRtlText>() is { } name)
        {
            name.PersianContent = PageText.ReadsRightToLeft(username);
            name.SetText(username);
        }
        else if (_usernameText is not null)
        {
            _usernameText.text = username;
        }
        if (_avatarImage is not null)
            _avatarImage.sprite = ProfileStaticData.GetAvatarSpriteByID(ProfileStaticData.AvatarID);
    }

    public void UpdateCoinAmountInHeader()
    {
        var coins = PageText.Amount(PlayerPrefs.GetInt(ResourcesManager.CoinKey, 0));
        SetText(_menuCoinAmountText, coins);
        SetText(_levelGameplayCoinAmountText, coins);
        SetText(_wordleGameplayCoinAmountText, coins);
        foreach (var label in _pageCoinAmountTexts)
            SetText(label, coins);
    }

    public void UpdateGemAmountInHeader()
    {
        var gems = PageText.Amount(PlayerPrefs.GetInt(ResourcesManager.GemKey, 0));
        SetText(_menuGemAmountText, gems);
        SetText(_wordleGameplayGemAmountText, gems);
        SetText(_wordleAlbumGemAmountText, gems);
        SetText(_wordleAlbumViewGemAmountText, gems);
        foreach (var label in _pageGemAmountTexts)
            SetText(label, gems);
    }

    public void OnGameButtonClick() =>
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);

    public void OnWordleButtonClick() =>
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);

    public void OnSettingsButtonClick() => SettingsPopupManager.Instance?.OpenPopup();

    /// <summary>The player's name or avatar in the header: opens the profile popup.</summary>
    public void OnProfileButtonClick() => EditUserInfoPopup.Instance?.Initialize();

    public void EnableRateUsPopup(bool checkIsShownBefore)
    {
        Log.Info($"[MainMenuManager] rate-us prompt requested (once only: {checkIsShownBefore})");
        RateUsPopup.Instance?.ShowRateUsPopup(checkIsShownBefore);
    }

    /// <summary>Whether the waiting overlay is up (a purchase is under way).</summary>
    public bool IsLoadingUIActive => _loadingUI is { activeSelf: true };

    public void EnableLoadingUI() => _loadingUI?.SetActive(true);

    public void DisableLoadingUI() => _loadingUI?.SetActive(false);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.text = text;
    }
}

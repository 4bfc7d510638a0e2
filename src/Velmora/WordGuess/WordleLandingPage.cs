/*
 * Shows the word-guess entrance and leads from it to gameplay, albums, statistics or the main
 * menu. Enabling the page runs Initialize, which sets the start button, album dot and hero from
 * current progress and colour mode, and only then plays the transition out. The start button's
 * label and its click handler both test the next level for completion, so they follow the same
 * rule. The level and its source are static on WordleGameplayManager and are set before the
 * transition that opens gameplay.
 */
using Velmora.Albums;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shell.Walkthrough;

namespace Velmora.WordGuess;

/// <summary>
/// The word-guess game's entrance: the five-letter start button labelled with the next level (or that every
/// level is solved), the six-letter game that is coming soon, the albums button with its dot and the way back.
/// </summary>
public sealed class WordleLandingPage : Component
{
    public const string WordleIntroTutorial = "WordleIntro";
    public const string HowToKey = "wordle_landing_how_to";
    public const string LandmarkKeyPrefix = AlbumsSaveLoadManager.LandmarkKeyPrefix;

    public static WordleLandingPage? Instance { get; private set; }

    public AlbumsManager? _albumManager;
    public GameObject? _albumNotificationView;
    public LocalizeRtlText? _5LetterWordsStartButtonText;
    public Image? _heroImage;
    public LocalizeRtlText? _howToText;
    public Button? _statisticsButton;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        Initialize();
        TransitionManager.Instance?.PlayTransitionOut();
    }

    protected override void OnDestroy()
    {
        // If another page's Awake has already taken over Instance, destroying this one must not
        // clear it.
        if (Instance == this)
            Instance = null;
    }

    private static int NextLevelNumber => WordleStaticData.NextLevelNumber;

    public void Initialize()
    {
        var n = NextLevelNumber;
        // A next level that is already completed means none is left: with 7 next and unsolved the
        // button offers level 7, with 7 solved it shows the completed text.
        if (WordleStaticData.IsCompleted(n))
        {
            _5LetterWordsStartButtonText?.SetKey("wordle_completed");
            MainMenuManager.Instance?.EnableRateUsPopup(true);
        }
        else
        {
            _5LetterWordsStartButtonText?.SetKey("wordle_next_level", MenuParts.Number(n));
            // Requested again on each Initialize for as long as level 1 is still the next one.
            if (n == 1)
                TutorialManager.Instance?.ShowTutorial(WordleIntroTutorial);
        }
        SetAlbumNotificationState();
        SetHeroUI();
    }

    /// <summary>The illustration and the line on the colours, in the player's colour mode.</summary>
    public void SetHeroUI()
    {
        if (_heroImage is not null)
            _heroImage.sprite = Velmora.Engine.Graphics.Sprites.Get(WordleColors.HeroSprite);
        _howToText?.SetKey(WordleColors.TextKey(HowToKey));
    }

    public void OnStatisticsButtonClick() => StatisticsPopup.Instance?.OpenPopup();

    public void SetAlbumNotificationState() =>
        _albumNotificationView?.SetActive(AlbumsSaveLoadManager.ShowsNotification(WordleStaticData.GetLandmarksData()));

    public void On5LetterWordsStartButtonClick()
    {
        // Looked up again at the click, not kept from Initialize, so the level started matches the
        // progress at that moment.
        var n = NextLevelNumber;
        if (WordleStaticData.IsCompleted(n))
        {
            DialogPopup.Instance?.ShowMessageWithCloseButton("dialog_popup_wordle_completed");
            return;
        }
        // A click during a covering transition stops here, before it can change the static level
        // and source or request another transition.
        if (TransitionManager.Instance is { IsCovering: true })
            return;
        WordleGameplayManager.SetLevel(n);
        WordleGameplayManager.Source = WordleLevelSource.Instance;
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
    }

    public void On6LetterWordsComingSoonButtonClick() =>
        DialogPopup.Instance?.ShowMessageWithOkNoButtons("dialog_popup_6letter_wordle_coming_soon",
            () => MainMenuManager.Instance?.EnableRateUsPopup(false));

    /// <summary>
    /// The callback recalculates the dot, which would otherwise keep the state from the last
    /// Initialize.
    /// </summary>
    public void OnAlbumButtonClick() => _albumManager?.ShowPopup(SetAlbumNotificationState);

    public void OnBackToMenuButtonClick() =>
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.MainMenu, null);
}

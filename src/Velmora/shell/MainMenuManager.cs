/// <summary>The main menu page and the keeper of every header's coin and gem labels.</summary>
public sealed class MainMenuManager : Component
{
    /// <summary>
    /// The menu that last ran Awake, or null once that one is destroyed.
    /// </summary>
    public static MainMenuManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A menu destroyed after a newer one has registered must not clear the newer one's
        // registration.
        if (Instance == this)
            Instance = null;
    }

    public void UpdateCoinAmountInHeader() { }
    public void UpdateGemAmountInHeader() { }
    public void UpdateUsernameAndAvatar() { }
    public void EnableLoadingUI() { }
    public void DisableLoadingUI() { }
    public void EnableRateUsPopup(bool checkIsShownBefore) { }
    /// <summary>
    /// The switch happens within this call, hiding the menu page before it returns; without a
    /// transition manager the click does nothing.
    /// </summary>
    public void OnGameButtonClick() => TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);
    public void OnWordleButtonClick() => TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);
}

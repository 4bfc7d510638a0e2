/// <summary>
/// Switches pages behind a covering animation. Until the cover is drawn, a switch happens at once:
/// the action runs, then the requested page is shown and the others hidden.
/// </summary>
public sealed class TransitionManager : Component
{
    public static TransitionManager? Instance { get; private set; }

    public GameObject? _mainMenu, _categories, _levelGameplay, _wordleLandingPage, _wordleGameplay;

    private PageToOpenAfterTransition _pageToOpenAfterTransition = PageToOpenAfterTransition.MainMenu;
    private Action? _action;

    public PageToOpenAfterTransition CurrentActivePage => _pageToOpenAfterTransition;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void PlayTransitionIn(PageToOpenAfterTransition page, Action? action)
    {
        _pageToOpenAfterTransition = page;
        _action = action;
        OnTransitionInEnd();
    }

    public void OnTransitionInEnd()
    {
        var action = _action;
        _action = null;
        action?.Invoke();
        _mainMenu?.SetActive(_pageToOpenAfterTransition == PageToOpenAfterTransition.MainMenu);
        _categories?.SetActive(_pageToOpenAfterTransition == PageToOpenAfterTransition.Categories);
        _levelGameplay?.SetActive(_pageToOpenAfterTransition == PageToOpenAfterTransition.LevelGameplay);
        _wordleLandingPage?.SetActive(_pageToOpenAfterTransition == PageToOpenAfterTransition.WordleLandingPage);
        _wordleGameplay?.SetActive(_pageToOpenAfterTransition == PageToOpenAfterTransition.WordleGameplay);
    }

    public void PlayTransitionOut() { }
}

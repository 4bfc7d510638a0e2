using Velmora.Engine.Animation;
using Velmora.WordGuess;

namespace Velmora.Shell;

/// <summary>
/// Switches the five pages of the main scene behind a covering animation. "In" covers the screen and, at its
/// end, runs the waiting action and swaps the page; the page that appears calls <see cref="PlayTransitionOut"/>
/// when it is shown, which uncovers the screen. While covered, the cover takes every touch.
/// </summary>
public sealed class TransitionManager : Component
{
    public const string InState = "In";
    public const string OutState = "Out";

    public static TransitionManager? Instance { get; private set; }

    public GameObject? _mainMenu, _categories, _levelGameplay, _wordleLandingPage, _wordleGameplay;

    /// <summary>Plays "In" and "Out"; its end of "In" is the cue for <see cref="OnTransitionInEnd"/>.</summary>
    public Animator? _animator;

    /// <summary>The full-screen layer above the pages.</summary>
    public GameObject? _cover;

    /// <summary>The cover's image: while it is a raycast target, nothing underneath can be pressed.</summary>
    public Image? _cutOutImage;

    /// <summary>Shown while covering: a popup without a close button, so the back key is swallowed.</summary>
    public GameObject? _backKeyBlocker;

    private PageToOpenAfterTransition _pageToOpenAfterTransition = PageToOpenAfterTransition.MainMenu;
    private Action? _action;
    private bool _covering;

    public PageToOpenAfterTransition CurrentActivePage => _pageToOpenAfterTransition;

    /// <summary>From a request until the page swap: a second request in that time is ignored.</summary>
    public bool IsCovering => _covering;

    protected override void Awake()
    {
        Instance = this;
        if (_animator is not null)
            _animator.onStateEnd += OnAnimationStateEnd;
    }

    protected override void Start() => _cover?.SetActive(true);

    protected override void OnDestroy()
    {
        if (_animator is not null)
            _animator.onStateEnd -= OnAnimationStateEnd;
        if (Instance == this)
            Instance = null;
    }

    public void PlayTransitionIn(PageToOpenAfterTransition page, Action? action)
    {
        // A second tap, or the back key, while the first switch is under way would replace its page and drop
        // its action (a card's door would stay open): the first request stands.
        if (_covering)
        {
            Log.Info($"[TransitionManager] {page} asked for while switching to {_pageToOpenAfterTransition}; ignored.");
            return;
        }
        _covering = true;
        _action = action;
        _pageToOpenAfterTransition = page;
        SetBlocking(true);
        if (_animator is { isActiveAndEnabled: true } animator && animator.HasState(InState))
            animator.Play(InState);
        else
            OnTransitionInEnd();
    }

    /// <summary>The end of "In": the screen is covered.</summary>
    public void OnTransitionInEnd()
    {
        var action = _action;
        _action = null;
        _covering = false;
        if (action is not null)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"[TransitionManager] The action before showing {_pageToOpenAfterTransition} failed", e); }
        }
        var shown = PageObject(_pageToOpenAfterTransition);
        foreach (var page in Pages())
        {
            if (page is not null && page != shown)
                page.SetActive(false);
        }
        if (shown is null)
            return;
        // Asked for the page already on screen: show it afresh, so it uncovers the screen as any shown page does.
        if (shown.activeSelf)
            shown.SetActive(false);
        shown.SetActive(true);
    }

    public void PlayTransitionOut()
    {
        SetBlocking(false);
        if (_animator is { isActiveAndEnabled: true } animator && animator.HasState(OutState))
            animator.Play(OutState);
    }

    public GameObject? PageObject(PageToOpenAfterTransition page) => page switch
    {
        PageToOpenAfterTransition.MainMenu => _mainMenu,
        PageToOpenAfterTransition.Categories => _categories,
        PageToOpenAfterTransition.LevelGameplay => _levelGameplay,
        PageToOpenAfterTransition.WordleLandingPage => _wordleLandingPage,
        PageToOpenAfterTransition.WordleGameplay => _wordleGameplay,
        _ => null,
    };

    private IEnumerable<GameObject?> Pages()
    {
        yield return _mainMenu;
        yield return _categories;
        yield return _levelGameplay;
        yield return _wordleLandingPage;
        yield return _wordleGameplay;
    }

    private void SetBlocking(bool blocking)
    {
        if (_cutOutImage is not null)
            _cutOutImage.raycastTarget = blocking;
        _backKeyBlocker?.SetActive(blocking);
    }

    private void OnAnimationStateEnd(string state)
    {
        if (state == InState)
            OnTransitionInEnd();
    }
}

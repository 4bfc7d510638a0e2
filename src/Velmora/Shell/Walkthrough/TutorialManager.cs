using Velmora.Services;
using Velmora.Shell;

namespace Velmora.Shell.Walkthrough;

/// <summary>
/// Runs the first-time walkthroughs: one at a time, each at most once per device. While one runs the back key
/// is ignored and the screen is dimmed but for the control the step is about.
/// </summary>
public sealed class TutorialManager : Component
{
    public TutorialPopup? _tutorialPopup;
    public List<Tutorial>? _tutorials;

    private Tutorial? _currentTutorial;

    // The page the running tutorial was started on: it belongs to that page.
    private PageToOpenAfterTransition? _page;

    public static TutorialManager? Instance { get; private set; }

    /// <summary>Whether a walkthrough is running; false when no tutorial component exists.</summary>
    public static bool IsTutorialActive => Instance is { _currentTutorial: not null };

    /// <summary>The tutorial running now, if any.</summary>
    public Tutorial? CurrentTutorial => _currentTutorial;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// Starts the tutorial <paramref name="id"/> unless one is running (the request is dropped, not queued),
    /// there is no such tutorial, or it was seen before.
    /// </summary>
    public void ShowTutorial(string id)
    {
        Log.Info($"[TutorialManager] tutorial '{id}' requested");
        // A tutorial of a page that was left (a reward claimed from under it switched pages) is over: it
        // mustn't keep the new page's own tutorial out.
        if (_currentTutorial is { } stale && LeftItsPage())
            EndEarly(stale, "its page was left");
        if (_tutorials is null || _currentTutorial is not null || !isActiveAndEnabled)
            return;
        var tutorial = _tutorials.Find(t => string.Equals(t.ID, id, StringComparison.Ordinal));
        if (tutorial is null || PlayerPrefs.HasKey(tutorial.SeenKey))
            return;
        _currentTutorial = tutorial;
        _page = TransitionManager.Instance?.CurrentActivePage;
        tutorial.Restart();
        AnalyticsManager.TutorialDesignEvent(id, "Start");
        AdvanceToTheNextStep(false);
    }

    /// <summary>
    /// A tap on the overlay. Off the highlight while the text is still typing, it only shows the whole text;
    /// otherwise the tutorial moves on.
    /// </summary>
    public void AdvanceToTheNextStep(bool isClickOnHighlightArea)
    {
        if (_currentTutorial is null)
            return;
        if (_tutorialPopup is { IsTweening: true } popup && !isClickOnHighlightArea)
        {
            popup.CompleteTween();
            return;
        }
        ShowStep(_currentTutorial.AdvanceToNextStep());
    }

    /// <summary>Shows the step in the panel; no step ends the tutorial.</summary>
    public void ShowStep(TutorialStepData? step)
    {
        if (step is null)
            _currentTutorial = null;
        _tutorialPopup?.Initialize(step);
    }

    // The control under the window may move (a sliding strip), be hidden from the start or go away (its page
    // closed by something else): the window follows it, and a tutorial whose control isn't shown ends rather
    // than leave the player behind an overlay with nothing to press. Before the frame is drawn.
    protected override void LateUpdate()
    {
        if (_currentTutorial is not { } tutorial || tutorial.CurrentStep is not { } step)
            return;
        if (LeftItsPage())
            EndEarly(tutorial, "its page was left");
        else if (!step.Follow())
            EndEarly(tutorial, $"its control '{step.HighlightPath}' is missing or hidden");
    }

    private void EndEarly(Tutorial tutorial, string reason)
    {
        Log.Warning($"[TutorialManager] '{tutorial.ID}' ends at step {tutorial._currentStepIndex}: {reason}.");
        StopTutorial();
    }

    private bool LeftItsPage() =>
        _page is { } page && TransitionManager.Instance is { } transition && transition.CurrentActivePage != page;

    /// <summary>Ends the running tutorial where it is; it is seen only if it got past its done step.</summary>
    public void StopTutorial()
    {
        _currentTutorial?.Stop();
        ShowStep(null);
    }
}

/*
 * Plays one made-up tutorial, "T", over a small page and checks what becomes of its steps when
 * their content is unusual. Each test first calls Start, which builds the scene and brings up the
 * manager that Manager, Panel and TapDim rely on, and only then calls ShowTutorial. Taps and
 * stepped frames carry the tutorial forward, and the asserts read the step index, the panel, the
 * stored seen key and the analytics events. Warnings reach _warnings through the log listener,
 * which is how a tutorial that ended early is told from one that ran out.
 */
using Microsoft.Extensions.Logging;
using Velmora.Engine.UI;
using Velmora.Shell.Walkthrough;
using Velmora.Tests.Shell.Popups;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Walkthrough;

/// <summary>
/// Tutorials whose content is out of the ordinary, over a small page: a step without text, a control that
/// is missing or goes away, a done step past the end.
/// </summary>
public sealed class TutorialStepTests : IDisposable
{
    private const string Coins = "Page/Header/Coins";

    private readonly RecordingAnalytics _analytics = new();
    private readonly List<string> _warnings = new();
    private PopupsScene? _scene;

    public TutorialStepTests() => Log.Listener += OnLog;

    /// <summary>
    /// Log.Listener is static and outlives the test, so the handler comes off first; left on, it
    /// would go on filling a finished test's list.
    /// </summary>
    public void Dispose()
    {
        Log.Listener -= OnLog;
        _scene?.Dispose();
        _analytics.Dispose();
    }

    /// <summary>
    /// The lock keeps a line logged on another thread from changing the list while an assertion
    /// walks through it.
    /// </summary>
    private void OnLog(LogLevel level, string text)
    {
        if (level >= LogLevel.Warning)
        {
            lock (_warnings)
                _warnings.Add(text);
        }
    }

    private static TutorialManager Manager => TutorialManager.Instance!;
    private static TutorialPopup Panel => Manager._tutorialPopup!;

    /// <summary>
    /// The scene is kept in _scene as well as returned, so that TapDim can use it and Dispose can
    /// end it. Call it once a test: a second call would drop the first scene undisposed.
    /// </summary>
    private PopupsScene Start(int doneStepIndex, params TutorialStepAsset[] steps)
    {
        var asset = new TutorialsAsset
        {
            Tutorials = [new TutorialAsset { ID = "T", DoneStepIndex = doneStepIndex, Steps = steps.ToList() }],
        };
        _scene = new PopupsScene(tutorials: asset);
        return _scene;
    }

    private static TutorialStepAsset Talk(string key = "tutorial_intro_welcome") => new() { TextKey = key };

    private static TutorialStepAsset On(string path, string key = "tutorial_intro_wallet", bool press = false) =>
        new() { TextKey = key, Highlight = path, Press = press, PanelPointingDirection = TutorialPanelPointingDirection.Up };

    /// <summary>
    /// While a text is typing, a tap only completes it, so leaving a step with text takes two taps
    /// and leaving one without text takes one.
    /// </summary>
    private void TapDim()
    {
        var screen = Manager.transform.worldRect;
        _scene!.host.Tap(new Vector2(screen.xMin + 6, screen.yMin + 6));
    }

    /// <summary>
    /// Settles first, because the panel may still be closing when the tutorial has already ended.
    /// </summary>
    private void AssertEndedWithNothingOnScreen(string logged)
    {
        _scene!.Settle();
        Assert.False(TutorialManager.IsTutorialActive);
        Assert.DoesNotContain(Manager._tutorials!.SelectMany(t => t._steps), s => s.gameObject.activeSelf);
        Assert.False(Panel._popup!.IsActive);
        lock (_warnings)
            Assert.Contains(_warnings, w => w.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_step_without_text_hides_the_panel_while_its_window_shows()
    {
        var scene = Start(2, Talk(), On(Coins, key: ""));
        Manager.ShowTutorial("T");
        scene.Settle();
        Assert.True(Panel.IsShowing);
        // These two taps use up step 0: one completes its text, the other moves to step 1, whose
        // empty key must close the panel.
        TapDim();
        TapDim();
        scene.Settle();
        Assert.Equal(1, Manager.CurrentTutorial!._currentStepIndex);
        Assert.True(Manager.CurrentTutorial.CurrentStep!.gameObject.activeInHierarchy);
        Assert.False(Panel._popup!.IsActive);
    }

    [Fact]
    public void A_panel_still_closing_opens_again_for_the_next_text()
    {
        var scene = Start(3, Talk(), On(Coins, key: ""), Talk());
        Manager.ShowTutorial("T");
        scene.Settle();
        TapDim();
        TapDim();
        // A tenth of a second leaves the panel part-way through closing. Step 1 has no text to
        // finish, so the single tap after it goes straight to step 2.
        scene.host.Step(0.1f);
        TapDim();
        scene.Settle();
        Assert.Equal(2, Manager.CurrentTutorial!._currentStepIndex);
        Assert.True(Panel._popup!.IsActive);
    }

    [Theory]
    [InlineData("Page/Header/NoSuchControl", false)]
    [InlineData(Coins, true)]
    public void A_step_whose_control_is_missing_or_hidden_ends_the_tutorial_with_a_log_line(string path, bool hide)
    {
        // The talking step 0 needs no control, so the tutorial starts normally and fails only when
        // the second tap reaches step 1. The done index of 2 is never reached, hence no seen key.
        var scene = Start(2, Talk(), On(path));
        if (hide)
            scene.root.Find(Coins)!.SetActive(false);
        Manager.ShowTutorial("T");
        TapDim();
        TapDim();
        AssertEndedWithNothingOnScreen("is missing or hidden");
        Assert.False(PlayerPrefs.HasKey("IsSeenTutorial_T"));

        // It ended early, unseen: asked again with its control back, it runs from its first step.
        scene.root.Find(Coins)?.SetActive(true);
        Manager.ShowTutorial("T");
        Assert.Equal(0, Manager.CurrentTutorial!._currentStepIndex);
    }

    [Fact]
    public void A_control_that_goes_away_while_its_step_shows_ends_the_tutorial()
    {
        var scene = Start(2, On(Coins), Talk());
        Manager.ShowTutorial("T");
        scene.host.StepFrames(2);
        Assert.True(TutorialManager.IsTutorialActive);
        scene.root.Find(Coins)!.SetActive(false);
        // One frame is enough: the control is checked while its step shows, not just when the step
        // opens.
        scene.host.StepFrames(1);
        AssertEndedWithNothingOnScreen("is missing or hidden");
    }

    [Fact]
    public void The_window_follows_its_control_when_it_moves()
    {
        var scene = Start(1, On(Coins));
        Manager.ShowTutorial("T");
        scene.host.StepFrames(1);
        var coins = scene.root.Find(Coins)!.transform;
        coins.anchoredPosition += new Vector2(40, -30);
        scene.host.StepFrames(1);
        var area = Manager.CurrentTutorial!.CurrentStep!._highlightArea!;
        // Centres are compared in world space, since an anchored position only has meaning within
        // its own parent.
        Assert.Equal(coins.worldRect.center.X, area.worldRect.center.X, 2);
        Assert.Equal(coins.worldRect.center.Y, area.worldRect.center.Y, 2);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void A_done_step_at_or_past_the_end_marks_the_tutorial_seen_only_after_its_last_step(int doneStepIndex)
    {
        // With two steps, index 2 is just past the last one and 7 is far past it. Taps one and two
        // leave step 0, three and four leave step 1, and only then do the seen key and the Done
        // event come, right before Completed.
        var scene = Start(doneStepIndex, Talk(), Talk());
        Manager.ShowTutorial("T");
        TapDim();
        TapDim();
        Assert.False(PlayerPrefs.HasKey("IsSeenTutorial_T"));
        TapDim();
        TapDim();
        Assert.True(PlayerPrefs.HasKey("IsSeenTutorial_T"));
        Assert.Equal(["Tutorial:T:Start", "Tutorial:T:step_0", "Tutorial:T:step_1", "Tutorial:T:Done", "Tutorial:T:Completed"],
            _analytics.designEvents);
        scene.Settle();
        Assert.False(TutorialManager.IsTutorialActive);
    }

    [Fact]
    public void A_tap_on_a_window_that_presses_reaches_the_control_under_it_and_only_that()
    {
        var scene = Start(1, On(Coins, press: true));
        var clicks = 0;
        var coins = scene.root.Find(Coins)!;
        coins.AddComponent<Button>().onClick.AddListener(() => clicks++);
        Manager.ShowTutorial("T");
        // The text is still typing here, so the one click shows that a pressing window does not
        // spend its first tap on finishing the text.
        Assert.True(Panel.IsTweening);
        scene.Click(coins);
        Assert.Equal(1, clicks);
        Assert.False(TutorialManager.IsTutorialActive);
    }
}

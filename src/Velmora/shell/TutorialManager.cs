/// <summary>
/// Runs the first-time walkthroughs. The steps come with the tutorials' own work; for now a request is
/// remembered and logged, and <see cref="IsTutorialActive"/> is what the back key checks.
/// </summary>
public sealed class TutorialManager : Component
{
    private static TutorialManager? s_instance;
    private string? _currentTutorial;

    public static TutorialManager? Instance => s_instance;

    /// <summary>Whether a walkthrough is running; false when no tutorial component exists.</summary>
    public static bool IsTutorialActive => s_instance is { _currentTutorial: not null };

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this)
            s_instance = null;
    }

    public void ShowTutorial(string tutorialID)
    {
        if (_currentTutorial is not null)
            return;
        Log.Info($"[TutorialManager] tutorial '{tutorialID}' requested");
    }

    /// <summary>Marks a walkthrough as running or not (tests, and the tutorial pages once they exist).</summary>
    public void SetActiveTutorial(string? tutorialID) => _currentTutorial = tutorialID;
}

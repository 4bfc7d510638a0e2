namespace Velmora.Shell.Walkthrough;

/// <summary>
/// The designers' first-time walkthroughs (<c>tutorials.json</c>): for each tutorial its steps in order and the
/// step at which it counts as seen.
/// </summary>
public sealed class TutorialsAsset
{
    public List<TutorialAsset> Tutorials { get; set; } = new();
}

/// <summary>One walkthrough, asked for by its <see cref="ID"/>.</summary>
public sealed class TutorialAsset
{
    public string ID { get; set; } = "";

    /// <summary>Reaching this step marks the tutorial seen; the number of steps means "after the last one".</summary>
    public int DoneStepIndex { get; set; }

    public List<TutorialStepAsset> Steps { get; set; } = new();
}

/// <summary>
/// One step: its text, where the panel goes, and the control it cuts out of the dimmed overlay, named by
/// its path from the main scene's root. <see cref="Press"/> passes a tap on the cut-out to that control;
/// without it the cut-out only shows the control and a tap there moves on like any other.
/// </summary>
public sealed class TutorialStepAsset
{
    public string TextKey { get; set; } = "";
    public TutorialPanelPointingDirection PanelPointingDirection { get; set; }
    public string? Highlight { get; set; }
    public bool Press { get; set; }
}

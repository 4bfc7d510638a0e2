namespace Velmora.Shell.Walkthrough;

/// <summary>Where a tutorial's text panel sits relative to the step it explains.</summary>
public enum TutorialPanelPointingDirection
{
    /// <summary>Centred on the screen.</summary>
    None = 0,

    /// <summary>Above the step, pointing down at it.</summary>
    Down = 1,

    /// <summary>Below the step, pointing up at it.</summary>
    Up = 2,
}

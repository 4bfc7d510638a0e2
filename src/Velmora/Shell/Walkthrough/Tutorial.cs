using System.Globalization;
using Velmora.Services;

namespace Velmora.Shell.Walkthrough;

/// <summary>
/// One first-time walkthrough: its steps in order and the step at which it is remembered as seen, so a player
/// who leaves after that step never sees it again.
/// </summary>
public sealed class Tutorial : Component
{
    public const string SeenKeyPrefix = "IsSeenTutorial_";

    public string _id = "";
    public List<TutorialStepData> _steps = new();
    public int _doneStepIndex;
    public int _currentStepIndex = -1;

    public string ID => _id;

    public string SeenKey => SeenKeyPrefix + _id;

    public TutorialStepData? CurrentStep =>
        _currentStepIndex >= 0 && _currentStepIndex < _steps.Count ? _steps[_currentStepIndex] : null;

    /// <summary>
    /// The step that marks the tutorial seen. One beyond the steps would never be reached: it counts as
    /// "after the last step", like the number of steps.
    /// </summary>
    public int DoneStepIndex => Math.Clamp(_doneStepIndex, 0, _steps.Count);

    /// <summary>Back before the first step, every overlay hidden: a tutorial that ended early may run again.</summary>
    public void Restart()
    {
        foreach (var step in _steps)
            step.Disable();
        _currentStepIndex = -1;
    }

    /// <summary>
    /// Hides the step on screen and shows the next one, or returns null when the tutorial is over (past its
    /// last step, or at a step whose control can't be shown, which is logged).
    /// </summary>
    public TutorialStepData? AdvanceToNextStep()
    {
        var index = 0;
        if (_currentStepIndex != -1)
        {
            CurrentStep?.Disable();
            index = _currentStepIndex + 1;
        }
        _currentStepIndex = index;
        if (index == DoneStepIndex)
        {
            PlayerPrefs.SetInt(SeenKey, 1);
            AnalyticsManager.TutorialDesignEvent(_id, "Done");
        }
        if (index >= _steps.Count)
        {
            AnalyticsManager.TutorialDesignEvent(_id, "Completed");
            return null;
        }
        var step = _steps[index];
        if (!step.Enable())
        {
            Log.Warning($"[Tutorial] '{_id}' ends at step {index}: its control '{step.HighlightPath}' is missing or hidden.");
            _currentStepIndex = -1;
            return null;
        }
        AnalyticsManager.TutorialDesignEvent(_id, "step_" + index.ToString(CultureInfo.InvariantCulture));
        return step;
    }

    /// <summary>Hides whatever step is shown and forgets where it was.</summary>
    public void Stop()
    {
        CurrentStep?.Disable();
        _currentStepIndex = -1;
    }
}

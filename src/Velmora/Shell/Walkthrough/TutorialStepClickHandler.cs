using Velmora.Engine.Input;

namespace Velmora.Shell.Walkthrough;

/// <summary>
/// A tap on a tutorial overlay. On the dimmed part it moves the tutorial on; on the window over the control
/// it presses that control, as the tap would have without the overlay, and then moves on.
/// </summary>
public sealed class TutorialStepClickHandler : Component, IPointerClickHandler
{
    public const string TutorialTag = "Tutorial";

    public bool _isHighlightArea;

    public void OnPointerClick(PointerEventData eventData)
    {
        var manager = TutorialManager.Instance;
        if (!_isHighlightArea)
        {
            manager?.AdvanceToTheNextStep(false);
            return;
        }
        // Topmost first: the first thing under the finger that isn't the tutorial's own is what the player meant.
        foreach (var hit in EventSystem.RaycastAll(eventData.position))
        {
            if (hit.gameObject.CompareTag(TutorialTag))
                continue;
            // A picture or a label inside a button takes the tap for its button, as a plain tap would.
            var receiver = EventSystem.FindHandler<IPointerClickHandler>(hit.gameObject) ?? hit.gameObject;
            EventSystem.ExecuteClick(receiver);
            manager?.AdvanceToTheNextStep(true);
            return;
        }
    }
}

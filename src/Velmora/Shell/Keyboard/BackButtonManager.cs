using Velmora.Engine.Input;
using Velmora.Shell.Popups;
using Velmora.Shell.Walkthrough;

namespace Velmora.Shell.Keyboard;

/// <summary>
/// Turns the back key into a press of the topmost open popup's close button, or, with nothing open, into
/// the question whether to quit. Ignored while a tutorial runs.
/// </summary>
public sealed class BackButtonManager : Component
{
    // Highest drawing layer first; equal layers in the order they registered.
    private static readonly List<Popup> _popups = new();

    /// <summary>The registered popups in the order the back key tries them.</summary>
    public static IReadOnlyList<Popup> Popups => _popups;

    public static void RegisterPopup(Popup popup)
    {
        if (_popups.Contains(popup))
            return;
        _popups.Add(popup);
        // A stable sort: popups on the same layer keep their registration order.
        var ordered = _popups.OrderByDescending(p => p.CanvasOrder).ToList();
        _popups.Clear();
        _popups.AddRange(ordered);
    }

    public static void UnregisterPopup(Popup popup) => _popups.Remove(popup);

    protected override void Update()
    {
        if (Input.backKeyDown)
            OnBackButtonPress();
    }

    public static void OnBackButtonPress()
    {
        if (TutorialManager.IsTutorialActive)
            return;
        _popups.RemoveAll(p => p.isDestroyed);
        foreach (var popup in _popups)
        {
            if (popup.IsActive)
            {
                popup.OnBackButtonClick();
                return;
            }
        }
        DialogPopup.Instance?.ShowLeavingQuestion("dialog_popup_quit_game", Velmora.Engine.Hosting.Application.Quit);
    }
}

using Velmora.Shell.Popups;
using Velmora.Shell.Walkthrough;

namespace Velmora.Shell.Keyboard;

/// <summary>
/// When keys typed on the computer's keyboard reach a game page: only where a tap on its screen keys would. A
/// message, a window or a walkthrough on top takes the keys as it takes the taps. Both games ask here.
/// </summary>
public static class PhysicalTyping
{
    public static bool IsCoveredAbove(GameObject page) =>
        DialogPopup.Instance?.CurrentKey is not null || TutorialManager.IsTutorialActive || BackButtonManager.IsCoveredByOpenPopup(page);
}

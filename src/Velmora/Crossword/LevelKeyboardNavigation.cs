using Velmora.Engine.Input;
using Velmora.Shell.Keyboard;

namespace Velmora.Crossword;

/// <summary>
/// Up, Down and Tab on the level page pick the previous or next row still to answer; the other keys move the
/// ring. While the ring shows, Up and Down move it too, so the hints and the buttons below the grid can be reached.
/// </summary>
public sealed class LevelKeyboardNavigation : Component, IKeyboardNavigation
{
    public LevelManager? _levelManager;

    public bool OnNavigationKey(Key key, bool shift)
    {
        if (key is not (Key.Up or Key.Down or Key.Tab) || _levelManager is not { AcceptsTyping: true } level ||
            !KeyBlocker.Reaches(gameObject, typing: false))
            return false;
        if (key != Key.Tab && KeyboardNavigator.IsFocusShown)
            return false;
        KeyboardNavigator.Instance?.ClearFocus();
        level.SelectOpenRow(key == Key.Up || (key == Key.Tab && shift) ? -1 : 1);
        return true;
    }
}

using Velmora.Engine.Input;
using Velmora.Shell.Keyboard;

namespace Velmora.WordGuess;

/// <summary>
/// The computer's keyboard on the play page: letters (typed on a Persian layout, or on a Latin one through the
/// engine's map of the Persian key positions) press their on-screen keys, Backspace erases, Enter submits.
/// </summary>
public sealed class WordlePhysicalKeyboard : Component
{
    public WordleGameplayManager? _manager;

    protected override void OnEnable()
    {
        Input.textInput += OnText;
        Input.keyDown += OnKey;
        Input.keyRepeated += OnKeyRepeated;
    }

    protected override void OnDisable()
    {
        Input.textInput -= OnText;
        Input.keyDown -= OnKey;
        Input.keyRepeated -= OnKeyRepeated;
    }

    private bool Accepts() =>
        _manager is { isActiveAndEnabled: true, IsClickBlocked: false } && !PhysicalTyping.IsCoveredAbove(_manager.gameObject);

    private void OnText(string text)
    {
        foreach (var c in text)
        {
            if (!Accepts())
                return;
            if (PersianKeys.Normalize(c) is { } letter)
                _manager!.KeyOf(letter.ToString())?.OnLetterClick();
        }
    }

    private void OnKey(Key key)
    {
        // Enter on a button with the focus ring presses that button, not the submit.
        if (!Accepts() || KeyboardNavigator.Handled(key) || (key == Key.Enter && KeyboardNavigator.IsFocusShown))
            return;
        if (key == Key.Backspace)
            _manager!.OnBackspaceButtonClick();
        else if (key == Key.Enter)
        {
            KeyboardNavigator.Consume(key);
            if (_manager!._checkWordButton is { interactable: true })
                _manager.OnCheckWordButtonClick();
            else
                _manager.OnIncompleteWordSubmit();
        }
    }

    private void OnKeyRepeated(Key key)
    {
        if (key == Key.Backspace && Accepts())
            _manager!.OnBackspaceButtonClick();
    }
}

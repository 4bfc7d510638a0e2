using Velmora.Engine.UI;

namespace Velmora.Engine.Input;

/// <summary>
/// Typing goes to the focused input field: text, Backspace and Delete (held keys repeat), Enter, and Ctrl+A, C, X, V.
/// A key that moves the caret drops the selection: the caret stays at the end.
/// Pages that type on their own check <see cref="InputField.focused"/> is null first.
/// </summary>
internal static class InputFieldRouter
{
    private static bool s_installed;

    internal static void Install()
    {
        if (s_installed)
            return;
        s_installed = true;
        Input.textInput += OnText;
        Input.keyDown += OnKey;
        Input.keyRepeated += OnRepeat;
    }

    private static void OnText(string text) => InputField.focused?.InsertText(text);

    private static void OnKey(Key key)
    {
        var field = InputField.focused;
        if (field is null)
            return;
        switch (key)
        {
            case Key.A when Input.controlHeld: field.SelectAll(); break;
            case Key.C when Input.controlHeld: field.CopySelection(); break;
            case Key.X when Input.controlHeld: field.CutSelection(); break;
            case Key.V when Input.controlHeld: field.InsertText(Velmora.Engine.Platform.Platform.GetClipboardText()); break;
            case Key.Backspace: field.Backspace(); break;
            case Key.Delete: field.Delete(); break;
            case Key.Enter: field.Submit(); break;
            case Key.Left or Key.Right or Key.Up or Key.Down or Key.Home or Key.End: field.ClearSelection(); break;
        }
    }

    private static void OnRepeat(Key key)
    {
        if (key == Key.Backspace)
            InputField.focused?.Backspace();
        else if (key == Key.Delete)
            InputField.focused?.Delete();
    }
}

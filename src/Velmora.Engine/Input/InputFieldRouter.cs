using Velmora.Engine.UI;

namespace Velmora.Engine.Input;

/// <summary>
/// Typing goes to the focused input field: text, Backspace (held keys repeat), Enter and Ctrl+V.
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
        if (key == Key.Backspace)
            field.Backspace();
        else if (key == Key.Enter)
            field.Submit();
        else if (key == Key.V && Input.controlHeld)
            field.InsertText(Velmora.Engine.Platform.Platform.GetClipboardText());
    }

    private static void OnRepeat(Key key)
    {
        if (key == Key.Backspace)
            InputField.focused?.Backspace();
    }
}

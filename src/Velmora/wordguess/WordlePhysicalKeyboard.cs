using Velmora.Engine.Input;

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

    /// <summary>The keyboard's letter for a typed character: Arabic forms and "آ" become the keys' letters.</summary>
    public static string Normalize(char c) => c switch
    {
        '\u0622' or '\u0623' or '\u0625' => "\u0627",
        '\u064A' or '\u0649' => "\u06CC",
        '\u0643' => "\u06A9",
        _ => c.ToString(),
    };

    private bool Accepts()
    {
        if (_manager is null || !_manager.isActiveAndEnabled || _manager.IsClickBlocked)
            return false;
        // A message, a popup or a walkthrough on top takes the keys, as it takes the taps.
        if (DialogPopup.Instance?.CurrentKey is not null || TutorialManager.IsTutorialActive)
            return false;
        return !BackButtonManager.IsCoveredByOpenPopup(_manager.gameObject);
    }

    private void OnText(string text)
    {
        foreach (var c in text)
        {
            if (!Accepts())
                return;
            _manager!.KeyOf(Normalize(c))?.OnLetterClick();
        }
    }

    private void OnKey(Key key)
    {
        if (!Accepts())
            return;
        if (key == Key.Backspace)
            _manager!.OnBackspaceButtonClick();
        else if (key == Key.Enter && _manager!._checkWordButton is { interactable: true })
            _manager.OnCheckWordButtonClick();
    }

    private void OnKeyRepeated(Key key)
    {
        if (key == Key.Backspace && Accepts())
            _manager!.OnBackspaceButtonClick();
    }
}

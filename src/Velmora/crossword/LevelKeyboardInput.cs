using Velmora.Engine.Input;
using Velmora.Engine.Tweening;

/// <summary>
/// Typing on a real keyboard while the level page is shown: letters press the matching screen key,
/// Backspace the backspace key. Ignored wherever a click on the screen would be.
/// </summary>
public sealed class LevelKeyboardInput : Component
{
    public LevelManager? _levelManager;
    public List<Letter> _keys = new();
    public Button? _backspaceButton;

    private readonly Dictionary<string, Letter> _byLetter = new(StringComparer.Ordinal);

    protected override void OnEnable()
    {
        _byLetter.Clear();
        foreach (var key in _keys)
            _byLetter.TryAdd(key.Value, key);
        Input.textInput += OnTextInput;
        Input.keyDown += OnKey;
        Input.keyRepeated += OnKey;
    }

    protected override void OnDisable()
    {
        Input.textInput -= OnTextInput;
        Input.keyDown -= OnKey;
        Input.keyRepeated -= OnKey;
    }

    private bool Accepts => _levelManager is { AcceptsTyping: true };

    private void OnTextInput(string text)
    {
        foreach (var c in text)
        {
            if (!Accepts)
                return;
            if (PersianKeys.Normalize(c) is not { } letter || !_byLetter.TryGetValue(letter.ToString(), out var key))
                continue;
            Nudge(key.transform);
            key.OnLetterClick();
        }
    }

    private void OnKey(Key key)
    {
        if (key != Key.Backspace || !Accepts)
            return;
        if (_backspaceButton is not null)
            Nudge(_backspaceButton.transform);
        _levelManager!.OnBackspaceButtonClick();
    }

    // The screen key dips as if touched, so typing is seen where it lands.
    private static void Nudge(RectTransform key)
    {
        Tween.Kill(key);
        key.localScale = new Vector3(0.9f, 0.9f, 1);
        key.TweenScale(1f, 0.12f).SetEase(Ease.OutQuad).SetTarget(key);
    }
}

using Velmora.Engine.Input;
using Velmora.Engine.Tweening;
using Velmora.Shell.Keyboard;

namespace Velmora.Crossword;

/// <summary>
/// Typing on a real keyboard while the level page is shown: letters press the matching screen key,
/// Backspace the backspace key. Ignored wherever a click on the screen would be, except during a wrong
/// answer's pause: what is typed then waits and goes into the next try.
/// </summary>
public sealed class LevelKeyboardInput : Component, IKeyboardNavigation
{
    public LevelManager? _levelManager;
    public List<Letter> _keys = new();
    public Button? _backspaceButton;

    private readonly Dictionary<string, Letter> _byLetter = new(StringComparer.Ordinal);
    private readonly List<Letter> _typedAhead = new();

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
        _typedAhead.Clear();
        Input.textInput -= OnTextInput;
        Input.keyDown -= OnKey;
        Input.keyRepeated -= OnKey;
    }

    private bool Accepts => _levelManager is { AcceptsTyping: true };

    private bool InWrongAnswerPause => _levelManager is { isActiveAndEnabled: true, SelectedRow.IsShowingWrongAnswer: true };

    protected override void Update()
    {
        if (_typedAhead.Count == 0)
            return;
        if (!Accepts)
        {
            if (!InWrongAnswerPause)
                _typedAhead.Clear();
            return;
        }
        // A full next try judges itself and pauses again if wrong; what is left waits for that.
        while (_typedAhead.Count > 0 && Accepts)
        {
            var key = _typedAhead[0];
            _typedAhead.RemoveAt(0);
            Nudge(key.transform);
            key.OnLetterClick();
        }
    }

    private void OnTextInput(string text)
    {
        foreach (var c in text)
        {
            var accepts = Accepts;
            if (!accepts && !InWrongAnswerPause)
                return;
            if (PersianKeys.Normalize(c) is not { } letter || !_byLetter.TryGetValue(letter.ToString(), out var key))
                continue;
            if (!accepts || _typedAhead.Count > 0)
            {
                _typedAhead.Add(key);
                continue;
            }
            Nudge(key.transform);
            key.OnLetterClick();
        }
    }

    private void OnKey(Key key)
    {
        if (key != Key.Backspace)
            return;
        // Backspace takes back a letter typed ahead first, never one of the wrong answer on show.
        if (_typedAhead.Count > 0)
        {
            _typedAhead.RemoveAt(_typedAhead.Count - 1);
            return;
        }
        if (!Accepts)
            return;
        if (_backspaceButton is not null)
            Nudge(_backspaceButton.transform);
        _levelManager!.OnBackspaceButtonClick();
    }

    /// <summary>
    /// Up, Down and Tab pick the previous or next row still to answer; the other keys move the ring. While the
    /// ring shows, Up and Down move it too, so the hints and the buttons below the grid can be reached.
    /// </summary>
    public bool OnNavigationKey(Key key, bool shift)
    {
        if (key is not (Key.Up or Key.Down or Key.Tab) || !Accepts)
            return false;
        if (key != Key.Tab && KeyboardNavigator.IsFocusShown)
            return false;
        KeyboardNavigator.Instance?.ClearFocus();
        _levelManager!.SelectOpenRow(key == Key.Up || (key == Key.Tab && shift) ? -1 : 1);
        return true;
    }

    // The screen key dips as if touched, so typing is seen where it lands.
    private static void Nudge(RectTransform key)
    {
        Tween.Kill(key);
        key.localScale = new Vector3(0.9f, 0.9f, 1);
        key.TweenScale(1f, 0.12f).SetEase(Ease.OutQuad).SetTarget(key);
    }
}

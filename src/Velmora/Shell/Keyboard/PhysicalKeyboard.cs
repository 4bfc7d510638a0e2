using Velmora.Engine.Input;
using Velmora.Engine.Tweening;

namespace Velmora.Shell.Keyboard;

/// <summary>
/// The computer's keyboard on a game page, for both games: a letter (typed on a Persian layout, or on a Latin one
/// through the engine's map of the Persian key positions) types into the page, Backspace (held, it repeats)
/// erases, Enter submits, and the screen key dips as if touched, so typing is seen where it lands. Keys get
/// to the page only where the engine lets them past what is shown over it. Letters typed while the page holds
/// typing wait and go in once it takes them; Backspace takes back the last of those first.
/// </summary>
public sealed class PhysicalKeyboard : Component
{
    public ITypingTarget? _target;
    public RectTransform? _eraseKey;
    public RectTransform? _submitKey;

    private readonly Dictionary<string, RectTransform> _letterKeys = new(StringComparer.Ordinal);
    private readonly List<string> _typedAhead = new();

    /// <summary>The screen key that dips when <paramref name="letter"/> is typed.</summary>
    public void AddLetterKey(string letter, RectTransform key) => _letterKeys.TryAdd(letter, key);

    protected override void OnEnable()
    {
        Input.textInput += OnText;
        Input.keyDown += OnKeyDown;
        Input.keyRepeated += OnKeyRepeated;
    }

    protected override void OnDisable()
    {
        _typedAhead.Clear();
        Input.textInput -= OnText;
        Input.keyDown -= OnKeyDown;
        Input.keyRepeated -= OnKeyRepeated;
    }

    protected override void Update()
    {
        if (_typedAhead.Count == 0 || _target is not { } target)
            return;
        if (!target.AcceptsTyping || !KeyBlocker.Reaches(gameObject, typing: false))
        {
            if (!target.HoldsTyping)
                _typedAhead.Clear();
            return;
        }
        // A full next try judges itself and may hold typing again; what is left waits for that.
        while (_typedAhead.Count > 0 && target.AcceptsTyping)
        {
            var letter = _typedAhead[0];
            _typedAhead.RemoveAt(0);
            Type(target, letter);
        }
    }

    private void OnText(string text)
    {
        foreach (var c in text)
        {
            if (_target is not { } target || PersianKeys.Normalize(c) is not { } typed)
                continue;
            var accepts = target.AcceptsTyping;
            if ((!accepts && !target.HoldsTyping) || !KeyBlocker.Reaches(gameObject, typing: true))
                return;
            var letter = typed.ToString();
            if (accepts && _typedAhead.Count == 0)
                Type(target, letter);
            else
                _typedAhead.Add(letter);
        }
    }

    private void OnKeyDown(Key key)
    {
        if (key == Key.Backspace)
            Erase();
        else if (key == Key.Enter)
            Submit();
    }

    private void OnKeyRepeated(Key key)
    {
        if (key == Key.Backspace)
            Erase();
    }

    private void Erase()
    {
        if (_typedAhead.Count > 0)
        {
            _typedAhead.RemoveAt(_typedAhead.Count - 1);
            return;
        }
        if (_target is not { AcceptsTyping: true } target || !KeyBlocker.Reaches(gameObject, typing: true))
            return;
        Dip(_eraseKey);
        target.Erase();
    }

    private void Submit()
    {
        // Enter on a button with the focus ring presses that button, not the submit.
        if (KeyboardNavigator.Handled(Key.Enter) || KeyboardNavigator.IsFocusShown)
            return;
        if (_target is not { AcceptsTyping: true } target || !KeyBlocker.Reaches(gameObject, typing: false))
            return;
        // A window the submit opens must not take the same press as its own.
        KeyboardNavigator.Consume(Key.Enter);
        Dip(_submitKey);
        target.Submit();
    }

    private void Type(ITypingTarget target, string letter)
    {
        Dip(_letterKeys.GetValueOrDefault(letter));
        target.TypeLetter(letter);
    }

    private static void Dip(RectTransform? key)
    {
        if (key is null)
            return;
        Tween.Kill(key);
        key.localScale = new Vector3(0.9f, 0.9f, 1);
        key.TweenScale(1f, 0.12f).SetEase(Ease.OutQuad).SetTarget(key);
    }
}

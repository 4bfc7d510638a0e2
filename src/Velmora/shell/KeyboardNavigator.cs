using Velmora.Engine.Input;
using Velmora.Engine.Tweening;

/// <summary>A page that moves with some keys its own way (rows, cards) before the focus ring does.</summary>
public interface IKeyboardNavigation
{
    /// <summary>True when the page used the key; the ring then stays where it is.</summary>
    bool OnNavigationKey(Key key, bool shift);
}

/// <summary>Buttons under an object with this are left to other keys (the on-screen keyboards: typing covers them).</summary>
public sealed class SkipKeyboardFocus : Component
{
}

/// <summary>
/// Plays every page and popup without the mouse: Tab and Shift+Tab walk the buttons of the topmost layer in
/// reading order, the arrows move to the nearest button that way, Enter or Space press the one with the ring.
/// With no ring shown, Enter in a popup presses its default button (OK, claim, close); in a walkthrough Enter
/// moves it on as a tap would. The ring appears
/// with the first move and goes away with a tap or a typed letter, so typing on the game pages is untouched.
/// </summary>
public sealed class KeyboardNavigator : Component
{
    private static KeyboardNavigator? _instance;

    public RectTransform? _ring;

    private Button? _focused;
    private GameObject? _layer;
    private int _handledFrame = -1;
    private Key _handledKey;

    public static KeyboardNavigator? Instance => _instance is { isDestroyed: false } ? _instance : null;

    /// <summary>The button with the ring, if it is still there to press.</summary>
    public Button? Focused => _focused is { isDestroyed: false } f && f.IsInteractable() && _layer == ActiveLayer() ? f : null;

    /// <summary>Whether the ring is shown: the game pages leave Enter to it then.</summary>
    public static bool IsFocusShown => Instance?.Focused is not null;

    /// <summary>Whether the navigator already used this key in this frame (the pages then ignore it).</summary>
    public static bool Handled(Key key) => Instance is { } n && n._handledFrame == Time.frameCount && n._handledKey == key;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    protected override void OnEnable()
    {
        Input.keyDown += OnKey;
        Input.keyRepeated += OnRepeat;
        Input.textInput += OnText;
    }

    protected override void OnDisable()
    {
        Input.keyDown -= OnKey;
        Input.keyRepeated -= OnRepeat;
        Input.textInput -= OnText;
    }

    protected override void LateUpdate()
    {
        if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)
            ClearFocus();
        var focused = Focused;
        if (_ring is null)
            return;
        if (focused is null)
        {
            _ring.gameObject.SetActive(false);
            return;
        }
        var r = focused.transform.worldRect;
        var scale = _ring.parent?.lossyScale.X is > 0 and var s ? s : 1;
        _ring.gameObject.SetActive(true);
        _ring.position = new Vector3(r.center.X, r.center.Y, 0);
        _ring.sizeDelta = new Vector2(r.width / scale + 20, r.height / scale + 20);
    }

    public void ClearFocus() => _focused = null;

    // A typed letter goes to the game; a space is a press of the ring's button.
    private void OnText(string text)
    {
        if (!string.IsNullOrWhiteSpace(text))
            ClearFocus();
    }

    private void OnRepeat(Key key)
    {
        if (key is Key.Left or Key.Right or Key.Up or Key.Down or Key.Tab)
            OnKey(key);
    }

    private void OnKey(Key key)
    {
        if (key == Key.Backspace)
        {
            ClearFocus();
            return;
        }
        if (key is not (Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter or Key.Space) || Handled(key))
            return;
        if (TransitionManager.Instance is { IsCovering: true } || IsWaiting())
            return;
        if (TutorialManager.IsTutorialActive)
        {
            // A walkthrough takes Enter and Space as a tap beside its window: the whole text, then the next step.
            if (key is Key.Enter or Key.Space)
            {
                MarkHandled(key);
                TutorialManager.Instance!.AdvanceToTheNextStep(false);
            }
            return;
        }
        var layer = ActiveLayer();
        if (layer is null)
            return;
        if (_layer != layer)
        {
            _layer = layer;
            _focused = null;
        }
        var shift = Input.shiftHeld;
        if (key is Key.Enter or Key.Space)
        {
            var target = Focused ?? (key == Key.Enter ? DefaultButton(layer) : null);
            if (target is null)
                return;
            MarkHandled(key);
            Press(target);
            return;
        }
        if (layer.GetComponentInChildren<IKeyboardNavigation>() is { } page && page.OnNavigationKey(key, shift))
        {
            MarkHandled(key);
            return;
        }
        var buttons = Focusable(layer);
        if (buttons.Count == 0)
            return;
        MarkHandled(key);
        var current = Focused;
        if (current is null || !buttons.Contains(current))
            _focused = key == Key.Tab && shift ? buttons[^1] : buttons[0];
        else
            _focused = key == Key.Tab
                ? buttons[(buttons.IndexOf(current) + (shift ? buttons.Count - 1 : 1)) % buttons.Count]
                : Nearest(buttons, current, key) ?? current;
        ScrollIntoView(_focused);
    }

    /// <summary>A button in a scrolling list is brought inside the list's window before the ring lands on it.</summary>
    public static void ScrollIntoView(Button? button)
    {
        if (button?.GetComponentInParent<ScrollRect>() is not { content: { } content } scroll)
            return;
        var view = scroll.viewport.worldRect;
        var r = button.transform.worldRect;
        var scale = content.lossyScale;
        var shift = Vector2.Zero;
        if (scroll.vertical)
            shift.Y = r.yMax > view.yMax ? view.yMax - r.yMax : r.yMin < view.yMin ? view.yMin - r.yMin : 0;
        if (scroll.horizontal)
            shift.X = r.xMax > view.xMax ? view.xMax - r.xMax : r.xMin < view.xMin ? view.xMin - r.xMin : 0;
        if (shift == Vector2.Zero)
            return;
        scroll.StopMovement();
        content.anchoredPosition += new Vector2(scale.X > 0 ? shift.X / scale.X : 0, scale.Y > 0 ? shift.Y / scale.Y : 0);
    }

    // A purchase's waiting overlay covers everything, keys included.
    private bool IsWaiting() =>
        gameObject.parent is { } popups && PopupsPrefab.FindLoadingOverlay(popups) is { activeInHierarchy: true };

    /// <summary>Puts the ring on <paramref name="button"/> (a page choosing where the keyboard starts).</summary>
    public void Focus(Button? button)
    {
        _layer = ActiveLayer();
        _focused = button;
    }

    private void MarkHandled(Key key)
    {
        _handledFrame = Time.frameCount;
        _handledKey = key;
    }

    /// <summary>
    /// A page used <paramref name="key"/> itself this frame (Enter submitting a word): a window it opened must
    /// not take the same press as its own.
    /// </summary>
    public static void Consume(Key key) => Instance?.MarkHandled(key);

    // The button dips as under a finger, then runs its click.
    private static void Press(Button button)
    {
        var rt = button.transform;
        Tween.Kill(rt);
        rt.localScale = new Vector3(0.92f, 0.92f, 1);
        rt.TweenScale(1f, 0.14f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(rt);
        button.onClick.Invoke();
    }

    /// <summary>The window the keys belong to: the topmost open popup, or the page shown (pages are popups too).</summary>
    public static GameObject? ActiveLayer()
    {
        foreach (var popup in BackButtonManager.Popups)
        {
            // A page's own entry counts only while no real popup is open: those sort first.
            if (!popup.isDestroyed && popup.IsActive)
                return popup._popupObject;
        }
        // A page without a back button (the main menu) is not registered: the one shown is the layer.
        if (TransitionManager.Instance is { } transitions)
        {
            foreach (var page in Enum.GetValues<PageToOpenAfterTransition>())
                if (transitions.PageObject(page) is { activeInHierarchy: true } shown)
                    return shown;
        }
        return null;
    }

    private static Button? DefaultButton(GameObject layer)
    {
        var popup = BackButtonManager.Popups.FirstOrDefault(p => !p.isDestroyed && p._popupObject == layer);
        // A page has no default: Enter there is the game's own key.
        if (popup is null || popup._popupObject == popup.gameObject)
            return null;
        var button = popup._defaultButton ?? popup._closeButton;
        return button is { } b && b.IsInteractable() && b.gameObject.activeInHierarchy ? b : null;
    }

    /// <summary>The layer's pressable buttons on screen, in reading order (rows top down, then the reading direction).</summary>
    public static List<Button> Focusable(GameObject layer)
    {
        var screen = Rect.MinMax(Vector2.Zero, new Vector2(Screen.width, Screen.height));
        var list = new List<(Button button, Rect rect)>();
        foreach (var button in layer.GetComponentsInChildren<Button>())
        {
            if (!button.IsInteractable() || Skipped(button.gameObject, layer))
                continue;
            var r = button.transform.worldRect;
            // A row of a scrolling list counts wherever it has scrolled to: the ring scrolls it back in.
            var shown = button.GetComponentInParent<ScrollRect>() is { } scroll ? scroll.viewport.worldRect : r;
            if (r.width < 1 || r.height < 1 || !shown.Overlaps(screen))
                continue;
            list.Add((button, r));
        }
        var rtl = MenuParts.RightToLeft;
        const float rowTolerance = 24;
        list.Sort((a, b) =>
        {
            var dy = b.rect.center.Y - a.rect.center.Y;
            if (Math.Abs(dy) > rowTolerance)
                return dy > 0 ? 1 : -1;
            return rtl ? b.rect.center.X.CompareTo(a.rect.center.X) : a.rect.center.X.CompareTo(b.rect.center.X);
        });
        return list.Select(e => e.button).ToList();
    }

    private static bool Skipped(GameObject o, GameObject layer)
    {
        for (var p = o; p is not null && p != layer; p = p.parent)
            if (p.GetComponent<SkipKeyboardFocus>() is not null)
                return true;
        return false;
    }

    // The closest button whose centre lies that way, favouring those straight ahead.
    private static Button? Nearest(List<Button> buttons, Button from, Key key)
    {
        var origin = from.transform.worldRect.center;
        var dir = key switch
        {
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            Key.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from)
                continue;
            var d = b.transform.worldRect.center - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1)
                continue;
            var across = Math.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }
}

/// <summary>The focus ring's view: a saffron outline on its own layer, above the popups and below nothing that takes taps.</summary>
public static class KeyboardNavigatorPrefab
{
    public static KeyboardNavigator Build(GameObject parent, int canvasOrder)
    {
        var root = Ui.Panel("KeyboardFocus", parent);
        var navigator = root.AddComponent<KeyboardNavigator>();
        var canvas = Ui.Canvas("Ring", canvasOrder, root).gameObject;
        canvas.transform.Stretch();
        var ring = Ui.Panel("Outline", canvas).AddComponent<FocusRing>();
        ring.color = Theme.Saffron;
        ring.transform.Center(10, 10);
        ring.gameObject.SetActive(false);
        navigator._ring = ring.transform;
        return navigator;
    }
}

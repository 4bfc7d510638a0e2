using Velmora.Engine.Input;
using Velmora.Engine.Tweening;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shell.Walkthrough;

namespace Velmora.Shell.Keyboard;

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
/// The part of a button the focus ring goes round, when that is not the whole button (the avatar beside its
/// name); a round part gets a round ring.
/// </summary>
public sealed class KeyboardFocusFrame : Component
{
    public bool _round;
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

    /// <summary>How far the ring stands out from what it frames, where there is room.</summary>
    public const float RingPad = 10;

    /// <summary>The clear space the ring keeps from a neighbouring control; it tightens toward the control to keep it.</summary>
    public const float RingGap = 10;

    public RectTransform? _ring;

    private Button? _focused;
    private Button? _ringFor;
    private Rect _ringFrame;
    private Rect _ringRect;
    private GameObject? _layer;
    private int _handledFrame = -1;
    private Key _handledKey;
    private int _fieldLeftFrame = -1;

    // The ring each layer had when a window opened over it: it comes back there when the window goes.
    private readonly Dictionary<GameObject, Button> _remembered = new();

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
        InputField.focusChanged += OnFieldFocus;
    }

    protected override void OnDisable()
    {
        Input.keyDown -= OnKey;
        Input.keyRepeated -= OnRepeat;
        Input.textInput -= OnText;
        InputField.focusChanged -= OnFieldFocus;
    }

    protected override void LateUpdate()
    {
        if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)
        {
            ClearFocus();
            _remembered.Clear();
        }
        FollowLayer();
        var focused = Focused;
        if (_ring is null)
            return;
        if (focused is null)
        {
            _ring.gameObject.SetActive(false);
            return;
        }
        var (frame, round) = FrameOf(focused);
        // The neighbours are looked at again only when the ring moves to another place.
        if (focused != _ringFor || frame != _ringFrame)
        {
            _ringFor = focused;
            _ringFrame = frame;
            _ringRect = RingRect(frame, Neighbours(focused, frame), round);
        }
        var r = _ringRect;
        var scale = _ring.parent?.lossyScale.X is > 0 and var s ? s : 1;
        _ring.gameObject.SetActive(true);
        _ring.position = new Vector3(r.center.X, r.center.Y, 0);
        _ring.sizeDelta = new Vector2(r.width / scale, r.height / scale);
        if (_ring.GetComponent<FocusRing>() is { } look)
            look.cornerRadius = round ? Math.Min(r.width, r.height) / scale / 2 : FocusRing.DefaultCornerRadius;
    }

    /// <summary>What the ring goes round on <paramref name="button"/>, in world space, and whether it is round.</summary>
    public static (Rect frame, bool round) FrameOf(Button button)
    {
        if (button.GetComponentInChildren<KeyboardFocusFrame>() is { gameObject.activeInHierarchy: true } part)
            return (part.transform.worldRect, part._round);
        var r = button.transform.worldRect;
        // A round button (a circle as wide as it is tall) gets a round ring that hugs it.
        var round = button.targetGraphic is Image { sprite: null } face && Math.Abs(r.width - r.height) < 1
            && face.cornerRadius * 2 >= Math.Min(face.transform.rect.width, face.transform.rect.height) - 1;
        return (r, round);
    }

    /// <summary>
    /// The ring's rectangle round <paramref name="frame"/>: <see cref="RingPad"/> out on every side, less on a
    /// side where that would come within <see cref="RingGap"/> of a neighbour, but never inside the frame. A round
    /// ring stays round, so it takes the tightest side's room all round.
    /// </summary>
    public static Rect RingRect(Rect frame, IEnumerable<Rect> neighbours, bool round = false)
    {
        float left = RingPad, right = RingPad, bottom = RingPad, top = RingPad;
        foreach (var n in neighbours)
        {
            var dxRight = n.xMin - frame.xMax;
            var dxLeft = frame.xMin - n.xMax;
            var dyTop = n.yMin - frame.yMax;
            var dyBottom = frame.yMin - n.yMax;
            var dx = Math.Max(dxRight, dxLeft);
            var dy = Math.Max(dyTop, dyBottom);
            // Overlapping the frame itself (a badge on it) or too far away to matter.
            if ((dx < 0 && dy < 0) || dx >= RingPad + RingGap || dy >= RingPad + RingGap)
                continue;
            // Beside it, the side facing it gives way; a neighbour off a corner, the side with more room.
            if (dx >= dy)
            {
                var room = Math.Max(0, dx - RingGap);
                if (dxRight >= dxLeft)
                    right = Math.Min(right, room);
                else
                    left = Math.Min(left, room);
            }
            else
            {
                var room = Math.Max(0, dy - RingGap);
                if (dyTop >= dyBottom)
                    top = Math.Min(top, room);
                else
                    bottom = Math.Min(bottom, room);
            }
        }
        if (round)
            left = right = top = bottom = Math.Min(Math.Min(left, right), Math.Min(top, bottom));
        return Rect.MinMax(new Vector2(frame.xMin - left, frame.yMin - bottom), new Vector2(frame.xMax + right, frame.yMax + top));
    }

    // What lies near the frame on the button's layer and could be mistaken for part of the ringed control:
    // anything hit by taps that is neither the button's own nor something it sits on.
    private List<Rect> Neighbours(Button button, Rect frame)
    {
        var found = new List<Rect>();
        if (_layer is null)
            return found;
        var reach = frame;
        var margin = RingPad + RingGap;
        reach = Rect.MinMax(reach.min - new Vector2(margin), reach.max + new Vector2(margin));
        foreach (var g in _layer.GetComponentsInChildren<Graphic>())
        {
            if (!g.enabled || !g.raycastTarget || g.color.a <= 0 || g.gameObject.IsWithin(button.gameObject))
                continue;
            var r = g.transform.worldRect;
            if (!r.Overlaps(reach) || r.Contains(frame.center))
                continue;
            found.Add(r);
        }
        return found;
    }

    public void ClearFocus() => _focused = null;

    /// <summary>
    /// A window closed: the ring it had is forgotten, so it opens again on its default button (a question
    /// never remembers its risky answer).
    /// </summary>
    public static void ForgetLayer(GameObject? layer)
    {
        if (Instance is not { } n || layer is null)
            return;
        n._remembered.Remove(layer);
        if (n._layer == layer)
            n._focused = null;
    }

    // The keys follow the topmost window. A window opening over a layer with the ring keeps that ring for it;
    // the layer shown again gets it back (a reward claimed, the ring is back on the button that earned it).
    private void FollowLayer()
    {
        var layer = ActiveLayer();
        if (layer == _layer)
            return;
        if (_layer is { isDestroyed: false } old && _focused is { isDestroyed: false } ringed && layer is not null && !IsPage(layer))
            _remembered[old] = ringed;
        _layer = layer;
        _focused = layer is not null && _remembered.Remove(layer, out var back) && !back.isDestroyed ? back : null;
    }

    private static bool IsPage(GameObject layer) =>
        TransitionManager.Instance is { } transitions && Enum.GetValues<PageToOpenAfterTransition>().Any(p => transitions.PageObject(p) == layer);

    // Enter that a text field took (its own submit) is not a press of the window's default button as well.
    private void OnFieldFocus(InputField? field)
    {
        if (field is null)
            _fieldLeftFrame = Time.frameCount;
    }

    // A text field has a button for the ring; the ring on it gives it the caret, the ring leaving takes it away.
    private void MoveRing(Button? to)
    {
        _focused = to;
        if (InputField.focused is { } editing && editing.GetComponent<Button>() is { } stop && stop != to)
            editing.Deactivate();
        to?.GetComponent<InputField>()?.Focus();
    }

    // The field with the caret counts as where the ring is, when typing has hidden the ring.
    private static Button? FieldWithCaret(GameObject layer) =>
        InputField.focused is { } field && field.gameObject.IsWithin(layer) ? field.GetComponent<Button>() : null;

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
        FollowLayer();
        var layer = _layer;
        if (layer is null)
            return;
        var shift = Input.shiftHeld;
        if (key is Key.Enter or Key.Space)
        {
            // With a text field editing, Enter is the field's own.
            if (Focused is null && (FieldWithCaret(layer) is not null || _fieldLeftFrame == Time.frameCount))
                return;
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
        var current = Focused ?? FieldWithCaret(layer);
        if (current is null || !buttons.Contains(current))
            // A window starts on its default button, the safe one; a page on its first (or, going back, its last).
            MoveRing(DefaultButton(layer) is { } start && buttons.Contains(start) ? start : key == Key.Tab && shift ? buttons[^1] : buttons[0]);
        else
            MoveRing(key == Key.Tab
                ? buttons[(buttons.IndexOf(current) + (shift ? buttons.Count - 1 : 1)) % buttons.Count]
                : Nearest(buttons, current, key) ?? current);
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

    // A purchase's waiting overlay covers everything, keys included, but for a window above it (the store's sheet).
    private bool IsWaiting() =>
        gameObject.parent is { } popups && PopupsPrefab.FindLoadingOverlay(popups) is { activeInHierarchy: true }
        && !(ActiveLayer() is { } layer && BackButtonManager.Popups.Any(p => !p.isDestroyed && p._popupObject == layer && p.CanvasOrder > PopupsPrefab.LoadingCanvasOrder));

    /// <summary>Puts the ring on <paramref name="button"/> (a page choosing where the keyboard starts).</summary>
    public void Focus(Button? button)
    {
        FollowLayer();
        MoveRing(button);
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

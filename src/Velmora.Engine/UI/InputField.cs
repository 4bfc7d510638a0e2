using System.Globalization;
using System.Text;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// One line of editable text. A click focuses it; while focused the host sends typed text to
/// <see cref="focused"/> (<see cref="InsertText"/>, <see cref="Backspace"/>, <see cref="Submit"/>).
/// The caret stays at the end of the text (the left end, for right-to-left text) and blinks. Ctrl+A selects the
/// whole text, shown on a highlight behind it; typing then replaces it and Backspace erases it.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private string _text = "";
    private int _characterLimit;
    private bool _rightToLeft = Label.defaultRightToLeft;
    private float _blink;
    private bool _interactable = true;
    private bool _allSelected;

    /// <summary>The field keys go to, if any.</summary>
    public static InputField? focused { get; private set; }

    /// <summary>Raised when focus moves (null: no field has it); hosts start and stop text input here.</summary>
    public static event Action<InputField?>? focusChanged;

    /// <summary>Shows the text; the field makes one child label when none is given.</summary>
    public Label? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Label? placeholder { get; set; }

    /// <summary>The blinking bar; made as a child of the text label when not given.</summary>
    public Graphic? caret { get; set; }

    /// <summary>The highlight behind selected text; made as a sibling just under the text label when not given.</summary>
    public Graphic? selectionHighlight { get; set; }

    public Color caretColor { get; set; } = Color.black;
    public Color selectionColor { get; set; } = new(0.25f, 0.5f, 1f, 0.3f);
    public float caretWidth { get; set; } = 3;

    /// <summary>Seconds for one on-and-off blink.</summary>
    public float caretBlinkRate { get; set; } = 1;

    /// <summary>Most characters (text elements) the text may hold; 0 for no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && LengthOf(_text) > _characterLimit)
                SetText(Take(_text, _characterLimit), notify: true);
        }
    }

    public bool rightToLeft
    {
        get => _rightToLeft;
        set
        {
            _rightToLeft = value;
            Refresh();
        }
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value && isFocused)
                Deactivate();
        }
    }

    public bool isFocused => focused == this;

    /// <summary>Whether the whole text is selected: the next typed text replaces it, Backspace or Delete erases it.</summary>
    public bool hasSelection => _allSelected && _text.Length > 0 && isFocused;

    /// <summary>The selected text, or empty.</summary>
    public string selectedText => hasSelection ? _text : "";

    /// <summary>Raised with the new text after every change.</summary>
    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (Enter, focus lost).</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>Raised with the text on Enter, before <see cref="onEndEdit"/>.</summary>
    public UiEvent<string> onSubmit { get; } = new();

    /// <summary>The text; set from code it is cleaned and cut to the limit like typed text.</summary>
    public string text
    {
        get => _text;
        set
        {
            var clean = CleanLine(value ?? "");
            if (_characterLimit > 0)
                clean = Take(clean, _characterLimit);
            SetText(clean, notify: true);
        }
    }

    /// <summary>Gives this field the keyboard.</summary>
    public void Focus()
    {
        if (!_interactable || !isActiveAndEnabled || isFocused)
            return;
        focused?.Deactivate();
        EnsureParts();
        focused = this;
        _blink = 0;
        _allSelected = false;
        Refresh();
        focusChanged?.Invoke(this);
    }

    /// <summary>Takes the keyboard away and raises <see cref="onEndEdit"/>.</summary>
    public void Deactivate()
    {
        if (!isFocused)
            return;
        focused = null;
        _allSelected = false;
        Refresh();
        focusChanged?.Invoke(null);
        onEndEdit.Invoke(_text);
    }

    /// <summary>Selects the whole text of the focused field (Ctrl+A).</summary>
    public void SelectAll()
    {
        if (!_interactable || !isFocused || _text.Length == 0 || _allSelected)
            return;
        _allSelected = true;
        _blink = 0;
        Refresh();
    }

    /// <summary>Drops the selection, leaving the caret at the end.</summary>
    public void ClearSelection()
    {
        if (!_allSelected)
            return;
        _allSelected = false;
        _blink = 0;
        Refresh();
    }

    /// <summary>
    /// Adds typed or pasted text at the end, or in place of the selection. Line breaks become single spaces
    /// between words (none at the ends), control characters are dropped, and what passes the limit is cut off.
    /// </summary>
    public void InsertText(string typed)
    {
        if (!_interactable || string.IsNullOrEmpty(typed))
            return;
        var clean = CleanLine(typed);
        if (clean.Length == 0)
            return;
        var kept = hasSelection ? "" : _text;
        if (_characterLimit > 0)
        {
            var room = _characterLimit - LengthOf(kept);
            if (room <= 0)
                return;
            clean = Take(clean, room);
        }
        _blink = 0;
        _allSelected = false;
        SetText(kept + clean, notify: true);
        Refresh();
    }

    /// <summary>Removes the selection, else the last text element (a letter with its marks, an emoji).</summary>
    public void Backspace()
    {
        if (!_interactable || _text.Length == 0)
            return;
        if (EraseSelection())
            return;
        var starts = StringInfo.ParseCombiningCharacters(_text);
        _blink = 0;
        SetText(_text[..starts[^1]], notify: true);
    }

    /// <summary>Delete: removes the selection. With the caret at the end there is nothing after it to remove.</summary>
    public void Delete()
    {
        if (_interactable)
            EraseSelection();
    }

    /// <summary>Ctrl+X: the selection goes to the clipboard and out of the field.</summary>
    public void CutSelection()
    {
        if (!_interactable || !hasSelection)
            return;
        Velmora.Engine.Platform.Platform.SetClipboardText(_text);
        EraseSelection();
    }

    /// <summary>Ctrl+C: the selection goes to the clipboard.</summary>
    public void CopySelection()
    {
        if (hasSelection)
            Velmora.Engine.Platform.Platform.SetClipboardText(_text);
    }

    /// <summary>Enter: raises <see cref="onSubmit"/>, then ends editing.</summary>
    public void Submit()
    {
        if (!isFocused)
            return;
        onSubmit.Invoke(_text);
        Deactivate();
    }

    /// <summary>
    /// Hosts call this on every press: a press outside the focused field ends its editing, one inside it drops
    /// the selection.
    /// </summary>
    public static void NotifyPointerDown(GameObject? target)
    {
        var f = focused;
        if (f is null)
            return;
        if (target is not null && target.IsWithin(f.gameObject))
        {
            f.ClearSelection();
            return;
        }
        f.Deactivate();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!_interactable || !Button.IsInteractable(gameObject))
            return;
        // A click in a field being edited puts the caret back, at the end.
        if (isFocused)
            ClearSelection();
        else
            Focus();
    }

    internal static void ClearFocus() => focused = null;

    // The parts are made at Start, not Awake: a field added to a live object wakes at once, before its
    // builder has handed it a label, and would grow a second one.
    protected internal override void Start() => EnsureParts();

    internal void EnsureParts()
    {
        if (textComponent is null)
        {
            var go = new GameObject("Text");
            go.SetParent(gameObject);
            go.transform.Stretch(12);
            textComponent = go.AddComponent<Label>();
        }
        if (caret is null)
        {
            var go = new GameObject("Caret");
            go.SetParent(textComponent.gameObject);
            var image = go.AddComponent<Image>();
            image.raycastTarget = false;
            caret = image;
        }
        if (selectionHighlight is null && textComponent.gameObject.parent is { } box)
        {
            // A sibling drawn just before the label, so the letters stay on top of it.
            var go = new GameObject("Selection");
            go.SetParent(box, index: textComponent.gameObject.GetSiblingIndex());
            var image = go.AddComponent<Image>();
            image.raycastTarget = false;
            image.cornerRadius = 6;
            selectionHighlight = image;
        }
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (isFocused)
            Deactivate();
        Refresh();
    }

    protected internal override void Update()
    {
        if (!isFocused || caret is null)
            return;
        _blink += Time.unscaledDeltaTime;
        var rate = Math.Max(0.05f, caretBlinkRate);
        var on = _blink % rate < rate / 2;
        if (caret.enabled != on)
            caret.enabled = on;
    }

    protected internal override void LateUpdate()
    {
        if (isFocused)
        {
            PlaceCaret();
            PlaceSelection();
        }
    }

    protected internal override void OnDestroy()
    {
        if (isFocused)
        {
            focused = null;
            focusChanged?.Invoke(null);
        }
    }

    private bool EraseSelection()
    {
        if (!hasSelection)
            return false;
        _allSelected = false;
        _blink = 0;
        SetText("", notify: true);
        return true;
    }

    private void SetText(string value, bool notify)
    {
        if (value == _text)
            return;
        // The selection was of the old text.
        _allSelected = false;
        _text = value;
        Refresh();
        if (notify)
            onValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (textComponent is not null)
        {
            textComponent.text = _text;
            textComponent.rightToLeft = _rightToLeft;
        }
        if (placeholder is not null)
        {
            placeholder.rightToLeft = _rightToLeft;
            placeholder.enabled = _text.Length == 0;
        }
        if (caret is not null)
        {
            caret.color = caretColor;
            caret.enabled = isFocused;
            if (isFocused)
                PlaceCaret();
        }
        if (selectionHighlight is not null)
        {
            selectionHighlight.color = selectionColor;
            selectionHighlight.enabled = hasSelection;
            if (hasSelection)
                PlaceSelection();
        }
    }

    // The caret is a child of the text label, anchored to its top-left corner.
    private void PlaceCaret()
    {
        if (caret is null || textComponent is null)
            return;
        var label = textComponent;
        var box = label.transform.rect;
        float x, top, height;
        if (_text.Length == 0)
        {
            height = label.fontSize * 1.3f;
            // An empty line starts where typing will: the right edge for right-to-left text.
            var side = label.alignment.Horizontal();
            if (side == 0 && _rightToLeft)
                side = 1;
            x = box.width * side;
            top = (box.height - height) * label.alignment.FromTop();
        }
        else
        {
            var r = label.GetCaretRect(label.characterCount);
            x = r.MidX;
            top = r.Top;
            height = Math.Max(r.Height, label.fontSize);
        }
        var rt = caret.transform;
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0, 1);
        rt.pivot = new System.Numerics.Vector2(0.5f, 1);
        rt.sizeDelta = new System.Numerics.Vector2(caretWidth, height);
        rt.anchoredPosition = new System.Numerics.Vector2(x, -top);
    }

    // Behind the whole laid-out line: the highlight lives in the label's parent, so it is placed from the label's box.
    private void PlaceSelection()
    {
        if (selectionHighlight is null || textComponent is null || !hasSelection)
            return;
        var label = textComponent;
        var start = label.GetCaretRect(0);
        var end = label.GetCaretRect(label.characterCount);
        var left = Math.Min(start.MidX, end.MidX);
        var right = Math.Max(start.MidX, end.MidX);
        var top = Math.Min(start.Top, end.Top);
        var bottom = Math.Max(start.Bottom, end.Bottom);
        if (bottom - top < label.fontSize)
        {
            var middle = (top + bottom) / 2;
            top = middle - label.fontSize / 2;
            bottom = middle + label.fontSize / 2;
        }
        var lt = label.transform;
        var box = lt.rect;
        var origin = lt.localPosition + box.min;
        var parentBox = lt.parent!.rect;
        var rt = selectionHighlight.transform;
        rt.anchorMin = rt.anchorMax = System.Numerics.Vector2.Zero;
        rt.pivot = System.Numerics.Vector2.Zero;
        rt.sizeDelta = new System.Numerics.Vector2(right - left, bottom - top);
        rt.anchoredPosition = origin + new System.Numerics.Vector2(left, box.height - bottom) - parentBox.min;
    }

    /// <summary>
    /// One clean line: each run of line breaks becomes a single space between the pieces it separated
    /// (dropped at the ends); other control and invisible formatting characters go, except the joiners Persian needs.
    /// </summary>
    public static string CleanLine(string s)
    {
        var sb = new StringBuilder(s.Length);
        var afterBreak = false;
        foreach (var rune in s.EnumerateRunes())
        {
            var v = rune.Value;
            if (v is '\r' or '\n' or '\v' or '\f' or 0x85 or 0x2028 or 0x2029)
            {
                // The spaces around a break go with it.
                while (sb.Length > 0 && sb[^1] == ' ')
                    sb.Length--;
                afterBreak = true;
                continue;
            }
            if (v == '\t')
                v = ' ';
            var cat = Rune.GetUnicodeCategory(new Rune(v));
            if (cat == UnicodeCategory.Control)
                continue;
            // Zero-width non-joiner and joiner shape Persian words; other format characters (bidi overrides, BOMs) only confuse.
            if (cat == UnicodeCategory.Format && v is not (0x200C or 0x200D))
                continue;
            if (afterBreak)
            {
                if (v == ' ')
                    continue;
                if (sb.Length > 0)
                    sb.Append(' ');
                afterBreak = false;
            }
            sb.Append(char.ConvertFromUtf32(v));
        }
        return sb.ToString();
    }

    private static int LengthOf(string s) => s.Length == 0 ? 0 : new StringInfo(s).LengthInTextElements;

    private static string Take(string s, int elements)
    {
        if (elements <= 0)
            return "";
        var starts = StringInfo.ParseCombiningCharacters(s);
        return elements >= starts.Length ? s : s[..starts[elements]];
    }
}

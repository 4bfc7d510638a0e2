using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// Raises <see cref="onClick"/> when clicked while interactable. Shows its state by tinting
/// <see cref="targetGraphic"/> (the object's own graphic unless set) and, optionally, by shrinking while pressed.
/// </summary>
public class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private bool _inside = true;
    private ButtonState _state;
    private Color _fromTint = Color.white;
    private Color _toTint = Color.white;
    private float _fromScale = 1;
    private float _toScale = 1;
    private float _scaleNow = 1;
    private float _fade = 1;
    private Vector3 _restScale = Vector3.One;
    private bool _scaled;

    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>Raised instead of <see cref="onClick"/> when a shown button is clicked while not <see cref="interactable"/>, so the page can say why.</summary>
    public ButtonClickedEvent onClickWhileDisabled { get; } = new();

    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color disabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.55f);

    /// <summary>Seconds a tint change takes (real time).</summary>
    public float fadeDuration { get; set; } = 0.08f;

    /// <summary>Scale while pressed; 1 means no squeeze.</summary>
    public float pressedScale { get; set; } = 1;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                _pressed = false;
            Refresh(instant: !isActiveAndEnabled);
        }
    }

    public ButtonState state => _state;

    /// <summary>Enabled, active, <see cref="interactable"/>, and no enclosing canvas group forbids it.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && IsInteractable(gameObject);

    /// <summary>False when a canvas group on the object or above it is not interactable.</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var o = go; o is not null; o = o.parent)
        {
            if (o.GetComponent<CanvasGroup>() is { enabled: true } g)
            {
                if (!g.interactable)
                    return false;
                if (g.ignoreParentGroups)
                    return true;
            }
        }
        return true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
            onClick.Invoke();
        else if (!_interactable && isActiveAndEnabled && IsInteractable(gameObject))
            onClickWhileDisabled.Invoke();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable())
            return;
        _pressed = true;
        _inside = true;
        Refresh(instant: false);
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        Refresh(instant: false);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        _inside = true;
        Refresh(instant: false);
    }

    public void OnPointerExit(PointerEventData e)
    {
        _inside = false;
        Refresh(instant: false);
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => Refresh(instant: true);

    protected internal override void OnDisable()
    {
        _pressed = false;
        Refresh(instant: true);
    }

    // A canvas group can change without telling anyone: look each frame.
    protected internal override void Update()
    {
        Refresh(instant: false);
        if (_fade >= 1)
            return;
        _fade = fadeDuration <= 0 ? 1 : Math.Min(1, _fade + Time.unscaledDeltaTime / fadeDuration);
        Apply();
    }

    private void Refresh(bool instant)
    {
        var next = !IsInteractable() ? ButtonState.Disabled : _pressed && _inside ? ButtonState.Pressed : ButtonState.Normal;
        if (next == _state && !instant)
            return;
        _state = next;
        _fromTint = targetGraphic?.tint ?? Color.white;
        _toTint = next switch
        {
            ButtonState.Pressed => pressedColor,
            ButtonState.Disabled => disabledColor,
            _ => normalColor,
        };
        _fromScale = _scaleNow;
        _toScale = next == ButtonState.Pressed ? pressedScale : 1;
        _fade = instant || fadeDuration <= 0 ? 1 : 0;
        Apply();
    }

    private void Apply()
    {
        if (targetGraphic is { } g && !g.isDestroyed)
            g.tint = Color.Lerp(_fromTint, _toTint, _fade);
        var s = _fromScale + (_toScale - _fromScale) * _fade;
        _scaleNow = s;
        // Only touch the scale while squeezing, so other animations of it are left alone.
        if (s != 1 && !_scaled)
        {
            _restScale = transform.localScale;
            _scaled = true;
        }
        if (!_scaled)
            return;
        transform.localScale = new Vector3(_restScale.X * s, _restScale.Y * s, _restScale.Z);
        if (s == 1)
            _scaled = false;
    }
}

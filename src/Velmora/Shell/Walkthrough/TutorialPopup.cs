using Velmora.Engine.Tweening;
using Velmora.Localization.Components;
using Velmora.Shell.Popups;
using Velmora.WordGuess;

namespace Velmora.Shell.Walkthrough;

/// <summary>
/// The tutorial's text panel: the mascot beside a paper card whose text types itself out at 50 letters a
/// second, placed above or below the step it explains with a finger pointing at the control.
/// </summary>
public sealed class TutorialPopup : Component
{
    public const float CharacterSeconds = 0.02f;
    public const float MoveSeconds = 0.5f;

    /// <summary>Gap between the panel and the step it points at.</summary>
    public const float StepGap = 70;

    /// <summary>The panel keeps this far from the screen's top and bottom edges.</summary>
    public const float ScreenMargin = 24;

    public Popup? _popup;

    /// <summary>The panel's place on the screen (the popup scales the card inside it).</summary>
    public RectTransform? _rectTransform;

    public RectTransform? _characterRectTransform;
    public LocalizeRtlText? _textLocalize;
    public Label? _text;

    /// <summary>Fingers at the card's bottom and top edges, for a step below or above the panel.</summary>
    public RectTransform? _downPointer, _upPointer;

    public Tween? _textTween;

    private Tween? _moveTween, _turnTween;
    private bool _closing;

    public bool IsTweening => _textTween is { IsPlaying: true };

    /// <summary>Whether the panel shows a step's text (not while it closes).</summary>
    public bool IsShowing => _popup is { IsActive: true } && !_closing;

    public void CompleteTween()
    {
        _textTween?.Kill();
        _textTween = null;
        if (_text is not null)
            _text.maxVisibleCharacters = -1;
    }

    /// <summary>Shows the panel for a step, or closes it for none or for a step without text.</summary>
    public void Initialize(TutorialStepData? stepData)
    {
        _textTween?.Kill();
        _textTween = null;
        if (stepData is null || string.IsNullOrEmpty(stepData.TextKey))
        {
            Close();
            return;
        }
        if (_textLocalize is not null && _text is not null)
        {
            _textLocalize.SetKey(WordleColors.TextKey(stepData.TextKey));
            var length = _text.characterCount;
            _text.maxVisibleCharacters = 0;
            _textTween = _text.TweenMaxVisibleCharacters(length, length * CharacterSeconds).SetEase(Ease.Linear).SetUpdate(true);
        }
        // A panel still closing counts as shown: it must open again, or its closing would hide the new text.
        if (_popup is not null && (!_popup.IsActive || _closing))
            _popup.EnablePopup();
        _closing = false;
        Place(stepData);
    }

    protected override void OnDisable()
    {
        _moveTween?.Kill();
        if (_rectTransform is not null)
            _rectTransform.anchoredPosition = Vector2.Zero;
    }

    private void Close()
    {
        if (_popup is null || !_popup.IsActive || _closing)
            return;
        _closing = true;
        _popup.DisablePopup();
    }

    private void Place(TutorialStepData step)
    {
        if (_rectTransform is null)
            return;
        var direction = step.PanelPointingDirection;
        var panelHeight = _rectTransform.rect.height;
        var parent = _rectTransform.parent;
        var stepRect = step.RectTransform.worldRect;
        var centre = parent?.WorldToLocal(stepRect.center) ?? stepRect.center;
        var y = direction switch
        {
            TutorialPanelPointingDirection.Down => centre.Y + stepRect.height / 2 + panelHeight / 2 + StepGap,
            TutorialPanelPointingDirection.Up => centre.Y - panelHeight / 2 - stepRect.height / 2 - StepGap,
            _ => 0f,
        };
        // A step near an edge would push the panel off the screen; it stays on it.
        if (parent is not null)
        {
            var limit = Math.Max(0, parent.rect.height / 2 - panelHeight / 2 - ScreenMargin);
            y = Math.Clamp(y, -limit, limit);
        }
        _moveTween?.Kill();
        _moveTween = _rectTransform.TweenAnchoredPosition(new Vector2(0, y), MoveSeconds).SetEase(Ease.InOutQuad).SetUpdate(true);

        // A 2D turn about the upright axis: the mascot faces the other way when the panel is below the step.
        if (_characterRectTransform is { } character)
        {
            var facing = direction == TutorialPanelPointingDirection.Up ? -1f : 1f;
            var scale = character.localScale;
            _turnTween?.Kill();
            _turnTween = character.TweenScale(new Vector3(facing * Math.Abs(scale.X), scale.Y, scale.Z), MoveSeconds)
                .SetEase(Ease.InOutQuad).SetUpdate(true);
        }

        ShowPointer(_downPointer, direction == TutorialPanelPointingDirection.Down, centre.X);
        ShowPointer(_upPointer, direction == TutorialPanelPointingDirection.Up, centre.X);
    }

    // The finger sits over the control's side of the card, as far along the edge as the card allows.
    private void ShowPointer(RectTransform? pointer, bool shown, float x)
    {
        if (pointer is null)
            return;
        pointer.gameObject.SetActive(shown);
        if (!shown || pointer.parent is not { } card)
            return;
        var half = Math.Max(0, card.rect.width / 2 - pointer.rect.width);
        pointer.anchoredPosition = new Vector2(Math.Clamp(x, -half, half), pointer.anchoredPosition.Y);
    }
}

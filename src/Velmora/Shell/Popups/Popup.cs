using Velmora.Engine.Input;
using Velmora.Engine.Tweening;
using Velmora.Shell.Keyboard;

namespace Velmora.Shell.Popups;

/// <summary>
/// A window above the pages: grows and fades in over a dimmed overlay, pulses gently while open, shrinks and
/// fades out when closed. All of it on real time, so it runs with the game paused. Registers itself with the
/// back key from its first frame until it is destroyed. While its window shows, it takes the keys typed at the
/// page under it, as its overlay takes the taps.
/// </summary>
/// <remarks>
/// The component lives on an object that stays active; <see cref="_popupObject"/> is the window that is shown
/// and hidden, carrying the drawing layer (a canvas) and the group opacity.
/// </remarks>
public sealed class Popup : Component
{
    private static readonly float _tweeningTime = 0.4f;
    private static readonly float _idleTweeningTime = 2.0f;
    private static readonly Vector3 _disabledPopupScale = new(0.5f, 0.5f, 0.5f);
    private static readonly Color _enabledOverlayColor = new(66 / 255f, 131 / 255f, 202 / 255f, 0.5f);

    /// <summary>The panel's largest size while it rests open, at the top of its gentle pulse.</summary>
    public const float IdleScale = 1.02f;

    public GameObject? _popupObject;

    /// <summary>The panel the animations scale (not the overlay, which stays full-screen).</summary>
    public RectTransform? _rectTransform;

    public CanvasGroup? _canvasGroup;
    public Image? _overlayImage;

    /// <summary>What the back key presses; may be absent.</summary>
    public Button? _closeButton;

    /// <summary>What Enter presses when no button has the keyboard's ring; the close button when absent.</summary>
    public Button? _defaultButton;

    public static float TweeningTime => _tweeningTime;
    public static Color EnabledOverlayColor => _enabledOverlayColor;

    public bool IsActive => _popupObject is { activeInHierarchy: true };

    public int CanvasOrder => _popupObject?.GetComponent<Canvas>()?.sortingOrder ?? 0;

    /// <summary>What keeps the keys typed at the page from getting past the window; a page's own entry has none.</summary>
    public KeyBlocker? KeyBlocker
    {
        get
        {
            if (_keyBlocker is null && _popupObject is { } window && window != gameObject)
                _keyBlocker = window.GetComponent<KeyBlocker>() ?? window.AddComponent<KeyBlocker>();
            return _keyBlocker;
        }
    }

    private KeyBlocker? _keyBlocker;

    protected override void Start()
    {
        _ = KeyBlocker;
        BackButtonManager.RegisterPopup(this);
    }

    protected override void OnDestroy() => BackButtonManager.UnregisterPopup(this);

    public void EnablePopup()
    {
        if (_popupObject is null)
            return;
        KillTweens();
        if (_rectTransform is not null)
            _rectTransform.localScale = _disabledPopupScale;
        if (_canvasGroup is not null)
            _canvasGroup.alpha = 0;
        if (_overlayImage is not null)
            _overlayImage.color = _enabledOverlayColor.WithAlpha(0);

        KeyBlocker?.Block();
        _popupObject.SetActive(true);

        _canvasGroup?.TweenFade(1, _tweeningTime).SetEase(Ease.Linear).SetUpdate(true);
        _overlayImage?.TweenFade(_enabledOverlayColor.a, _tweeningTime).SetUpdate(true);
        _rectTransform?.TweenScale(Vector3.One, _tweeningTime).SetEase(Ease.OutBack).SetUpdate(true)
            .OnComplete(StartIdle);
    }

    public void DisablePopup()
    {
        if (_popupObject is null)
            return;
        KeyboardNavigator.ForgetLayer(_popupObject);
        // The opening fades are stopped too, so a quick close can't be undone by an opening still fading in.
        KillTweens();
        if (_rectTransform is { } rect)
        {
            rect.TweenScale(_disabledPopupScale, _tweeningTime).SetEase(Ease.InBack).SetUpdate(true)
                .OnComplete(() => rect.localScale = Vector3.One);
        }
        if (_canvasGroup is { } group)
        {
            group.TweenFade(0, _tweeningTime).SetEase(Ease.Linear).SetUpdate(true)
                .OnComplete(() =>
                {
                    _popupObject?.SetActive(false);
                    group.alpha = 1;
                });
        }
        else
        {
            _popupObject.SetActive(false);
        }
        if (_overlayImage is { } overlay)
        {
            overlay.TweenFade(0, _tweeningTime).SetUpdate(true)
                .OnComplete(() => overlay.color = _enabledOverlayColor);
        }
    }

    public void EnablePopupIfNotActive()
    {
        if (!IsActive)
            EnablePopup();
    }

    public void EnablePopupWithoutTweening()
    {
        KillTweens();
        ShowAtRest();
        KeyBlocker?.Block();
        _popupObject?.SetActive(true);
    }

    public void DisablePopupWithoutTweening()
    {
        KeyboardNavigator.ForgetLayer(_popupObject);
        KillTweens();
        ShowAtRest();
        _popupObject?.SetActive(false);
    }

    /// <summary>Presses the close button as a tap would, when there is one and it is shown.</summary>
    public void OnBackButtonClick()
    {
        if (_closeButton is { } button && button.gameObject.activeInHierarchy && button.IsInteractable())
            button.onClick.Invoke();
    }

    private void StartIdle()
    {
        _rectTransform?.TweenScale(new Vector3(IdleScale, IdleScale, IdleScale), _idleTweeningTime).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    private void KillTweens()
    {
        if (_rectTransform is not null)
            Tween.Kill(_rectTransform);
        if (_canvasGroup is not null)
            Tween.Kill(_canvasGroup);
        if (_overlayImage is not null)
            Tween.Kill(_overlayImage);
    }

    private void ShowAtRest()
    {
        if (_rectTransform is not null)
            _rectTransform.localScale = Vector3.One;
        if (_canvasGroup is not null)
            _canvasGroup.alpha = 1;
        if (_overlayImage is not null)
            _overlayImage.color = _enabledOverlayColor;
    }
}

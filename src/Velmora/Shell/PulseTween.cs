using Velmora.Engine.Tweening;

namespace Velmora.Shell;

/// <summary>Draws the eye: the element swells to 1.25 times its size and back, endlessly, while shown.</summary>
public sealed class PulseTween : Component
{
    /// <summary>Seconds before the first swell.</summary>
    public float _delay;

    /// <summary>Seconds of one swell (or one shrink).</summary>
    public float _duration = 1;

    private RectTransform? _rectTransform;
    private Vector3 _originalScale = Vector3.One;

    protected override void Awake()
    {
        _rectTransform = transform;
        _originalScale = _rectTransform.localScale;
    }

    protected override void OnEnable()
    {
        if (_rectTransform is null)
            return;
        _rectTransform.localScale = _originalScale;
        _rectTransform.TweenScale(_originalScale * 1.25f, _duration).SetEase(Ease.OutSine)
            .SetLoops(-1, LoopType.Yoyo).SetDelay(_delay);
    }

    protected override void OnDisable()
    {
        if (_rectTransform is not null)
            Tween.Kill(_rectTransform);
    }
}

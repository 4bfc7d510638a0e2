/*
 * Awake records the resting position, and OnEnable returns the finger there, makes it transparent
 * and starts Point, which reveals it and begins the sliding tween that OnDisable kills.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Shell.Walkthrough;

/// <summary>A pointing finger: hidden for a second after it is shown, then slides 50 units left and back, endlessly.</summary>
public sealed class PointingFingerTweenController : Component
{
    private static readonly Color _transparentColor = new(1, 1, 1, 0);

    public RectTransform? _rectTransform;
    public Image? _image;

    private Vector2 _origianlPosition;

    protected override void Awake()
    {
        _rectTransform ??= transform;
        _image ??= GetComponent<Image>();
        _origianlPosition = _rectTransform.anchoredPosition;
    }

    protected override void OnEnable()
    {
        if (_rectTransform is null)
            return;
        _rectTransform.anchoredPosition = _origianlPosition;
        if (_image is not null)
            _image.color = _transparentColor;
        StartRoutine(Point());
    }

    protected override void OnDisable()
    {
        // The tween has no end of its own. Killing it can leave the finger mid-slide, which
        // OnEnable corrects by restoring the saved position.
        if (_rectTransform is not null)
            Tween.Kill(_rectTransform);
    }

    private IEnumerator Point()
    {
        yield return new WaitForSeconds(1);
        if (_image is not null)
            _image.color = Color.white;
        // From a resting X of 200 it reaches 150 in half a second, then returns in another half.
        _rectTransform?.TweenAnchoredPositionX(_origianlPosition.X - 50, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}

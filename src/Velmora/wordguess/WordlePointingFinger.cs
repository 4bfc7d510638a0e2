using Velmora.Engine.Tweening;

/// <summary>
/// A pointing finger that waits a second after it is shown, then nudges 50 units to the left and back for ever.
/// </summary>
public sealed class WordlePointingFinger : Component
{
    public RectTransform? _rectTransform;
    public Image? _image;

    private static readonly Color TransparentColor = new(1, 1, 1, 0);
    private Vector2 _originalPosition;

    protected override void Awake()
    {
        _rectTransform ??= transform;
        _image ??= GetComponent<Image>();
        _originalPosition = _rectTransform.anchoredPosition;
    }

    protected override void OnEnable()
    {
        _rectTransform!.anchoredPosition = _originalPosition;
        if (_image is not null)
            _image.color = TransparentColor;
        StartRoutine(Point());
    }

    protected override void OnDisable() => Tween.Kill(_rectTransform!);

    private IEnumerator Point()
    {
        yield return new WaitForSeconds(1);
        if (_image is not null)
            _image.color = Color.white;
        _rectTransform!.TweenAnchoredPositionX(_originalPosition.X - 50, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}

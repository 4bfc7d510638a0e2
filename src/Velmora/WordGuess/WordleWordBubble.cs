using Velmora.Engine.Tweening;
using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>
/// A word floating out of the mascot: it bobs up and down while it drifts off the left of the screen. It never
/// dips onto the keyboard, and a tap on it lands on nothing, not on what it floats over.
/// </summary>
public sealed class WordleWordBubble : Component
{
    public const float Lifetime = 6;

    // The clear space kept between the lowest point of the bob and the keys' top row.
    private const float KeysGap = 8;

    public RectTransform? _rectTransform;
    public Label? _letterText;

    /// <summary>What the bubble stays above: the keyboard.</summary>
    public RectTransform? _keepAbove;

    public string Word => _letterText?.text ?? "";

    public void Initialize(string word, Vector3 startPosition)
    {
        var rt = _rectTransform ?? transform;
        PageText.SetText(_letterText, word);
        Tween.Kill(rt);
        rt.position = startPosition;
        rt.anchoredPosition += new Vector2(0, -75);
        // The bob only rises from here, so this is its lowest point.
        if (_keepAbove is { } keys)
        {
            var below = keys.worldRect.yMax + KeysGap * rt.lossyScale.Y - rt.worldRect.yMin;
            if (below > 0)
                rt.position += new Vector3(0, below, 0);
        }
        rt.TweenAnchoredPositionY(100, 1).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        var x = rt.anchoredPosition.X;
        Tween.Sequence()
            .Append(rt.TweenAnchoredPositionX(x - 250, 1).SetEase(Ease.OutQuad))
            .Append(rt.TweenAnchoredPositionX(-600, 5).SetEase(Ease.InOutSine))
            .SetTarget(rt)
            .OnComplete(() =>
            {
                Tween.Kill(rt);
                gameObject.SetActive(false);
            });
        gameObject.SetActive(true);
    }
}

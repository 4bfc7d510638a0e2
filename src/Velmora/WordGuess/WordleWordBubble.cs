using Velmora.Engine.Tweening;
using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>A word floating out of the mascot: it bobs up and down while it drifts off the left of the screen.</summary>
public sealed class WordleWordBubble : Component
{
    public RectTransform? _rectTransform;
    public Label? _letterText;

    public string Word => _letterText?.text ?? "";

    public void Initialize(string word, Vector3 startPosition)
    {
        var rt = _rectTransform ?? transform;
        PageText.SetText(_letterText, word);
        Tween.Kill(rt);
        rt.position = startPosition;
        rt.anchoredPosition += new Vector2(0, -75);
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

using Velmora.Engine.Animation;
using Velmora.Engine.Tweening;

namespace Velmora.Crossword;

/// <summary>
/// The cell's three animations. Each starts from the resting pose, so one cut short by the next leaves
/// no cell tilted, shrunk or tinted.
/// </summary>
public static class CellAnimations
{
    /// <summary>The tint a wrong answer's cells flash.</summary>
    public static readonly Color WrongTint = Color.Hex("#FF7A7A");

    public static void AddTo(Animator animator, Image bodyImage)
    {
        var body = bodyImage.transform;
        animator.AddState(Cell.InitializeAnimation, _ =>
        {
            Rest(body, bodyImage);
            body.localScale = new Vector3(0.55f, 0.55f, 1);
            return body.TweenScale(1f, 0.28f).SetEase(Ease.OutBack).SetTarget(body);
        });
        animator.AddState(Cell.CorrectAnimation, _ =>
        {
            Rest(body, bodyImage);
            var s = Tween.Sequence();
            s.Append(body.TweenScale(1.18f, 0.12f).SetEase(Ease.OutQuad));
            s.Join(body.TweenRotation(-6f, 0.12f).SetEase(Ease.OutQuad));
            s.Append(body.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
            s.Join(body.TweenRotation(0f, 0.2f).SetEase(Ease.OutQuad));
            return s.SetTarget(body);
        });
        animator.AddState(Cell.WrongAnimation, _ =>
        {
            Rest(body, bodyImage);
            // Red for the whole half-second pause, fading back as the letters clear.
            bodyImage.color = WrongTint;
            var s = Tween.Sequence();
            foreach (var x in new[] { -9f, 8f, -6f, 4f, -2f, 0f })
                s.Append(body.TweenAnchoredPositionX(x, 0.05f).SetEase(Ease.InOutSine));
            s.Insert(0.4f, bodyImage.TweenColor(Color.white, 0.12f).SetEase(Ease.OutQuad));
            return s.SetTarget(body);
        });
    }

    private static void Rest(RectTransform body, Image bodyImage)
    {
        Tween.Kill(body);
        bodyImage.color = Color.white;
        body.localScale = Vector3.One;
        body.localEulerZ = 0;
        body.anchoredPosition = Vector2.Zero;
    }
}

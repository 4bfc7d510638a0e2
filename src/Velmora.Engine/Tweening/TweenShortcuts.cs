using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens of a rectangle's placement. Each targets the rectangle, so <c>Tween.Kill(rectTransform)</c> stops them,
/// and each reads its start value when it starts playing.
/// </summary>
public static class TweenShortcuts
{
    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rectTransform, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tween.To(() => rectTransform.anchoredPosition, v => rectTransform.anchoredPosition = v, to, duration)
            .SetTarget(rectTransform);
    }

    /// <summary>Moves only x; y stays free for other tweens (a bobbing one, say).</summary>
    public static Tweener<float> TweenAnchoredPositionX(this RectTransform rectTransform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tween.To(
                () => rectTransform.anchoredPosition.X,
                v => rectTransform.anchoredPosition = new Vector2(v, rectTransform.anchoredPosition.Y),
                to,
                duration)
            .SetTarget(rectTransform);
    }

    /// <summary>Moves only y; x stays free for other tweens.</summary>
    public static Tweener<float> TweenAnchoredPositionY(this RectTransform rectTransform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tween.To(
                () => rectTransform.anchoredPosition.Y,
                v => rectTransform.anchoredPosition = new Vector2(rectTransform.anchoredPosition.X, v),
                to,
                duration)
            .SetTarget(rectTransform);
    }

    /// <summary>Moves the pivot in world space (z is ignored by the rectangle).</summary>
    public static Tweener<Vector3> TweenPosition(this RectTransform rectTransform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tween.To(() => rectTransform.position, v => rectTransform.position = v, to, duration)
            .SetTarget(rectTransform);
    }

    public static Tweener<Vector3> TweenScale(this RectTransform rectTransform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tween.To(() => rectTransform.localScale, v => rectTransform.localScale = v, to, duration)
            .SetTarget(rectTransform);
    }

    /// <summary>Scales evenly on all axes to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> TweenScale(this RectTransform rectTransform, float to, float duration) =>
        rectTransform.TweenScale(new Vector3(to), duration);

    /// <summary>Turns to <paramref name="z"/> degrees, counter-clockwise; 360 is a whole turn, not the same angle.</summary>
    public static Tweener<float> TweenRotation(this RectTransform rectTransform, float z, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tween.To(() => rectTransform.localEulerZ, v => rectTransform.localEulerZ = v, z, duration)
            .SetTarget(rectTransform);
    }

    /// <summary>Moves the pivot along a curve from where it is through <paramref name="worldPoints"/>, in world space.</summary>
    public static PathTweener TweenPath(this RectTransform rectTransform, Vector3[] worldPoints, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tween.Path(() => rectTransform.position, v => rectTransform.position = v, worldPoints, duration)
            .SetTarget(rectTransform);
    }
}

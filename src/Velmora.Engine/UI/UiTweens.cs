using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI;

/// <summary>
/// Tweens of UI values. Each targets the component it animates, so <c>Tween.Kill(component)</c> stops it,
/// and each reads its start value when it starts playing.
/// </summary>
public static class UiTweens
{
    public static Tweener<Vector4> TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => ToVector(graphic.color), v => graphic.color = FromVector(v), ToVector(to), duration)
            .SetTarget(graphic);
    }

    /// <summary>Tweens only the colour's alpha.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.color.a, a => graphic.color = graphic.color.WithAlpha(a), to, duration)
            .SetTarget(graphic);
    }

    public static Tweener<float> TweenFade(this CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.alpha, a => group.alpha = a, to, duration).SetTarget(group);
    }

    public static Tweener<float> TweenFillAmount(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(() => image.fillAmount, f => image.fillAmount = f, to, duration).SetTarget(image);
    }

    /// <summary>Reveals (or hides) characters one by one; a label showing everything starts from its character count.</summary>
    public static Tweener<float> TweenMaxVisibleCharacters(this Label label, int to, float duration)
    {
        ArgumentNullException.ThrowIfNull(label);
        return Tween.To(
                () => label.maxVisibleCharacters < 0 ? label.characterCount : label.maxVisibleCharacters,
                v => label.maxVisibleCharacters = (int)MathF.Floor(v + 0.0001f),
                to,
                duration)
            .SetTarget(label);
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
    private static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

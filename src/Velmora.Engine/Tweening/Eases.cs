namespace Velmora.Engine.Tweening;

/// <summary>The closed-form easing curves behind <see cref="Ease"/>.</summary>
public static class Eases
{
    // Overshoot of the back curves: about 10% past the ends.
    private const float BackOvershoot = 1.70158f;
    private const float BackCubic = BackOvershoot + 1f;

    /// <summary>
    /// Eased progress for a linear progress <paramref name="t"/> in [0, 1] (clamped). The ends are exact:
    /// 0 gives 0 and 1 gives 1, so a finished tween lands exactly on its end value. The back curves leave [0, 1] in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                if (t < 0.5f)
                {
                    return 2f * t * t;
                }

                float q = 2f - 2f * t;
                return 1f - q * q * 0.5f;
            case Ease.InOutCubic:
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                float c = 2f - 2f * t;
                return 1f - c * c * c * 0.5f;
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.InBack:
                return t * t * (BackCubic * t - BackOvershoot);
            case Ease.OutBack:
                float u = t - 1f;
                return 1f + u * u * (BackCubic * u + BackOvershoot);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }
}

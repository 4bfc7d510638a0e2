namespace Velmora.Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the same tween so calls chain.</summary>
public static class TweenExtensions
{
    /// <summary>The curve from start to end; <see cref="Tween.DefaultEase"/> unless set.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.EaseKind = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the first loop; the start value is captured after it.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.ChangeDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops in all (-1: for ever), each restarting or reversing.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.ChangeLoops(loops, loopType);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time and ignores the game's time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.ChangeUnscaled(unscaled);
        return tween;
    }

    /// <summary>The object <see cref="Tween.Kill(object, bool)"/> finds this tween by.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.ChangeTarget(target);
        return tween;
    }

    /// <summary>The end value becomes an offset from the value captured at start.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        tween.ChangeRelative(relative);
        return tween;
    }

    /// <summary>Runs once the tween reaches its end (each loop of an enclosing sequence), never after a plain kill. Replaces any earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>Runs after every change of the tween's values. Replaces any earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.UpdateAction = action;
        return tween;
    }
}

using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// An animation of one or more values over time: a <see cref="Tweener{T}"/>, a <see cref="PathTweener"/> or a
/// <see cref="Sequence"/>. Created with the static factories here, configured with the fluent methods of
/// <see cref="TweenExtensions"/>, driven by <see cref="TweenManager.Update"/>.
/// </summary>
/// <remarks>
/// Timeline of a tween on its own: it waits out its delay, then captures its start value and plays
/// <see cref="Loops"/> loops of <see cref="Duration"/> seconds each. Yoyo loops play every second loop backwards
/// in time, so the ease is mirrored on the way back (an OutQuad that slows into the end value also leaves it
/// slowly), the way tween libraries commonly do it.
/// </remarks>
public abstract class Tween
{
    private TweenState _state;
    private bool _paused;
    private bool _started;
    private double _delayElapsed;
    private double _elapsed;

    private protected Tween(double duration)
    {
        if (!(duration >= 0) || double.IsPositiveInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite number of seconds, zero or more.");
        }

        DurationCore = duration;
        EaseKind = DefaultEase;
    }

    /// <summary>The ease of tweens created from now on that are not given one. OutQuad unless changed.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Seconds one loop lasts, delay excluded. A sequence's grows as it is filled.</summary>
    public float Duration => (float)DurationCore;

    /// <summary>Seconds played since the delay ended, over all loops so far.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops in all; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>What <see cref="Tween.Kill(object, bool)"/> matches; usually the component being animated.</summary>
    public object? Target { get; private set; }

    /// <summary>Not yet completed nor killed.</summary>
    public bool IsActive => _state == TweenState.Running;

    /// <summary>Active and not paused (waiting out the delay counts as playing).</summary>
    public bool IsPlaying => IsActive && !_paused && (Parent is null || Parent.IsPlaying);

    internal double DurationCore { get; private protected set; }

    internal Ease EaseKind { get; set; }

    internal LoopType LoopKind { get; private set; }

    internal bool Unscaled { get; private set; }

    internal bool Relative { get; private set; }

    internal Action? CompleteAction { get; set; }

    internal Action? UpdateAction { get; set; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    internal Sequence? Parent { get; set; }

    internal bool IsStarted => _started;

    internal bool IsKilled => _state == TweenState.Killed;

    // Has done anything on its own clock: too late to move it into a sequence.
    internal bool HasBegunPlaying => _started || _delayElapsed > 0;

    // Seconds of play after the delay: every loop; infinite when looping forever.
    internal double PlayLength => Loops < 0 ? double.PositiveInfinity : Loops * DurationCore;

    private protected virtual bool SupportsRelative => false;

    /// <summary>Tweens a float from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new Tweener<float>(getter, setter, endValue, duration, TweenValues.FloatLerp, TweenValues.FloatAdd));

    /// <summary>Tweens a 2D vector, component by component.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new Tweener<Vector2>(getter, setter, endValue, duration, TweenValues.Vector2Lerp, TweenValues.Vector2Add));

    /// <summary>Tweens a 3D vector, component by component.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new Tweener<Vector3>(getter, setter, endValue, duration, TweenValues.Vector3Lerp, TweenValues.Vector3Add));

    /// <summary>Tweens a 4D vector, component by component.</summary>
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Register(new Tweener<Vector4>(getter, setter, endValue, duration, TweenValues.Vector4Lerp, TweenValues.Vector4Add));

    /// <summary>Tweens a colour channel by channel, alpha included; the back eases' overshoot is cut off at the ends.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new Tweener<Color>(getter, setter, endValue, duration, TweenValues.ColorLerp, TweenValues.ColorAdd));

    /// <summary>
    /// Tweens a value of any type blended by <paramref name="lerp"/>. <see cref="TweenExtensions.SetRelative{T}(T, bool)"/>
    /// needs <paramref name="add"/>.
    /// </summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenLerp<T> lerp, Func<T, T, T>? add = null) =>
        Register(new Tweener<T>(getter, setter, endValue, duration, lerp, add));

    /// <summary>
    /// Moves a position along a Catmull-Rom curve through its value when the tween starts, then each of
    /// <paramref name="points"/>, at an even speed along the curve before easing. The points are copied.
    /// </summary>
    public static PathTweener Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration) =>
        Register(new PathTweener(getter, setter, points, duration));

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the like before its first update.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>
    /// Stops every tween whose target is <paramref name="target"/> (sequences by their own target; tweens inside a
    /// sequence are left to it). With <paramref name="complete"/> each jumps to its end and runs its completion.
    /// </summary>
    /// <returns>How many tweens were stopped.</returns>
    public static int Kill(object target, bool complete = false) => TweenManager.KillTarget(target, complete);

    /// <summary>
    /// Stops this tween. Without <paramref name="complete"/> nothing of it runs again: no completion, no update.
    /// With it, the tween first jumps to its end as <see cref="Complete"/> does.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_state != TweenState.Running)
        {
            return;
        }

        ThrowIfNested();
        if (complete)
        {
            Complete();
            return;
        }

        MarkKilled();
    }

    /// <summary>
    /// Jumps to the end and runs the completion callback. A sequence first runs, in time order, its children's
    /// ends and its callbacks not yet run. A tween looping forever ends its current loop, or the next one when the
    /// current one runs backwards, so it lands on its end value.
    /// </summary>
    public void Complete()
    {
        if (_state != TweenState.Running)
        {
            return;
        }

        ThrowIfNested();
        if (!_started)
        {
            _delayElapsed = Delay;
            Start();
        }

        GoTo(CompletionPoint(), silent: false);
        if (_state == TweenState.Running)
        {
            Finish();
        }
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        ThrowIfNested();
        _paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        ThrowIfNested();
        _paused = false;
    }

    internal void ChangeDelay(float seconds)
    {
        ThrowIfTimingLocked();
        if (_started)
        {
            throw new InvalidOperationException("The tween has already started; its delay is over.");
        }

        if (!(seconds >= 0) || float.IsPositiveInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, zero or more.");
        }

        Delay = seconds;
    }

    internal void ChangeLoops(int loops, LoopType loopType)
    {
        ThrowIfTimingLocked();
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops is a count of one or more, or -1 for ever.");
        }

        Loops = loops;
        LoopKind = loopType;
    }

    internal void ChangeUnscaled(bool unscaled)
    {
        ThrowIfTimingLocked();
        Unscaled = unscaled;
    }

    internal void ChangeTarget(object? target) => Target = target;

    internal void ChangeRelative(bool relative)
    {
        if (!SupportsRelative)
        {
            throw new NotSupportedException($"{GetType().Name} cannot be relative.");
        }

        if (_started)
        {
            throw new InvalidOperationException("The tween has already started from its captured value.");
        }

        Relative = relative;
    }

    // One frame of a tween on its own clock (the manager's).
    internal void Advance(double delta)
    {
        if (_state != TweenState.Running || _paused)
        {
            return;
        }

        if (!_started)
        {
            if (_delayElapsed < Delay)
            {
                _delayElapsed += delta;
                if (_delayElapsed < Delay)
                {
                    return;
                }

                delta = _delayElapsed - Delay;
                _delayElapsed = Delay;
            }

            Start();
        }

        double length = PlayLength;
        double next = _elapsed + delta;
        bool finishing = next >= length;
        GoTo(finishing ? length : next, silent: false);
        if (finishing && _state == TweenState.Running)
        {
            Finish();
        }
    }

    internal void Start()
    {
        _started = true;
        OnStart();
    }

    /// <summary>
    /// Shows the state at <paramref name="elapsed"/> seconds of play. Silent moves (a sequence rewinding or
    /// playing backwards) run no completion or sequence callback; the update callback runs either way, since the
    /// values did change.
    /// </summary>
    internal void GoTo(double elapsed, bool silent)
    {
        double previous = _elapsed;
        _elapsed = elapsed;
        Render(previous, elapsed, silent);
        if (_state != TweenState.Killed)
        {
            TweenManager.Invoke(UpdateAction);
        }
    }

    internal void Finish()
    {
        _state = TweenState.Completed;
        TweenManager.Invoke(CompleteAction);
    }

    // A sequence marks its children done and not done again as it loops or rewinds.
    internal void SetDoneInSequence(bool done)
    {
        if (_state != TweenState.Killed)
        {
            _state = done ? TweenState.Completed : TweenState.Running;
        }
    }

    internal void MarkKilled()
    {
        if (_state == TweenState.Killed)
        {
            return;
        }

        _state = TweenState.Killed;
        OnKilled();
    }

    /// <summary>Splits a play time into the loop it falls in and the seconds into that loop.</summary>
    /// <remarks>A time exactly on a loop boundary belongs to the loop it ends, so the end of play is the end of the last loop.</remarks>
    internal void MapLoop(double elapsed, out long loop, out double local)
    {
        double duration = DurationCore;
        if (duration <= 0)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            local = 0;
            return;
        }

        if (elapsed <= 0)
        {
            loop = 0;
            local = 0;
            return;
        }

        loop = (long)Math.Ceiling(elapsed / duration) - 1;
        if (Loops > 0 && loop >= Loops)
        {
            loop = Loops - 1;
        }

        local = Math.Clamp(elapsed - loop * duration, 0, duration);
    }

    internal bool IsBackwardLoop(long loop) => LoopKind == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Linear progress 0..1 through the forward tween at a play time, loops and yoyo applied.</summary>
    internal float ForwardProgress(double elapsed)
    {
        MapLoop(elapsed, out long loop, out double local);
        double progress = DurationCore > 0 ? local / DurationCore : 1;
        if (IsBackwardLoop(loop))
        {
            progress = 1 - progress;
        }

        return (float)progress;
    }

    private protected abstract void OnStart();

    private protected abstract void Render(double previous, double elapsed, bool silent);

    private protected virtual void OnKilled()
    {
    }

    private static T Register<T>(T tween)
        where T : Tween
    {
        TweenManager.Add(tween);
        return tween;
    }

    private double CompletionPoint()
    {
        if (Loops > 0)
        {
            return PlayLength;
        }

        double duration = DurationCore;
        if (duration <= 0)
        {
            return 0;
        }

        long loop = _elapsed <= 0 ? 0 : (long)Math.Ceiling(_elapsed / duration) - 1;
        if (IsBackwardLoop(loop))
        {
            loop++;
        }

        return (loop + 1) * duration;
    }

    private void ThrowIfNested()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("This tween is driven by its sequence; control the sequence instead.");
        }
    }

    private void ThrowIfTimingLocked()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("Set a tween's timing before adding it to a sequence: the sequence has laid it out already.");
        }
    }
}

using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Runs every tween that is not inside a sequence, once a frame in the engine loop's animation phase (after the
/// routines, before the late updates). The first tween created hooks <see cref="Update"/> into that phase and
/// <see cref="Reset"/> into engine resets, so hosts do nothing for it; tests may call <see cref="Update"/> directly.
/// </summary>
public static class TweenManager
{
    private static readonly List<Tween> _running = new(256);

    // Tweens created since the last update start running with the next one, so a tween made inside a callback
    // is not advanced in the frame that made it.
    private static readonly List<Tween> _added = new(64);

    private static bool _updating;
    private static bool _hooked;

    /// <summary>
    /// Receives exceptions thrown by tween callbacks, getters and setters. A throwing callback does not stop its
    /// tween; a throwing getter or setter kills it. Without a hook errors go to the engine log.
    /// </summary>
    public static Action<Exception>? OnError { get; set; }

    /// <summary>Tweens not inside a sequence that are still active, including those created since the last update.</summary>
    public static int ActiveCount => CountActive(_running) + CountActive(_added);

    /// <summary>
    /// Advances every tween by one frame: <paramref name="scaledDelta"/> for ordinary tweens,
    /// <paramref name="unscaledDelta"/> for those set to run on real time. A tween whose target is a destroyed
    /// engine object is killed silently, as its object is gone.
    /// </summary>
    public static void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating)
        {
            throw new InvalidOperationException("TweenManager.Update is already running.");
        }

        _updating = true;
        try
        {
            double scaled = scaledDelta > 0 ? scaledDelta : 0;
            double unscaled = unscaledDelta > 0 ? unscaledDelta : 0;
            foreach (Tween tween in _added)
            {
                _running.Add(tween);
            }

            _added.Clear();

            // Indexed: a callback may kill or clear tweens while this runs; additions go to _added.
            for (int i = 0; i < _running.Count; i++)
            {
                Tween tween = _running[i];
                if (!tween.IsActive || tween.Parent is not null)
                {
                    continue;
                }

                if (tween.Target is EngineObject { isDestroyed: true })
                {
                    tween.MarkKilled();
                    continue;
                }

                try
                {
                    tween.Advance(tween.Unscaled ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    tween.MarkKilled();
                    ReportError(e);
                }
            }

            RemoveInactive();
        }
        finally
        {
            _updating = false;
        }
    }

    /// <summary>Kills every tween without running anything of theirs.</summary>
    /// <returns>How many were active.</returns>
    public static int KillAll() => KillAllIn(_running) + KillAllIn(_added);

    /// <summary>
    /// Forgets every tween, killing those still active, and puts <see cref="Tween.DefaultEase"/> back; for tests
    /// and scene loads. The error hook stays.
    /// </summary>
    public static void Reset()
    {
        KillAll();
        _running.Clear();
        _added.Clear();
        Tween.DefaultEase = Ease.OutQuad;
    }

    internal static void Add(Tween tween)
    {
        if (!_hooked)
        {
            _hooked = true;
            EngineLoop.AnimationPhase += Update;
            EngineLoop.ResetHooks += Reset;
        }

        _added.Add(tween);
    }

    internal static int KillTarget(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);

        // Only tweens that exist now: a completion below may start new ones on the same target.
        int running = _running.Count;
        int added = _added.Count;
        return KillTargetIn(_running, running, target, complete) + KillTargetIn(_added, added, target, complete);
    }

    internal static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            ReportError(e);
        }
    }

    internal static void ReportError(Exception error)
    {
        Action<Exception>? hook = OnError;
        if (hook is null)
        {
            Log.Error("Tween callback failed", error);
            return;
        }

        try
        {
            hook(error);
        }
        catch (Exception)
        {
            // The error hook failed too; there is nowhere left to report to.
        }
    }

    private static int KillTargetIn(List<Tween> tweens, int count, object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (!tween.IsActive || tween.Parent is not null || !ReferenceEquals(tween.Target, target))
            {
                continue;
            }

            killed++;
            try
            {
                tween.Kill(complete);
            }
            catch (Exception e)
            {
                tween.MarkKilled();
                ReportError(e);
            }
        }

        return killed;
    }

    private static int KillAllIn(List<Tween> tweens)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.IsActive && tween.Parent is null)
            {
                tween.MarkKilled();
                killed++;
            }
        }

        return killed;
    }

    private static int CountActive(List<Tween> tweens)
    {
        int count = 0;
        foreach (Tween tween in tweens)
        {
            if (tween.IsActive && tween.Parent is null)
            {
                count++;
            }
        }

        return count;
    }

    private static void RemoveInactive()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            Tween tween = _running[i];
            if (tween.IsActive && tween.Parent is null)
            {
                _running[kept++] = tween;
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }
}

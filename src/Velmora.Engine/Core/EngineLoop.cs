using Velmora.Engine.Routines;

namespace Velmora.Engine.Core;

/// <summary>
/// One frame, in a fixed order: input → Update → routines waiting for a frame or a time → tweens and
/// animators → LateUpdate → destruction → layout → render → end-of-frame routines → scene change.
/// Hosts call <see cref="RunFrame"/>; the other layers hook into their phase.
/// </summary>
public static class EngineLoop
{
    /// <summary>Input events of this frame (the host's queue).</summary>
    public static event Action? InputPhase;

    /// <summary>Tweens and animators: scaled and unscaled delta.</summary>
    public static event Action<float, float>? AnimationPhase;

    public static event Action? LayoutPhase;
    public static event Action? RenderPhase;

    public static bool isRunningFrame => World.inFrame;

    public static void RunFrame(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        World.inFrame = true;
        try
        {
            Safe(InputPhase, "input");
            MainThread.RunPending();
            World.RunStarts();
            World.RunUpdates();
            RoutineScheduler.ResumeTimed();
            try { AnimationPhase?.Invoke(Time.deltaTime, Time.unscaledDeltaTime); }
            catch (Exception e) { Log.Error("Animation phase failed", e); }
            World.RunLateUpdates();
            World.FlushDestroys();
            Safe(LayoutPhase, "layout");
            Safe(RenderPhase, "render");
            RoutineScheduler.ResumeEndOfFrame();
            World.FlushDestroys();
        }
        finally
        {
            World.inFrame = false;
        }
        SceneManager.ProcessPendingLoad();
    }

    public static void BroadcastApplicationPause(bool paused) => World.Broadcast(pause: true, paused);
    public static void BroadcastApplicationFocus(bool focused) => World.Broadcast(pause: false, focused);

    private static bool _quitPathRun;

    /// <summary>
    /// The way out of a run, once: every live component hears OnApplicationQuit, then every scene is switched
    /// off, so each page settles what it would settle on being hidden. Hosts call it before the store is saved.
    /// </summary>
    public static void RunQuitPath()
    {
        if (_quitPathRun)
            return;
        _quitPathRun = true;
        World.Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
        foreach (var scene in SceneManager.loadedScenes.ToList())
        {
            foreach (var root in scene.rootList.ToArray())
            {
                try { root.SetActive(false); }
                catch (Exception e) { Log.Error($"Switching off '{root.name}' on quit failed", e); }
            }
        }
    }

    /// <summary>Back to a blank engine: no objects, no routines, time at zero. Scene builders are kept unless asked.</summary>
    public static void Reset(bool forgetScenes = true)
    {
        _quitPathRun = false;
        SceneManager.Reset(forgetScenes);
        World.Reset();
        RoutineScheduler.Reset();
        MainThread.Clear();
        Time.Reset();
        ResetHooks?.Invoke();
    }

    /// <summary>Other layers (tweens, input, renderer) clear their own state here.</summary>
    public static event Action? ResetHooks;

    private static void Safe(Action? phase, string name)
    {
        if (phase is null)
            return;
        try { phase(); }
        catch (Exception e) { Log.Error($"Frame {name} phase failed", e); }
    }
}

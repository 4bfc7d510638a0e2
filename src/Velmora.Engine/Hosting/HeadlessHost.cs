using Velmora.Engine.Core;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a virtual clock: every frame is exactly 1/<see cref="frameRate"/> s,
/// and routines, tweens and Update all see the same time. Page-level tests drive the game through it.
/// </summary>
public partial class HeadlessHost : IDisposable
{
    private bool _disposed;

    public HeadlessHost(int frameRate = 60)
    {
        this.frameRate = frameRate;
        Velmora.Engine.Input.Input.Install();
        UI.UiSystem.Install();
        EngineLoop.Reset(forgetScenes: false);
        MainThread.Bind();
        Screen.SetPixelSize((int)Screen.ReferenceWidth, (int)Screen.ReferenceHeight);
    }

    public int frameRate { get; }
    public float frameDuration => 1f / frameRate;

    /// <summary>Runs whole frames covering <paramref name="seconds"/> (at least one).</summary>
    public void Step(float seconds = 0)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds * frameRate));
        for (var i = 0; i < frames; i++)
            EngineLoop.RunFrame(frameDuration);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            EngineLoop.RunFrame(frameDuration);
    }

    /// <summary>Steps until the condition holds; false when the timeout (virtual seconds) ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 10)
    {
        var limit = (int)Math.Ceiling(timeoutSeconds * frameRate);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            EngineLoop.RunFrame(frameDuration);
        }
        return condition();
    }

    public void LoadScene(string name) => SceneManager.LoadScene(name);

    /// <summary>The window's close as the desktop host runs it: the quit path, nothing destroyed yet.</summary>
    public void Close() => EngineLoop.RunQuitPath();

    public virtual void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        EngineLoop.Reset(forgetScenes: false);
        GC.SuppressFinalize(this);
    }
}

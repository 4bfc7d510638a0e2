using Velmora.Engine.Core;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The game's way to end itself. The window host ends its loop after the current frame; without a window
/// (tests, the headless host) the request is only recorded.
/// </summary>
public static class Application
{
    static Application() => EngineLoop.ResetHooks += () => quitRequested = false;

    /// <summary>Quitting was asked for in this run.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Raised once per request, before the window host is told.</summary>
    public static event Action? quitting;

    public static void Quit()
    {
        quitRequested = true;
        Log.Info("Quit requested");
        try { quitting?.Invoke(); }
        catch (Exception e) { Log.Error("A quit handler failed", e); }
        DesktopHost.current?.Quit();
    }
}

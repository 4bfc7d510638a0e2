using Velmora.Engine.Routines;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Whether anything needs frames at the display's rate. The window host otherwise runs a frame only about
/// ten times a second (timers still advance) so that an idle page costs next to nothing. Routines count by
/// themselves; other layers (tweens, animators, particles) add a source once.
/// </summary>
public static class FrameActivity
{
    private static readonly List<Func<bool>> s_sources = new();

    public static void AddSource(Func<bool> isBusy)
    {
        ArgumentNullException.ThrowIfNull(isBusy);
        lock (s_sources)
            s_sources.Add(isBusy);
    }

    public static bool isBusy
    {
        get
        {
            if (RoutineScheduler.count > 0)
                return true;
            lock (s_sources)
            {
                foreach (var s in s_sources)
                {
                    try
                    {
                        if (s())
                            return true;
                    }
                    catch (Exception e)
                    {
                        Log.Error("A frame activity source failed", e);
                    }
                }
            }
            return false;
        }
    }
}

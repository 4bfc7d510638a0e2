using Velmora.Engine.Routines;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Whether anything needs frames at the display's rate. The window host otherwise runs a frame only about
/// ten times a second (timers still advance) so that an idle page costs next to nothing.
/// Routines (unless asleep for a while) and tweens count by themselves;
/// other layers (animators, particles) add a source once.
/// </summary>
public static class FrameActivity
{
    private const double SoonSeconds = 0.15;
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
            // A routine sleeping for seconds needs no frames until shortly before it wakes.
            if (TweenManager.ActiveCount > 0 || RoutineScheduler.NeedsFrameWithin(SoonSeconds))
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

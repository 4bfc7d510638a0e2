using Velmora.Engine.Routines;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Whether anything needs frames at the display's rate. The window host otherwise runs a frame only about
/// ten times a second (timers still advance) so that an idle page costs next to nothing.
/// Routines (unless asleep for a while) and tweens count.
/// </summary>
public static class FrameActivity
{
    private const double SoonSeconds = 0.15;

    public static bool isBusy
    {
        get
        {
            // A routine sleeping for seconds needs no frames until shortly before it wakes.
            return TweenManager.ActiveCount > 0 || RoutineScheduler.NeedsFrameWithin(SoonSeconds);
        }
    }
}

using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>Starts each test with no tweens and collects what the error hook receives.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected TweenTestBase()
    {
        TweenManager.Reset();
        TweenManager.OnError = Errors.Add;
    }

    protected List<Exception> Errors { get; } = [];

    public void Dispose()
    {
        TweenManager.Reset();
        TweenManager.OnError = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Plays whole frames of <paramref name="step"/> seconds, scaled and real time alike.</summary>
    protected static void Run(double seconds, float step = 0.25f)
    {
        int frames = (int)Math.Round(seconds / step);
        for (int i = 0; i < frames; i++)
        {
            TweenManager.Update(step, step);
        }
    }
}

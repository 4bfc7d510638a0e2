/*
 * Times one TweenManager update over a fixed population of tweens writing into plain arrays, so no
 * scene or drawing is involved. Setup clears the static manager, fills it and runs one update;
 * Cleanup clears it again so the tweens don't outlive the run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Tweening;

namespace Velmora.Bench;

/// <summary>One frame of the tween manager with 1,000 tweens running (mixed value types, eases and loops).</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 1000;
    private readonly float[] _floats = new float[TweenCount];
    private readonly Vector2[] _vectors2 = new Vector2[TweenCount];
    private readonly Vector3[] _vectors3 = new Vector3[TweenCount];

    [GlobalSetup]
    public void Setup()
    {
        TweenManager.Reset();
        Ease[] eases = Enum.GetValues<Ease>();
        for (int i = 0; i < TweenCount; i++)
        {
            // The lambdas need their own copy: a for loop has one shared i, which would be 1000,
            // past the arrays' end, by the time they run.
            int index = i;
            Ease ease = eases[i % eases.Length];
            LoopType loopType = i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart;
            // For example, i = 4 gives a Vector2 tween of 1 + 4 % 5 = 5 seconds, with Yoyo loops
            // and unscaled time.
            Tween tween = (i % 3) switch
            {
                0 => Tween.To(() => _floats[index], v => _floats[index] = v, 1f, 1f + i % 7),
                1 => Tween.To(() => _vectors2[index], v => _vectors2[index] = v, new Vector2(720, 1280), 1f + i % 5),
                _ => Tween.To(() => _vectors3[index], v => _vectors3[index] = v, Vector3.One, 1f + i % 3),
            };
            // Endless loops keep the number of running tweens constant, however many frames the
            // benchmark advances.
            tween.SetEase(ease).SetLoops(-1, loopType).SetUpdate(unscaled: i % 4 == 0);
        }

        // Every tween started and captured its start value.
        TweenManager.Update(1f / 60, 1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => TweenManager.Reset();

    [Benchmark]
    public void AdvanceOneFrame() => TweenManager.Update(1f / 60, 1f / 60);
}

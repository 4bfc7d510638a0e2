using System.Runtime.CompilerServices;

namespace Velmora.Engine.Audio;

/// <summary>
/// One oscillator on a 32-bit phase accumulator, rendered a block at a time with an exponential
/// glide (the pitch steps once a block, far finer than the ear can follow).
/// </summary>
internal struct Oscillator
{
    private const double PhaseUnits = 4294967296.0;
    private const float ToTurns = 1f / 4294967296f;

    private readonly Waveform _wave;
    private readonly double _ratioPerFrame;
    private double _increment;
    private uint _phase;

    public Oscillator(Waveform wave, float startHz, float endHz, int frames)
    {
        _wave = wave;
        _increment = (double)startHz / AudioClip.SampleRate * PhaseUnits;
        _ratioPerFrame = startHz == endHz || frames <= 1 ? 1.0 : Math.Pow((double)endHz / startHz, 1.0 / frames);
        _phase = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> block)
    {
        var inc = (uint)Math.Min(_increment, PhaseUnits / 2);
        var dt = inc * ToTurns;
        var phase = _phase;
        switch (_wave)
        {
            case Waveform.Sine:
            {
                ref var table = ref SineTable.First;
                for (var i = 0; i < block.Length; i++, phase += inc)
                    block[i] = SineTable.Phase(ref table, phase);
            }
                break;
            case Waveform.Triangle:
                // A quarter turn ahead so it starts at zero going up, like the sine.
                for (var i = 0; i < block.Length; i++, phase += inc)
                    block[i] = 1f - 4f * MathF.Abs((phase + 0x40000000u) * ToTurns - 0.5f);
                break;
            case Waveform.Saw:
                // Half a turn ahead: starts at zero rising, drops mid-cycle.
                for (var i = 0; i < block.Length; i++, phase += inc)
                {
                    var t = (phase + 0x80000000u) * ToTurns;
                    block[i] = 2f * t - 1f - PolyBlep(t, dt);
                }
                break;
            default:
                for (var i = 0; i < block.Length; i++, phase += inc)
                {
                    var t = phase * ToTurns;
                    var h = (phase + 0x80000000u) * ToTurns;
                    block[i] = (t < 0.5f ? 1f : -1f) + PolyBlep(t, dt) - PolyBlep(h, dt);
                }
                break;
        }
        _phase = phase;
        if (_ratioPerFrame != 1.0)
            _increment *= Math.Pow(_ratioPerFrame, block.Length);
    }

    // Rounds a unit jump over one sample either side, so square and saw don't alias at high pitch.
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            var x = t / dt;
            return x + x - x * x - 1f;
        }
        if (t > 1f - dt)
        {
            var x = (t - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}

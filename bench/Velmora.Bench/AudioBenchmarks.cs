using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Velmora.Engine.Audio;

namespace Velmora.Bench;

/// <summary>
/// Building every clip at start-up, measured cold (first call in a fresh process, JIT included) as
/// the game meets it, and warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(RunStrategy.Throughput, id: "Warm")]
public class SoundBankBenchmarks
{
    [Benchmark]
    public SoundBank CreateAll() => SoundBank.Create();

    [Benchmark]
    public AudioClip Music() => Synth.MusicLoop();
}

/// <summary>One audio-callback block with a busy scene's voices: must not allocate.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class MixerBenchmarks
{
    private readonly float[] _block = new float[1024 * AudioMixer.Channels];
    private AudioMixer _mixer = null!;

    [Params(4, 16)]
    public int voices;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer();
        var bank = SoundBank.Create();
        _mixer.Play(bank.music, 0.5f, loop: true);
        for (var i = 1; i < voices; i++)
            _mixer.Play(bank.all[i % (bank.all.Count - 1)], 0.8f, loop: true);
    }

    [Benchmark]
    public void MixBlock() => _mixer.Mix(_block);
}

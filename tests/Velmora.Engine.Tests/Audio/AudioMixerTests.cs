/*
 * Checks the audio mixer's arithmetic and its bookkeeping of voices, using short clips built in
 * memory. Tests start voices with Play, keep the returned ids to stop, change or query them, and
 * draw interleaved stereo blocks, so frame f sits at indices 2f and 2f + 1. Mixing or advancing is
 * what moves a voice on, so the order of Play and Mix calls decides which clip frames land in
 * which block.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

/// <summary>
/// This group runs beside the engine's collection, so a test added here must not touch the engine's
/// statics, even through a helper.
/// </summary>
[Collection(TestGroups.Pure)]
public class AudioMixerTests
{
    private static float[] Mix(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// A mono clip, heard equally on both channels; its steady level makes an expected sum the same
    /// for every frame until a voice ends.
    /// </summary>
    private static AudioClip Constant(float value, int frames) => new("c", Enumerable.Repeat(value, frames).ToArray());

    [Fact]
    public void Voices_started_at_different_frames_sum_with_their_own_volumes()
    {
        var a = Enumerable.Range(0, 40).Select(i => (i + 1) / 100f).ToArray();
        // The channels differ in sign and scale, so swapping or averaging them would fail the
        // checks below.
        var bLeft = Enumerable.Range(0, 20).Select(i => -(i + 1) / 200f).ToArray();
        var bRight = Enumerable.Range(0, 20).Select(i => (i + 1) / 300f).ToArray();
        var b = new float[40];
        for (var i = 0; i < 20; i++)
        {
            b[2 * i] = bLeft[i];
            b[2 * i + 1] = bRight[i];
        }
        var mixer = new AudioMixer();
        mixer.Play(new AudioClip("a", a), 0.5f);
        var head = Mix(mixer, 7);
        mixer.Play(new AudioClip("b", b, 2), 0.25f);
        // The first block used 7 of a's 40 frames, so here frames 0 to 19 hold both clips, 20 to
        // 32 only a, and 33 to 39 silence.
        var tail = Mix(mixer, 40);

        foreach (var f in new[] { 0, 3, 6 })
        {
            Assert.Equal(0.5f * a[f], head[2 * f], 6);
            Assert.Equal(0.5f * a[f], head[2 * f + 1], 6);
        }
        // Frame j of the second block is frame 7 + j of the mono clip and frame j of the stereo one.
        foreach (var j in new[] { 0, 1, 12, 19 })
        {
            Assert.Equal(0.5f * a[7 + j] + 0.25f * bLeft[j], tail[2 * j], 6);
            Assert.Equal(0.5f * a[7 + j] + 0.25f * bRight[j], tail[2 * j + 1], 6);
        }
        Assert.Equal(0.5f * a[27], tail[2 * 20], 6);
        Assert.Equal(0.5f * a[39], tail[2 * 32 + 1], 6);
        Assert.All(tail[(2 * 33)..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.voiceCount);
    }

    [Fact]
    public void Master_volume_scales_every_voice()
    {
        var mixer = new AudioMixer { masterVolume = 0.5f };
        mixer.Play(Constant(0.8f, 4), 0.5f);
        mixer.Play(Constant(0.4f, 4), 1f);
        var output = Mix(mixer, 4);
        // Each voice contributes 0.4 before the master volume, so each sample is 0.5 * 0.8 = 0.4.
        Assert.All(output, s => Assert.Equal(0.5f * (0.8f * 0.5f + 0.4f), s, 6));
    }

    /// <summary>
    /// The first two sums, 1.7 and -1.7, are clipped; the last two lie within range and must pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.8f, 1f)]
    [InlineData(-0.9f, -0.8f, -1f)]
    [InlineData(0.7f, -0.9f, -0.2f)]
    [InlineData(0.5f, 0.3f, 0.8f)]
    public void Sum_is_clipped_to_full_scale(float first, float second, float expected)
    {
        var mixer = new AudioMixer();
        mixer.Play(Constant(first, 8));
        mixer.Play(Constant(second, 8));
        Assert.All(Mix(mixer, 8), s => Assert.Equal(expected, s, 6));
    }

    /// <summary>
    /// The blocks 3, 7, 1, 12 total 23 frames and end at position 3 of the 5-frame clip; 5, 5, 5
    /// end exactly on the loop point, where the position must read 0, not 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 7, 1, 12 })]
    [InlineData(new[] { 64 })]
    [InlineData(new[] { 5, 5, 5 })]
    public void Looping_voice_wraps_without_a_gap_or_repeat(int[] blocks)
    {
        var clip = new AudioClip("loop", [0.1f, 0.2f, 0.3f, 0.4f, 0.5f]);
        var mixer = new AudioMixer();
        var id = mixer.Play(clip, 1f, loop: true);
        var left = new List<float>();
        foreach (var n in blocks)
        {
            var output = Mix(mixer, n);
            for (var i = 0; i < n; i++)
            {
                left.Add(output[2 * i]);
                Assert.Equal(output[2 * i], output[2 * i + 1]);
            }
        }
        for (var i = 0; i < left.Count; i++)
            Assert.Equal(clip.samples[i % 5], left[i]);
        Assert.True(mixer.IsPlaying(id));
        Assert.Equal(left.Count % 5, mixer.PositionOf(id));
    }

    [Fact]
    public void One_shots_overlap_and_each_is_dropped_when_it_ends()
    {
        var clip = Constant(0.1f, 10);
        var mixer = new AudioMixer();
        var first = mixer.Play(clip);
        var a = Mix(mixer, 4);
        var second = mixer.Play(clip);
        Assert.NotEqual(first, second);
        Assert.Equal(2, mixer.voiceCount);

        // The first voice has exactly 6 frames left, so it must be dropped by the very block that
        // plays its last frame.
        var both = Mix(mixer, 6);
        Assert.All(a, s => Assert.Equal(0.1f, s, 6));
        Assert.All(both, s => Assert.Equal(0.2f, s, 6));
        Assert.False(mixer.IsPlaying(first));
        Assert.True(mixer.IsPlaying(second));
        Assert.Equal(1, mixer.voiceCount);

        var rest = Mix(mixer, 6);
        // The second voice has 4 frames left, which fill 8 samples.
        Assert.All(rest[..8], s => Assert.Equal(0.1f, s, 6));
        Assert.All(rest[8..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.voiceCount);
        Assert.False(mixer.IsPlaying(second));
    }

    [Fact]
    public void Stopped_voice_is_silent_at_once_and_others_play_on()
    {
        var mixer = new AudioMixer();
        var loud = mixer.Play(Constant(0.5f, 100));
        var quiet = mixer.Play(Constant(0.25f, 100));
        Mix(mixer, 10);
        Assert.True(mixer.Stop(loud));
        // Stopping a voice that is already gone reports false instead of throwing.
        Assert.False(mixer.Stop(loud));
        Assert.All(Mix(mixer, 10), s => Assert.Equal(0.25f, s, 6));
        Assert.Equal(20, mixer.PositionOf(quiet));
        Assert.Equal(-1, mixer.PositionOf(loud));
    }

    [Fact]
    public void Turning_loop_off_lets_the_current_pass_finish()
    {
        var mixer = new AudioMixer();
        var id = mixer.Play(new AudioClip("l", [0.1f, 0.2f, 0.3f, 0.4f]), 1f, loop: true);
        // Six frames into a 4-frame loop leave the voice at frame 2, so only 0.3 and 0.4 remain
        // once looping is off.
        Mix(mixer, 6);
        mixer.SetLoop(id, false);
        var output = Mix(mixer, 4);
        Assert.Equal(new[] { 0.3f, 0.3f, 0.4f, 0.4f, 0f, 0f, 0f, 0f }, output);
        Assert.False(mixer.IsPlaying(id));
    }

    [Fact]
    public void Volume_change_applies_from_the_next_block()
    {
        var mixer = new AudioMixer();
        var id = mixer.Play(Constant(0.8f, 10));
        Mix(mixer, 2);
        mixer.SetVolume(id, 0.25f);
        Assert.All(Mix(mixer, 2), s => Assert.Equal(0.2f, s, 6));
    }

    [Fact]
    public void Advance_moves_voices_on_without_sound()
    {
        var mixer = new AudioMixer();
        var shot = mixer.Play(Constant(0.1f, 5));
        var loop = mixer.Play(Constant(0.1f, 5), 1f, loop: true);
        mixer.Advance(4);
        Assert.True(mixer.IsPlaying(shot));
        mixer.Advance(3);
        Assert.False(mixer.IsPlaying(shot));
        // Advancing 4 and then 3 frames wraps the 5-frame loop to 7 - 5 = 2.
        Assert.Equal(2, mixer.PositionOf(loop));
        Assert.Equal(7, mixer.framesMixed);
    }

    [Fact]
    public void Empty_clip_plays_nothing()
    {
        var mixer = new AudioMixer();
        // Id 0 means no voice was started, even when looping is asked for.
        Assert.Equal(0, mixer.Play(new AudioClip("empty", ReadOnlySpan<float>.Empty), 1f, loop: true));
        Assert.Equal(0, mixer.voiceCount);
        Assert.All(Mix(mixer, 4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Odd_length_output_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new AudioMixer().Mix(new float[5]));
    }

    [Fact]
    public void Voices_started_and_stopped_while_another_thread_mixes_stay_consistent()
    {
        // A capacity of 1 makes the voice storage outgrow its initial size while the other thread
        // is mixing.
        var mixer = new AudioMixer(initialCapacity: 1);
        var clip = Constant(0.01f, 300);
        using var done = new CancellationTokenSource();
        Exception? failure = null;
        var mixing = new Thread(() =>
        {
            var block = new float[2 * 128];
            try
            {
                while (!done.IsCancellationRequested)
                {
                    mixer.Mix(block);
                    foreach (var s in block)
                    {
                        if (s is < -1f or > 1f)
                            throw new InvalidOperationException($"sample {s} out of range");
                    }
                }
            }
            catch (Exception e)
            {
                // An exception cannot cross to the test's thread by itself, so it is kept here and
                // checked after Join.
                failure = e;
            }
        });
        mixing.Start();
        var ids = new List<int>();
        for (var i = 0; i < 600; i++)
        {
            ids.Add(mixer.Play(clip, 0.5f, loop: i % 7 == 0));
            // Index i / 2 never exceeds i, so the id exists, though its voice may already have
            // ended or been stopped.
            if (i % 3 == 0)
                mixer.Stop(ids[i / 2]);
            if (i % 5 == 0)
                mixer.SetVolume(ids[i / 3], 0.1f);
        }
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Looping voices never end by themselves, so the final count reaches zero only after this
        // call.
        mixer.StopAll();
        done.Cancel();
        mixing.Join();
        Assert.Null(failure);
        Assert.Equal(0, mixer.voiceCount);
    }
}

/*
 * Checks how an AudioSource drives voices in the shared mixer: starting, looping, volume, mute,
 * and falling silent when its object leaves play. The constructor sets up a HeadlessHost and then
 * restarts the audio service without a device, so time moves only through Mix,
 * AudioService.Advance or a host step. Most tests create a bare source with new; those about
 * activation, destruction and frames use Live, which puts the source on an instantiated object.
 * Voice counts cover the whole mixer, so each test needs the fresh start and Dispose.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using AudioService = Velmora.Engine.Audio.Audio;

namespace Velmora.Engine.Tests.Audio;

/// <summary>Headless: no device, the test mixes or advances the shared mixer itself.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly HeadlessHost _host;

    public AudioSourceTests()
    {
        _host = new HeadlessHost();
        // Any running service is shut down first, so Initialize starts afresh, and the mixer is
        // fetched only after that.
        AudioService.Shutdown();
        AudioService.Initialize(openDevice: false);
        _mixer = AudioService.Mixer;
        // At full master volume the expected samples depend only on the clip and the source.
        _mixer.masterVolume = 1f;
    }

    public void Dispose()
    {
        AudioService.Shutdown();
        _host.Dispose();
    }

    private static AudioSource Live(out GameObject owner)
    {
        // The object is built inside Instantiate so that the source belongs to a live object,
        // whose activation and destruction it has to follow.
        var go = Component.Instantiate(() =>
        {
            var g = new GameObject("speaker");
            g.AddComponent<AudioSource>();
            return g;
        });
        owner = go;
        return go.GetComponent<AudioSource>()!;
    }

    private static AudioClip Ramp(int frames) => new("ramp", Enumerable.Range(0, frames).Select(i => (i + 1) / 1000f).ToArray());

    private static AudioClip Constant(float value, int frames) => new("c", Enumerable.Repeat(value, frames).ToArray());

    private float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        _mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void Play_restarts_the_main_voice_from_its_first_frame()
    {
        var source = new AudioSource { clip = Ramp(100), volume = 0.5f };
        source.Play();
        Mix(30);
        source.Play();
        Assert.Equal(1, _mixer.voiceCount);
        // A restarted ramp begins again at 0.001, halved by the volume; a voice that merely went
        // on would give 0.031 before halving.
        var output = Mix(2);
        Assert.Equal(0.5f * 0.001f, output[0], 6);
        Assert.Equal(0.5f * 0.002f, output[2], 6);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice()
    {
        var source = new AudioSource { clip = Constant(0.1f, 50) };
        source.Play();
        source.PlayOneShot(Constant(0.2f, 20));
        Mix(5);
        source.PlayOneShot(Constant(0.2f, 20), 0.5f);
        Assert.Equal(3, _mixer.voiceCount);
        var output = Mix(1);
        // The second one-shot has its own scale, so it adds 0.2 * 0.5 = 0.1.
        Assert.Equal(0.1f + 0.2f + 0.1f, output[0], 6);
        // The one-shots have now had 26 and 21 frames of their 20, so both are gone, while the
        // main voice is at 26 of 50.
        Mix(20);
        Assert.Equal(1, _mixer.voiceCount);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Is_playing_until_a_one_shot_clip_runs_out()
    {
        var source = new AudioSource { clip = Constant(0.1f, 10) };
        Assert.False(source.isPlaying);
        source.Play();
        Assert.True(source.isPlaying);
        Mix(9);
        Assert.True(source.isPlaying);
        // The tenth frame is the clip's last, and the source stops counting as playing with that
        // very block.
        Mix(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Loop_set_while_playing_keeps_the_voice_going()
    {
        var source = new AudioSource { clip = Constant(0.1f, 10) };
        source.Play();
        source.loop = true;
        Mix(25);
        Assert.True(source.isPlaying);
        // After 25 frames the voice is at frame 5 of its third pass; with looping off it ends 5
        // frames into the next block.
        source.loop = false;
        Mix(10);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_voices_already_playing()
    {
        var source = new AudioSource { clip = Constant(0.5f, 1000), loop = true };
        source.Play();
        source.PlayOneShot(Constant(0.4f, 1000), 0.5f);
        Assert.Equal(0.5f + 0.2f, Mix(1)[0], 6);

        source.volume = 0.5f;
        // The source's volume multiplies each one-shot's own scale: 0.4 * 0.5 * 0.5 = 0.1.
        Assert.Equal(0.25f + 0.1f, Mix(1)[0], 6);

        source.mute = true;
        Assert.Equal(0f, Mix(1)[0]);
        // Muting silences voices without stopping them, so unmuting brings both back.
        Assert.True(source.isPlaying);

        source.mute = false;
        Assert.Equal(0.25f + 0.1f, Mix(1)[0], 6);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_within_zero_to_one(float set, float expected)
    {
        // NaN needs a case of its own because it fails every comparison and would slip through a
        // plain clamp.
        var source = new AudioSource { volume = set };
        Assert.Equal(expected, source.volume);
    }

    [Fact]
    public void Stop_silences_the_main_voice_and_every_one_shot()
    {
        var source = new AudioSource { clip = Constant(0.1f, 100) };
        var other = new AudioSource { clip = Constant(0.3f, 100) };
        source.Play();
        source.PlayOneShot(Constant(0.1f, 100));
        other.Play();
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.True(other.isPlaying);
        Assert.Equal(0.3f, Mix(1)[0], 6);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        var source = new AudioSource();
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Equal(0, _mixer.voiceCount);
    }

    [Fact]
    public void Without_a_device_time_passed_to_the_service_ends_voices()
    {
        Assert.Null(AudioService.Device);
        // Six steps of 1/60 s make 0.1 s, the length of this clip; the one-shot lasts twice as
        // long and needs the second six.
        var source = new AudioSource { clip = Constant(0.1f, AudioClip.SampleRate / 10) };
        source.Play();
        source.PlayOneShot(Constant(0.1f, AudioClip.SampleRate / 5));
        // Frame times that don't divide into whole samples must still add up.
        for (var i = 0; i < 6; i++)
            AudioService.Advance(1f / 60f);
        Assert.False(source.isPlaying);
        Assert.Equal(1, _mixer.voiceCount);
        for (var i = 0; i < 6; i++)
            AudioService.Advance(1f / 60f);
        Assert.Equal(0, _mixer.voiceCount);
    }

    public static TheoryData<string> WaysToSilence => new() { "deactivate object", "deactivate parent", "disable", "destroy" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void Leaving_play_stops_the_main_voice_and_one_shots(string how)
    {
        var parent = Component.Instantiate(() => new GameObject("parent"));
        var source = Live(out var owner);
        owner.SetParent(parent);
        source.clip = Constant(0.1f, 10_000);
        // A looping voice cannot run out by itself, so only leaving play can end it.
        source.loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.1f, 10_000));
        Assert.Equal(2, _mixer.voiceCount);

        switch (how)
        {
            case "deactivate object": owner.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable": source.enabled = false; break;
            default: EngineObject.Destroy(owner); break;
        }
        // The check comes after a whole frame, so silence is not required at the moment of the
        // call itself.
        _host.StepFrames(1);

        Assert.Equal(0, _mixer.voiceCount);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Source_on_an_inactive_object_plays_nothing()
    {
        var source = Live(out var owner);
        owner.SetActive(false);
        source.clip = Constant(0.1f, 100);
        source.Play();
        source.PlayOneShot(Constant(0.1f, 100));
        Assert.Equal(0, _mixer.voiceCount);
    }

    [Fact]
    public void Headless_frames_carry_sounds_to_their_end_even_when_time_is_paused()
    {
        var source = Live(out _);
        source.clip = Constant(0.1f, AudioClip.SampleRate / 10);
        source.Play();
        Time.timeScale = 0f;
        // The clip lasts 0.1 s: it is still playing after 0.05 and over after 0.11. Sound
        // therefore follows the step's real length and not the scaled time, which stands still
        // here.
        _host.Step(0.05f);
        Assert.True(source.isPlaying);
        _host.Step(0.06f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Engine_reset_silences_every_voice()
    {
        // This source sits on no object and loops, so taking down objects would not silence it;
        // the reset itself has to.
        new AudioSource { clip = Constant(0.1f, 100), loop = true }.Play();
        EngineLoop.Reset(forgetScenes: false);
        Assert.Equal(0, _mixer.voiceCount);
    }
}

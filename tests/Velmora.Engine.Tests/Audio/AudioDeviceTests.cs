/*
 * Opens SDL audio devices on the dummy driver and checks that they pull frames from an AudioMixer,
 * fall back from an unusable driver, close promptly and can be reopened. The constructor points
 * the process-wide SDL_AUDIO_DRIVER variable at the dummy driver before each test, and Dispose
 * puts the old value back. Mixing happens on the device's own thread, so results are polled for
 * with WaitFor, and closing is given a time limit by CloseWithin.
 */
using SDL;
using Velmora.Engine.Audio;
using static SDL.SDL3;
using AudioService = Velmora.Engine.Audio.Audio;

namespace Velmora.Engine.Tests.Audio;

/// <summary>Runs SDL's audio on its dummy driver: no sound card or window needed.</summary>
public sealed unsafe class AudioDeviceTests : IDisposable
{
    private readonly string? _driverBefore;

    public AudioDeviceTests()
    {
        _driverBefore = SDL_GetEnvironmentVariable(SDL_GetEnvironment(), "SDL_AUDIO_DRIVER");
        SDL_SetEnvironmentVariable(SDL_GetEnvironment(), "SDL_AUDIO_DRIVER", AudioDevice.DummyDriver, true);
    }

    public void Dispose()
    {
        // Runs before the variable is restored, so a service test that failed half-way leaves no
        // device open for the next test.
        AudioService.Shutdown();
        // Null means the variable was not set before, so it has to be removed rather than given a
        // value.
        if (_driverBefore is null)
            SDL_UnsetEnvironmentVariable(SDL_GetEnvironment(), "SDL_AUDIO_DRIVER");
        else
            SDL_SetEnvironmentVariable(SDL_GetEnvironment(), "SDL_AUDIO_DRIVER", _driverBefore, true);
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                return false;
            Thread.Sleep(5);
        }
        return true;
    }

    private static void CloseWithin(AudioDevice device, TimeSpan timeout)
    {
        // Close runs on another thread so that a deadlock with the audio thread becomes a failed
        // assertion instead of a test run that never ends.
        var closing = Task.Run(device.Close);
        Assert.True(closing.Wait(timeout), "Close() hung");
    }

    [Fact]
    public void Dummy_device_pulls_frames_from_the_mixer_and_closes_without_hanging()
    {
        var mixer = new AudioMixer();
        var device = AudioDevice.Open(mixer, out var error);
        Assert.True(device is not null, error);
        try
        {
            Assert.True(device.isOpen);
            Assert.Equal(AudioDevice.DummyDriver, device.driver);
            Assert.False(device.usedFallback);
            var shot = mixer.Play(new AudioClip("blip", new float[AudioClip.SampleRate / 20]));
            // The device's thread mixes on its own: the 50 ms one-shot ends without anyone calling Mix here.
            Assert.True(WaitFor(() => !mixer.IsPlaying(shot), TimeSpan.FromSeconds(5)), "the device never consumed the voice");
            Assert.True(device.framesRendered >= AudioClip.SampleRate / 20);
        }
        finally
        {
            CloseWithin(device, TimeSpan.FromSeconds(5));
        }
        Assert.False(device.isOpen);
        // Once closed, the count must stand still; 50 ms is as long as the whole clip, time enough
        // for a thread still rendering to move it.
        var rendered = device.framesRendered;
        Thread.Sleep(50);
        Assert.Equal(rendered, device.framesRendered);
        // A second Close on a closed device must return quickly too.
        CloseWithin(device, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Unusable_driver_falls_back_to_the_dummy_one()
    {
        SDL_SetEnvironmentVariable(SDL_GetEnvironment(), "SDL_AUDIO_DRIVER", "no-such-driver", true);
        var device = AudioDevice.Open(new AudioMixer(), out var error);
        Assert.True(device is not null, error);
        try
        {
            Assert.True(device.usedFallback);
            Assert.Equal(AudioDevice.DummyDriver, device.driver);
            // The error text is filled in although a device was opened, so a non-empty error alone
            // does not mean failure.
            Assert.False(string.IsNullOrEmpty(error));
        }
        finally
        {
            CloseWithin(device, TimeSpan.FromSeconds(5));
        }
    }

    [Fact]
    public void Device_can_be_opened_again_after_closing()
    {
        for (var i = 0; i < 3; i++)
        {
            var device = AudioDevice.Open(new AudioMixer(), out var error);
            Assert.True(device is not null, error);
            CloseWithin(device, TimeSpan.FromSeconds(5));
        }
        // SDL counts initialisations of a subsystem, so a zero mask shows that every open was
        // paired with a quit.
        Assert.Equal(0u, (uint)SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO));
    }

    [Fact]
    public void Audio_service_opens_its_device_and_shuts_it_down()
    {
        AudioService.Initialize();
        var device = AudioService.Device;
        Assert.NotNull(device);
        Assert.True(device.isOpen);
        Assert.Same(AudioService.Mixer, device.mixer);
        AudioService.Shutdown();
        Assert.False(device.isOpen);
        Assert.Null(AudioService.Device);
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;
using StreamFormat = SDL.SDL_AudioSpec;

namespace Velmora.Engine.Audio;

/// <summary>
/// One SDL audio stream on the default playback device, 48 kHz stereo float, pulling its frames from
/// an <see cref="AudioMixer"/> on SDL's audio thread. Needs only SDL's audio subsystem, no window.
/// </summary>
public sealed unsafe class AudioDevice
{
    public const string DummyDriver = "dummy";

    // Mixed in blocks of this many frames; a larger request is served block by block.
    private const int BlockFrames = 2048;

    private readonly float[] _block = GC.AllocateArray<float>(BlockFrames * AudioMixer.Channels, pinned: true);
    private readonly Lock _closeLock = new();
    private SDL_AudioStream* _stream;
    private GCHandle _self;
    private long _framesRendered;

    private AudioDevice(AudioMixer mixer) => this.mixer = mixer;

    public AudioMixer mixer { get; }

    public bool isOpen => _stream != null;

    /// <summary>SDL's name for the driver in use ("alsa", "pulseaudio", "dummy", ...).</summary>
    public string driver { get; private set; } = "";

    /// <summary>True when the real device failed and this runs on the dummy driver.</summary>
    public bool usedFallback { get; private set; }

    /// <summary>Frames the device has pulled from the mixer.</summary>
    public long framesRendered => Interlocked.Read(ref _framesRendered);

    /// <summary>
    /// Opens the default device; when that fails (ALSA with no sound card, say), quits the audio
    /// subsystem, forces the dummy driver and tries once more. Returns null, with SDL's reasons in
    /// <paramref name="error"/>, when neither opens: the caller then runs silent.
    /// </summary>
    public static AudioDevice? Open(AudioMixer mixer, out string? error)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        AlsaMessages.Silence();
        var device = TryOpen(mixer, out var first);
        if (device is not null)
        {
            error = null;
            return device;
        }
        // Override, not normal priority: an SDL_AUDIO_DRIVER variable in the environment would win otherwise.
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, DummyDriver, SDL_HintPriority.SDL_HINT_OVERRIDE);
        device = TryOpen(mixer, out var second);
        if (device is null)
        {
            SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
            error = $"{first}; dummy driver: {second}";
            return null;
        }
        device.usedFallback = true;
        error = first;
        return device;
    }

    /// <summary>Stops the stream and releases the audio subsystem. Safe to call twice.</summary>
    public void Close()
    {
        lock (_closeLock)
        {
            if (_stream == null)
                return;
            // Destroying a device stream closes its device too, and waits out a callback in flight.
            SDL_DestroyAudioStream(_stream);
            _stream = null;
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            if (_self.IsAllocated)
                _self.Free();
            if (usedFallback)
                SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        }
    }

    private static AudioDevice? TryOpen(AudioMixer mixer, out string error)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            error = SDL_GetError() ?? "audio init failed";
            return null;
        }
        var device = new AudioDevice(mixer);
        device._self = GCHandle.Alloc(device);
        var wanted = new StreamFormat
        {
            format = SDL_AUDIO_F32,
            channels = AudioMixer.Channels,
            freq = AudioMixer.SampleRate,
        };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, &OnAudioNeeded, GCHandle.ToIntPtr(device._self));
        if (stream == null)
        {
            error = SDL_GetError() ?? "no playback device";
            device._self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        device._stream = stream;
        device.driver = SDL_GetCurrentAudioDriver() ?? "";
        // A device stream opens paused.
        SDL_ResumeAudioStreamDevice(stream);
        error = "";
        return device;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAudioNeeded(IntPtr userdata, SDL_AudioStream* stream, int additionalAmount, int totalAmount)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is AudioDevice device)
                device.Fill(stream, additionalAmount);
        }
        catch
        {
            // An exception must not unwind into SDL's thread; a missed block is only a moment of silence.
        }
    }

    private void Fill(SDL_AudioStream* stream, int bytes)
    {
        const int BytesPerFrame = AudioMixer.Channels * sizeof(float);
        var frames = (bytes + BytesPerFrame - 1) / BytesPerFrame;
        fixed (float* block = _block)
        {
            while (frames > 0)
            {
                var n = Math.Min(frames, BlockFrames);
                mixer.Mix(_block.AsSpan(0, n * AudioMixer.Channels));
                SDL_PutAudioStreamData(stream, (IntPtr)block, n * BytesPerFrame);
                frames -= n;
                Interlocked.Add(ref _framesRendered, n);
            }
        }
    }
}

using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>
/// The game's one mixer and, when a device opens, its output. Works with no device at all (headless
/// runs, machines without sound): voices still start, stop and end on time through <see cref="Advance"/>.
/// </summary>
public static class Audio
{
    private static readonly Lock _lock = new();
    private static AudioMixer? _mixer;
    private static double _pendingFrames;

    static Audio()
    {
        // Frames carry real (unscaled) time: a paused game still hears its sounds end.
        EngineLoop.AnimationPhase += (_, unscaledDelta) => Advance(unscaledDelta);
        // A blank engine has no sources left to own any voice.
        EngineLoop.ResetHooks += () =>
        {
            _mixer?.StopAll();
            lock (_lock)
                _pendingFrames = 0;
        };
    }

    public static AudioMixer Mixer
    {
        get
        {
            if (_mixer is { } m)
                return m;
            lock (_lock)
                return _mixer ??= new AudioMixer();
        }
    }

    /// <summary>The open device, or null when running silent.</summary>
    public static AudioDevice? Device { get; private set; }

    /// <summary>Why the device didn't open (or why it fell back to the dummy driver); null when all went well.</summary>
    public static string? deviceError { get; private set; }

    public static bool isInitialized { get; private set; }

    /// <summary>
    /// Creates the mixer and, unless <paramref name="openDevice"/> is false, opens the device. Never
    /// throws for want of sound: without a device the game runs silent. Calling again does nothing.
    /// </summary>
    public static void Initialize(bool openDevice = true)
    {
        lock (_lock)
        {
            _mixer ??= new AudioMixer();
            if (isInitialized)
                return;
            isInitialized = true;
            if (!openDevice)
                return;
            try
            {
                Device = AudioDevice.Open(_mixer, out var error);
                deviceError = error;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                Device = null;
                deviceError = e.Message;
            }
            if (Device is null)
                Log.Warning($"No audio device ({deviceError}); running silent.");
            else if (Device.usedFallback)
                Log.Warning($"Audio device failed ({deviceError}); using the dummy driver.");
        }
    }

    /// <summary>Closes the device and silences every voice. <see cref="Initialize"/> may be called again after.</summary>
    public static void Shutdown()
    {
        lock (_lock)
        {
            Device?.Close();
            Device = null;
            _mixer?.StopAll();
            _pendingFrames = 0;
            isInitialized = false;
        }
    }

    /// <summary>
    /// Runs once a frame with real elapsed time (the engine loop calls it). With no device it moves the
    /// mixer on by as much, so one-shots finish and <c>isPlaying</c> turns false as it would with sound;
    /// with a device, the device sets the pace and this does nothing.
    /// </summary>
    public static void Advance(float seconds)
    {
        if (Device is not null || seconds <= 0f || !float.IsFinite(seconds))
            return;
        int frames;
        lock (_lock)
        {
            _pendingFrames += seconds * (double)AudioMixer.SampleRate;
            frames = (int)Math.Min(_pendingFrames, int.MaxValue);
            _pendingFrames -= frames;
        }
        if (frames > 0)
            Mixer.Advance(frames);
    }
}

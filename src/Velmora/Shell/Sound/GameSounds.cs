using Velmora.Engine.Audio;

namespace Velmora.Shell.Sound;

/// <summary>
/// The game's clips, synthesized once per run. <see cref="PrepareAfter"/> has a worker make them once the first
/// frame is shown, so start-up doesn't pay for them; <see cref="Bank"/> waits for them (or makes them itself when
/// nobody asked), <see cref="WhenReady"/> doesn't.
/// </summary>
public static class GameSounds
{
    private static Task<SoundBank>? s_pending;
    private static SoundBank? s_bank;

    /// <summary>Makes the clips on a worker, starting once <paramref name="after"/> has completed.</summary>
    public static void PrepareAfter(Task after) =>
        s_pending ??= after.ContinueWith(static _ => SoundBank.Create(), TaskScheduler.Default);

    /// <summary>
    /// Hands the bank to <paramref name="use"/> now when it is made (or nobody started making it), else on the
    /// main thread once the worker is done: the first frame never waits for the synthesizer.
    /// </summary>
    public static void WhenReady(Action<SoundBank> use)
    {
        if (s_bank is not null || s_pending is null || s_pending.IsCompleted)
        {
            use(Bank);
            return;
        }
        s_pending.ContinueWith(static (_, state) => MainThread.Post(() => ((Action<SoundBank>)state!)(Bank)), use, TaskScheduler.Default);
    }

    public static SoundBank Bank
    {
        get
        {
            if (s_bank is not null)
                return s_bank;
            s_bank = s_pending?.GetAwaiter().GetResult() ?? SoundBank.Create();
            return s_bank;
        }
    }
}

using Velmora.Engine.Audio;

/// <summary>
/// The game's clips, synthesized once per run. <see cref="Prepare"/> starts that on a worker at launch so the
/// boot frame doesn't pay for it; <see cref="Bank"/> waits for it (or makes the clips itself when nobody asked).
/// </summary>
public static class GameSounds
{
    private static Task<SoundBank>? s_pending;
    private static SoundBank? s_bank;

    public static void Prepare() => s_pending ??= Task.Run(SoundBank.Create);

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

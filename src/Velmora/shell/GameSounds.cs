using Velmora.Engine.Audio;

/// <summary>The game's clips, synthesized once per run on first use.</summary>
public static class GameSounds
{
    private static SoundBank? s_bank;

    public static SoundBank Bank => s_bank ??= SoundBank.Create();
}

namespace Velmora.Engine.Audio;

/// <summary>
/// Every clip the game uses, synthesized once at start-up. The music, by far the longest to render,
/// is built on a pool thread while the short sounds are built on the caller's.
/// </summary>
public sealed class SoundBank
{
    private SoundBank(AudioClip[] effects, AudioClip music)
    {
        buttonClick = effects[0];
        keyTap = effects[1];
        correct = effects[2];
        wrong = effects[3];
        coin = effects[4];
        gem = effects[5];
        door = effects[6];
        popupOpen = effects[7];
        popupClose = effects[8];
        this.music = music;
        all = [.. effects, music];
    }

    public AudioClip buttonClick { get; }
    public AudioClip keyTap { get; }
    public AudioClip correct { get; }
    public AudioClip wrong { get; }
    public AudioClip coin { get; }
    public AudioClip gem { get; }
    public AudioClip door { get; }
    public AudioClip popupOpen { get; }
    public AudioClip popupClose { get; }

    /// <summary>Seamless when played with loop on.</summary>
    public AudioClip music { get; }

    public IReadOnlyList<AudioClip> all { get; }

    public static SoundBank Create()
    {
        var music = Task.Run(Synth.MusicLoop);
        AudioClip[] effects =
        [
            Synth.ButtonClick(),
            Synth.KeyTap(),
            Synth.Correct(),
            Synth.Wrong(),
            Synth.Coin(),
            Synth.Gem(),
            Synth.Door(),
            Synth.PopupOpen(),
            Synth.PopupClose(),
        ];
        return new SoundBank(effects, music.GetAwaiter().GetResult());
    }
}

/// <summary>Short sound effects on one channel, overlapping. Until the clips are made, plays are silent.</summary>
public sealed class SFXManager : Component
{
    public static SFXManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so a newer instance is not lost.
        if (Instance == this)
            Instance = null;
    }

    public void PlayCloseButtonClickSFX() { }
    public void PlayKeyboardClickSFX() { }
    public void PlayRevealAnswerHintSFX() { }
    public void PlayRandomCellsHintSFX() { }
    public void PlayCorrectAnswerSFX() { }
    public void PlayWrongAnswerSFX() { }
    public void PlayWinLevelSFX() { }
    public void PlayOpenDoorSFX() { }
    public void PlayGetCoinSFX() { }
}

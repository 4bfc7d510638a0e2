/// <summary>
/// Owner of the currency and glow flights. Until the flights are drawn, a flight lands at once
/// (its completion runs immediately) so counters and callers behave as they will.
/// </summary>
public sealed class ParticlesManager : Component
{
    public static ParticlesManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void StartCoinParticleMovement(Vector3 start, Action? onComplete) => onComplete?.Invoke();

    public void StartGemParticleMovement(Vector3 start, Action? onComplete) => onComplete?.Invoke();

    public void StartGlowParticleMovement(Vector3 start, Vector3 destination, Action? onComplete) => onComplete?.Invoke();
}

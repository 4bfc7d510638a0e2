namespace Velmora.Economy;

/// <summary>
/// Owner of the flights: coins and gems fly to the first counter of their currency that is on screen,
/// glows between two given points. Each kind has a pool that grows by copying its template and never shrinks.
/// </summary>
public sealed class ParticlesManager : Component
{
    public static ParticlesManager? Instance { get; private set; }

    public List<ParticleMovement> _coinParticleMovements = new();
    public Func<GameObject>? _coinParticleTemplate;
    public List<ParticleMovement> _gemParticleMovements = new();
    public Func<GameObject>? _gemParticleTemplate;
    public List<ParticleMovement> _glowParticleMovements = new();
    public Func<GameObject>? _glowParticleTemplate;

    /// <summary>The pages' coin counters, in priority order; pages add theirs when they are built.</summary>
    public List<RectTransform> _coinDestinations = new();
    public List<RectTransform> _gemDestinations = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void StartCoinParticleMovement(Vector3 start, Action? onComplete) =>
        StartTowardsCounter(start, onComplete, _coinDestinations, _coinParticleMovements, _coinParticleTemplate);

    public void StartGemParticleMovement(Vector3 start, Action? onComplete) =>
        StartTowardsCounter(start, onComplete, _gemDestinations, _gemParticleMovements, _gemParticleTemplate);

    public void StartGlowParticleMovement(Vector3 start, Vector3 destination, Action? onComplete)
    {
        var flight = TakeIdle(_glowParticleMovements, _glowParticleTemplate);
        if (flight is null)
        {
            onComplete?.Invoke();
            return;
        }
        flight.Initialize(start, destination, onComplete);
    }

    private void StartTowardsCounter(Vector3 start, Action? onComplete, List<RectTransform> destinations,
        List<ParticleMovement> pool, Func<GameObject>? template)
    {
        var destination = destinations.Find(d => !d.isDestroyed && d.gameObject.activeInHierarchy);
        // No counter on screen, or nothing to fly: the counters are refreshed at once.
        var flight = destination is null ? null : TakeIdle(pool, template);
        if (flight is null)
        {
            onComplete?.Invoke();
            return;
        }
        flight.Initialize(start, destination!.position, onComplete);
    }

    private ParticleMovement? TakeIdle(List<ParticleMovement> pool, Func<GameObject>? template)
    {
        foreach (var flight in pool)
        {
            if (!flight.isDestroyed && !flight.IsActive)
                return flight;
        }
        if (template is null)
            return null;
        var copy = Instantiate(template, gameObject).GetComponentInChildren<ParticleMovement>(includeInactive: true);
        if (copy is null)
        {
            Log.Error($"[ParticlesManager] a flight template of '{name}' has no ParticleMovement.");
            return null;
        }
        pool.Add(copy);
        return copy;
    }
}

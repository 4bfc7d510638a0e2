using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Velmora.Engine.Routines;

namespace Velmora.Engine.Core;

/// <summary>
/// Base of every behaviour. The engine calls the lifecycle methods; see <see cref="World"/> for the rules.
/// </summary>
[DynamicallyAccessedMembers(KeptMembers)]
public abstract class Component : EngineObject
{
    /// <summary>What the lifecycle looks up on a component's type; kept for every subclass in a trimmed build.</summary>
    internal const DynamicallyAccessedMemberTypes KeptMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool pendingStart;
    internal readonly List<Routine> routines = new();

    public GameObject gameObject { get; private set; } = null!;
    public RectTransform transform => gameObject.transform;
    public string name => gameObject.name;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Changes.Mark();
            World.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject is { activeInHierarchy: true };

    internal void Attach(GameObject go) => gameObject = go;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The game is closing (window closed, quit, SIGTERM/SIGINT); the scene is switched off right after.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs the routine's first step now. Refused (logged, null) when the object is not active:
    /// callers rely on that to tell a running timer from one that could not start.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (gameObject is null || !gameObject.activeInHierarchy || destroyed)
        {
            Log.Error($"Routine {routine.GetType().Name} couldn't be started because '{gameObject?.name}' is not active.");
            return null;
        }
        return RoutineScheduler.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.owner == this)
            routine.Stop();
    }

    public void StopAllRoutines()
    {
        for (var i = routines.Count - 1; i >= 0; i--)
            routines[i].Stop();
        routines.Clear();
    }

    public override string ToString() => $"{GetType().Name} on '{gameObject?.name}'";
}

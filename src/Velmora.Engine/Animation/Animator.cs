using Velmora.Engine.Core;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Animation;

/// <summary>
/// Named states, each made of tweens built when the state is played. One state plays at a time: playing another
/// kills the tweens of the one before (they stop where they are, and no end is reported for it).
/// <see cref="onStateEnd"/> reports a state whose tweens all ran to their end; a state looping for ever never ends,
/// and one whose tweens were killed from outside just stops.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Func<Animator, Tween>[]> _states = new(StringComparer.Ordinal);
    private readonly List<Tween> _playing = new();
    private string? _current;
    private bool _running;
    private bool _endReported;

    /// <summary>Played each time the animator is enabled, when set.</summary>
    public string? defaultState { get; set; }

    /// <summary>The state's tweens ignore <see cref="Time.timeScale"/> (animations over a paused game).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>The state played last (still set after it ended); null before any.</summary>
    public string? currentState => _current;

    /// <summary>A state is playing and has not ended yet.</summary>
    public bool isPlaying => _running;

    /// <summary>Raised with a state's name once all its tweens have run to their end.</summary>
    public event Action<string>? onStateEnd;

    /// <summary>
    /// Adds (or replaces) a state. Each builder makes one tween (a sequence for several steps); they play
    /// together and the state ends when the last of them does. Builders run at every play, so a state
    /// always starts from wherever its objects are.
    /// </summary>
    public Animator AddState(string name, params Func<Animator, Tween>[] builders)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (builders.Length == 0)
            throw new ArgumentException("A state needs one tween builder at least.", nameof(builders));
        _states[name] = (Func<Animator, Tween>[])builders.Clone();
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Plays a state from its start (again, when it is the current one).</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var builders))
        {
            Log.Error($"Animator on '{gameObject.path}' has no state '{stateName}'.");
            return;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Animator on '{gameObject.path}' is not active: state '{stateName}' was not played.");
            return;
        }
        KillPlaying();
        _current = stateName;
        _running = true;
        _endReported = false;
        foreach (var build in builders)
        {
            Tween? t = null;
            try { t = build(this); }
            catch (Exception e) { Log.Error($"Building state '{stateName}' of the animator on '{gameObject.path}' failed", e); }
            if (t is null)
                continue;
            if (useUnscaledTime)
                t.SetUpdate(true);
            _playing.Add(t);
        }
        // A state of instant tweens may be over before the next check: it still ends through it.
    }

    /// <summary>Kills the current state's tweens where they are; no end is reported.</summary>
    public void Stop()
    {
        KillPlaying();
        _running = false;
    }

    protected internal override void OnEnable()
    {
        if (defaultState is not null)
            Play(defaultState);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    // After the animation phase, in the frame the last tween finished.
    protected internal override void LateUpdate()
    {
        if (!_running || _endReported)
            return;
        for (var i = 0; i < _playing.Count; i++)
        {
            var t = _playing[i];
            if (t.IsActive)
                return;
        }
        // Every tween is over. One killed from outside (Tween.Kill on its target) stopped the state: no end then.
        var killed = false;
        for (var i = 0; i < _playing.Count; i++)
            killed |= _playing[i].IsKilled;
        _running = false;
        _endReported = true;
        _playing.Clear();
        if (killed)
            return;
        var name = _current!;
        try { onStateEnd?.Invoke(name); }
        catch (Exception e) { Log.Error($"onStateEnd of the animator on '{gameObject.path}' failed", e); }
    }

    private void KillPlaying()
    {
        for (var i = 0; i < _playing.Count; i++)
            _playing[i].Kill();
        _playing.Clear();
    }
}

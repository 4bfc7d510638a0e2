/*
 * Supplies the component that makes callback order visible: each override appends an entry to one
 * static list, so calls on different objects fall into a single sequence. Awake, Start and Update
 * also run an optional hook, through which a test can act from inside the engine's own pass.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name.Method".</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();
    public string label = "";
    public Action<Recorder>? onAwake;
    public Action<Recorder>? onStart;
    public Action<Recorder>? onUpdate;

    /// <summary>
    /// A label takes precedence over the object's name, which tells two recorders on one object
    /// apart.
    /// </summary>
    private string L => label.Length > 0 ? label : gameObject.name;

    protected internal override void Awake() { Journal.Add(L + ".Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Journal.Add(L + ".OnEnable");
    protected internal override void Start() { Journal.Add(L + ".Start"); onStart?.Invoke(this); }
    /// <summary>
    /// The entry is written before the hook runs, so it stands even if the hook throws, and calls
    /// the hook causes are listed after it.
    /// </summary>
    protected internal override void Update() { Journal.Add(L + ".Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Journal.Add(L + ".LateUpdate");
    protected internal override void OnDisable() => Journal.Add(L + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(L + ".OnDestroy");
    protected internal override void OnApplicationPause(bool p) => Journal.Add(L + ".Pause:" + p);
    protected internal override void OnApplicationFocus(bool f) => Journal.Add(L + ".Focus:" + f);
    protected internal override void OnApplicationQuit() => Journal.Add(L + ".Quit");
}

/*
 * Runs component callbacks by comparing what an object's state should be with flags that record
 * what has already been delivered. RefreshActivation walks a subtree when activity changes; first
 * activation enters a component in the update lists its type needs and queues its Start.
 * RunStarts, RunUpdates and RunLateUpdates then work through those lists. Destruction goes through
 * QueueDestroy and FlushDestroys during a frame, or straight to DestroyNow outside one. Callbacks
 * may re-enter this code, so flags are set before most calls and states are checked again after
 * them.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>
/// The lifecycle rules, in one place:
/// Awake runs once, when the object is first active in a loaded scene (deferred while it is built or inactive);
/// OnEnable/OnDisable follow every change of active-and-enabled, parents before children, in sibling order;
/// Start runs once before the first Update, at the start of the next update phase;
/// destruction is queued during a frame and carried out after LateUpdate (and again after end-of-frame routines).
/// </summary>
internal static class World
{
    /// <summary>
    /// A component joins at its first activation and stays while disabled; RunUpdates skips it
    /// until it is active again.
    /// </summary>
    private static readonly List<Component> _updaters = new();
    private static readonly List<Component> _lateUpdaters = new();
    private static readonly List<Component> _pendingStart = new();
    private static readonly List<Component> _startBatch = new();
    private static readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Caches the reflection done by TypeInfoOf, so it is normally paid once per component type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> _typeInfo = new();
    /// <summary>
    /// Set by DestroyComponent, so FlushDestroys scans the update lists only after something was
    /// destroyed.
    /// </summary>
    private static bool _needsCompact;

    /// <summary>
    /// While true, QueueDestroy and SceneManager.LoadScene defer their work; while false they act
    /// at once.
    /// </summary>
    internal static bool inFrame;

    /// <summary>Raised after an object or component is destroyed; tween and input layers forget it.</summary>
    internal static event Action<EngineObject>? Destroyed;

    internal static GameObject BuildDetached(Func<GameObject> prefab)
    {
        var go = prefab();
        if (go.parent is not null || go.scene is not null)
            throw new InvalidOperationException($"Prefab returned '{go.name}', which is already attached.");
        return go;
    }

    internal static void RefreshActivation(GameObject go)
    {
        var parent = go.parent;
        // A root needs a loaded scene, a child needs an active parent. The parent's cached flag is
        // read here, so it must be updated before its children are refreshed.
        var shouldBeActive = !go.isDestroyed && go.activeSelf &&
                             (parent is null ? go.scene is { isLoaded: true } : parent.activeInHierarchyCache);
        if (shouldBeActive == go.activeInHierarchyCache)
            return;
        if (shouldBeActive)
            Activate(go);
        else
            Deactivate(go);
    }

    private static void Activate(GameObject go)
    {
        // Set before any callback, because ActivateComponent and the children's refresh both read
        // this flag.
        go.activeInHierarchyCache = true;
        Changes.Mark();
        var comps = go.components;
        // An index loop that rereads Count tolerates an Awake or OnEnable that adds components.
        // One already activated through OnComponentAdded is met again here, and its flags keep
        // callbacks from repeating.
        for (var i = 0; i < comps.Count; i++)
        {
            // An earlier callback may have deactivated the object; that nested Deactivate has done
            // the disabling, so carrying on would enable components on an inactive object.
            if (!go.activeInHierarchyCache)
                return;
            ActivateComponent(comps[i]);
        }
        var children = go.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!go.activeInHierarchyCache)
                return;
            RefreshActivation(children[i]);
        }
    }

    private static void Deactivate(GameObject go)
    {
        go.activeInHierarchyCache = false;
        Changes.Mark();
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Stopped even for a component that is disabled and so gets no OnDisable.
            c.StopAllRoutines();
            if (c.enableCalled)
            {
                c.enableCalled = false;
                Invoke(c, Phase.OnDisable);
            }
        }
        var children = go.children;
        for (var i = 0; i < children.Count; i++)
            RefreshActivation(children[i]);
    }

    private static void ActivateComponent(Component c)
    {
        if (c.isDestroyed)
            return;
        if (!c.awoken)
        {
            // Set before Awake so that a nested activation can't run it twice. An Awake that
            // throws still counts as done.
            c.awoken = true;
            var info = TypeInfoOf(c.GetType());
            if (info.update)
                _updaters.Add(c);
            if (info.late)
                _lateUpdaters.Add(c);
            Invoke(c, Phase.Awake);
        }
        // Checked after Awake, which may have disabled or destroyed the component or deactivated
        // its object.
        if (c.enabled && !c.enableCalled && !c.isDestroyed && c.gameObject.activeInHierarchyCache)
        {
            c.enableCalled = true;
            Invoke(c, Phase.OnEnable);
            // Switching a component off and on before its Start leaves it queued once, thanks to
            // pendingStart.
            if (!c.started && !c.pendingStart)
            {
                c.pendingStart = true;
                _pendingStart.Add(c);
            }
        }
    }

    internal static void OnComponentAdded(Component c)
    {
        if (c.gameObject.activeInHierarchyCache)
            ActivateComponent(c);
    }

    internal static void OnEnabledChanged(Component c)
    {
        if (!c.gameObject.activeInHierarchyCache || c.isDestroyed)
            return;
        if (c.enabled)
            ActivateComponent(c);
        else if (c.enableCalled)
        {
            c.enableCalled = false;
            Invoke(c, Phase.OnDisable);
        }
    }

    internal static void RunStarts()
    {
        _startBatch.Clear();
        // Works on a copy: a component enabled by some Start lands in _pendingStart and waits for
        // the next call.
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            if (c.isDestroyed || c.started)
            {
                c.pendingStart = false;
                continue;
            }
            if (!c.isActiveAndEnabled)
            {
                // Not showing right now: it starts the next time it is enabled.
                c.pendingStart = false;
                continue;
            }
            c.pendingStart = false;
            // Set before the call, so a Start that throws isn't retried and the component still
            // receives updates.
            c.started = true;
            Invoke(c, Phase.Start);
        }
        _startBatch.Clear();
    }

    internal static void RunUpdates()
    {
        // Components that join during the pass lie beyond count and wait for the next one. The
        // second bound covers a list shortened by a callback.
        var count = _updaters.Count;
        for (var i = 0; i < count && i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.started && c.isActiveAndEnabled)
            {
                try { c.Update(); }
                catch (Exception e) { ReportFailure(c, "Update", e); }
            }
        }
    }

    internal static void RunLateUpdates()
    {
        var count = _lateUpdaters.Count;
        for (var i = 0; i < count && i < _lateUpdaters.Count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.started && c.isActiveAndEnabled)
            {
                try { c.LateUpdate(); }
                catch (Exception e) { ReportFailure(c, "LateUpdate", e); }
            }
        }
    }

    internal static void Broadcast(bool pause, bool value)
    {
        if (pause)
            Broadcast(c => c.OnApplicationPause(value), "OnApplicationPause");
        else
            Broadcast(c => c.OnApplicationFocus(value), "OnApplicationFocus");
    }

    internal static void Broadcast(Action<Component> message, string name)
    {
        // Objects and components are copied first, since a handler may change the hierarchy;
        // activity is then tested just before each call.
        foreach (var go in AllObjects().ToList())
        {
            if (!go.activeInHierarchy)
                continue;
            foreach (var c in go.components.ToArray())
            {
                if (!c.isActiveAndEnabled)
                    continue;
                try { message(c); }
                catch (Exception e) { ReportFailure(c, name, e); }
            }
        }
    }

    internal static void QueueDestroy(EngineObject obj)
    {
        if (!inFrame)
        {
            DestroyNow(obj);
            return;
        }
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal static void FlushDestroys()
    {
        // OnDisable or OnDestroy may queue further objects, so batches repeat until the queue
        // stays empty.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch)
                DestroyNow(o);
        }
        if (_needsCompact)
        {
            // Entries are removed here rather than in DestroyComponent, so destroying something in
            // mid-pass doesn't shift the indexes RunUpdates is walking.
            _updaters.RemoveAll(static c => c.isDestroyed);
            _lateUpdaters.RemoveAll(static c => c.isDestroyed);
            _needsCompact = false;
        }
    }

    internal static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // RectTransform is itself a Component, so this case must come before the general one.
            // DestroySubtree bypasses it and does destroy the transform along with its object.
            case RectTransform rt:
                Log.Error($"The RectTransform of '{rt.gameObject.name}' can't be destroyed; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c, detach: true);
                break;
        }
    }

    /// <summary>
    /// With detach false the component stays in its object's list, as when DestroySubtree takes the
    /// whole object down.
    /// </summary>
    private static void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed)
            return;
        c.StopAllRoutines();
        if (c.enableCalled)
        {
            c.enableCalled = false;
            Invoke(c, Phase.OnDisable);
        }
        // A component that never woke gets no OnDestroy.
        if (c.awoken)
            Invoke(c, Phase.OnDestroy);
        c.destroyed = true;
        _needsCompact = true;
        if (detach)
            c.gameObject.RemoveComponent(c);
        Destroyed?.Invoke(c);
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go.destroyed)
            return;
        // Leave the active hierarchy first, so OnDisable runs everywhere before any OnDestroy.
        if (go.parent is not null)
            go.parent.RemoveChild(go);
        else
            go.scene?.RemoveRoot(go);
        go.ClearParent();
        go.scene = null;
        // The cached flag is still true after detaching, so this call delivers OnDisable through
        // the whole subtree.
        if (go.activeInHierarchyCache)
            Deactivate(go);
        DestroySubtree(go);
        RectTransform.MarkLayoutDirty();
    }

    private static void DestroySubtree(GameObject go)
    {
        // An object's components go before its children's, while its own Destroyed event comes
        // after those of its descendants.
        foreach (var c in go.components.ToArray())
            DestroyComponent(c, detach: false);
        go.destroyed = true;
        foreach (var child in go.children.ToArray())
            DestroySubtree(child);
        Destroyed?.Invoke(go);
    }

    internal static IEnumerable<GameObject> AllObjects()
    {
        // Evaluated lazily over the live lists, so a caller that may change the hierarchy should
        // copy the result first, as Broadcast does.
        foreach (var scene in SceneManager.loadedScenes)
        {
            var roots = scene.rootList;
            for (var i = 0; i < roots.Count; i++)
                foreach (var go in Walk(roots[i]))
                    yield return go;
        }
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        var children = go.children;
        for (var i = 0; i < children.Count; i++)
            foreach (var d in Walk(children[i]))
                yield return d;
    }

    /// <summary>Forgets every object: used when a host starts or a test begins.</summary>
    internal static void Reset()
    {
        // Drops references without running OnDisable or OnDestroy. The type cache stays, as it
        // depends on types alone.
        _updaters.Clear();
        _lateUpdaters.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _needsCompact = false;
        inFrame = false;
    }

    private enum Phase { Awake, OnEnable, Start, OnDisable, OnDestroy }

    private static void Invoke(Component c, Phase phase)
    {
        // Failures are caught per call, so one faulty component doesn't keep the others from their
        // callbacks.
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.Awake(); break;
                case Phase.OnEnable: c.OnEnable(); break;
                case Phase.Start: c.Start(); break;
                case Phase.OnDisable: c.OnDisable(); break;
                case Phase.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, phase.ToString(), e);
        }
    }

    internal static void ReportFailure(Component c, string where, Exception e) =>
        Log.Error($"{c.GetType().Name}.{where} failed on '{c.gameObject?.path}'", e);

    // The component base type keeps every method of its subclasses for the trimmer, so this holds in an AOT build.
    private static (bool update, bool late) TypeInfoOf([DynamicallyAccessedMembers(Component.KeptMembers)] Type type)
    {
        if (_typeInfo.TryGetValue(type, out var info))
            return info;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The lookup finds the most derived parameterless method, and its declaring type is
        // Component when nothing overrides it. A class overriding just Update gives (true, false)
        // and joins _updaters alone.
        var update = type.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        var late = type.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        info = (update, late);
        _typeInfo.TryAdd(type, info);
        return info;
    }
}

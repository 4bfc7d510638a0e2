namespace Velmora.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. The statics are here so components can call
/// <c>Destroy</c>, <c>Instantiate</c> and friends without qualification.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>True once the object has been destroyed (or is queued for it this frame).</summary>
    public bool isDestroyed => destroyed || destroyQueued;

    /// <summary>Destroys at the end of the current frame's update phases (at once outside a frame).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.isDestroyed)
            return;
        World.QueueDestroy(obj);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed)
            return;
        World.DestroyNow(obj);
    }

    /// <summary>Builds a prefab and attaches it; its components wake only after the builder returned.</summary>
    public static GameObject Instantiate(Func<GameObject> prefab, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var go = World.BuildDetached(prefab);
        if (parent is not null)
            go.SetParent(parent, false);
        else
            SceneManager.activeScene.AddRoot(go);
        return go;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in World.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy)
                continue;
            var c = go.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in World.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy)
                continue;
            go.GetComponents(list);
        }
        return list;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.parent is not null)
            root = root.parent;
        SceneManager.MoveToPersistent(root);
    }
}

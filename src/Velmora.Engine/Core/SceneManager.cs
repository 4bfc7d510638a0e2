namespace Velmora.Engine.Core;

/// <summary>
/// Scenes are built in code: each name maps to a builder that adds root objects.
/// A load asked for during a frame happens at the end of that frame, so the caller finishes its step first.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private static Scene _persistent = NewLoaded("DontDestroyOnLoad");
    private static Scene _active = NewLoaded("Untitled");
    private static string? _pending;

    public static Scene activeScene => _active;
    internal static Scene persistentScene => _persistent;
    public static event Action<Scene>? sceneLoaded;

    internal static IEnumerable<Scene> loadedScenes
    {
        get
        {
            yield return _active;
            yield return _persistent;
        }
    }

    public static void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public static void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        if (World.inFrame)
            _pending = name;
        else
            LoadNow(name);
    }

    internal static void ProcessPendingLoad()
    {
        if (_pending is null)
            return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    private static void LoadNow(string name)
    {
        var old = _active;
        foreach (var root in old.rootList.ToArray())
            World.DestroyNow(root);
        old.isLoaded = false;

        var scene = new Scene(name);
        _active = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed", e);
        }
        // Everything the builder wired is in place: now wake the roots in order.
        scene.isLoaded = true;
        foreach (var root in scene.rootList.ToArray())
            World.RefreshActivation(root);
        Log.Info($"Scene '{name}' loaded");
        sceneLoaded?.Invoke(scene);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.scene == _persistent)
            return;
        root.scene?.RemoveRoot(root);
        root.SetSceneRoot(_persistent);
        _persistent.rootList.Add(root);
        World.RefreshActivation(root);
    }

    /// <summary>Destroys every object and forgets pending loads; registered builders stay unless asked.</summary>
    internal static void Reset(bool forgetScenes)
    {
        foreach (var root in _active.rootList.ToArray())
            World.DestroyNow(root);
        foreach (var root in _persistent.rootList.ToArray())
            World.DestroyNow(root);
        _persistent = NewLoaded("DontDestroyOnLoad");
        _active = NewLoaded("Untitled");
        _pending = null;
        sceneLoaded = null;
        if (forgetScenes)
            _builders.Clear();
    }

    private static Scene NewLoaded(string name) => new(name) { isLoaded = true };
}

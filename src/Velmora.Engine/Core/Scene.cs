/*
 * Holds one scene's root objects in order and finds objects by slash-separated path, leaving it to
 * World to wake a root once isLoaded is true.
 */
namespace Velmora.Engine.Core;

public sealed class Scene
{
    internal readonly List<GameObject> rootList = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<GameObject> rootObjects => rootList;

    /// <summary>Adds a root; while the scene is being built it stays asleep until the build ends.</summary>
    public void AddRoot(GameObject go)
    {
        // Without this check, adding a root again would list it twice.
        if (go.scene == this && go.parent is null)
            return;
        go.SetSceneRoot(this);
        rootList.Add(go);
        World.RefreshActivation(go);
    }

    internal void RemoveRoot(GameObject go) => rootList.Remove(go);
    internal int IndexOfRoot(GameObject go) => rootList.IndexOf(go);

    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var root in rootList)
        {
            if (root.name != head)
                continue;
            if (slash < 0)
                return root;
            // Roots may share a name, so a miss goes on to the next match: "A/B" looks for "B"
            // under each root named "A" until one has it.
            var found = root.Find(path[(slash + 1)..]);
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => name;
}

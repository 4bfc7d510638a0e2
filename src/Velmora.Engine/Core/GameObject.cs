/*
 * Holds the two-way links between parents and children, the component list of each node and its
 * own active flag, and answers lookups by type, path or position in the tree. Only the topmost
 * object of a tree carries a scene reference, so liveness is found by walking up to the root.
 * Methods that change the active flag or the parent finish by calling World.RefreshActivation, and
 * added components are reported to World.OnComponentAdded. Lookups made before a tree joins a
 * loaded scene work from the active flags along the parent chain instead of the cached state.
 */
namespace Velmora.Engine.Core;

/// <summary>
/// A node of the scene tree. Every object carries a <see cref="RectTransform"/>: the game is all UI.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private readonly List<GameObject> _children = new();
    private GameObject? _parent;
    private bool _activeSelf = true;

    public string name;
    public string tag = "Untagged";

    /// <summary>Scene that owns this object's root; null while detached (being built).</summary>
    internal Scene? scene;
    /// <summary>
    /// Read here but not written by this class; SetActive and SetParent call
    /// World.RefreshActivation once they have changed what it depends on.
    /// </summary>
    internal bool activeInHierarchyCache;

    /// <summary>
    /// The transform goes straight into the list because AddComponent rejects a RectTransform,
    /// which also makes it the first component.
    /// </summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new RectTransform();
        transform.Attach(this);
        _components.Add(transform);
    }

    public RectTransform transform { get; }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself, all its parents too, and attached to a loaded scene.</summary>
    public bool activeInHierarchy => activeInHierarchyCache;

    /// <summary>Attached to a loaded scene (directly or through its parents).</summary>
    public bool isLive => root.scene is { isLoaded: true } && !isDestroyed;

    public GameObject? parent => _parent;

    /// <summary>True when this object is <paramref name="ancestor"/> or lies somewhere below it.</summary>
    public bool IsWithin(GameObject ancestor)
    {
        for (var o = this; o is not null; o = o._parent)
            if (o == ancestor)
                return true;
        return false;
    }

    public GameObject root
    {
        get
        {
            var r = this;
            while (r._parent is not null)
                r = r._parent;
            return r;
        }
    }

    /// <summary>
    /// A view of the live list, not a copy: re-parenting or reordering children while enumerating
    /// it makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<GameObject> children => _children;
    public GameObject GetChild(int index) => _children[index];
    internal IReadOnlyList<Component> components => _components;

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Changes this object's own flag; children keep theirs, so a child switched off by itself
    /// stays off when its parent comes back.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed)
            return;
        _activeSelf = value;
        World.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere; wakes at once when this object is already live and active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.gameObject.name}'.");
        if (component is RectTransform)
            throw new InvalidOperationException("An object has exactly one RectTransform.");
        // Attached before World hears of it, because the component's name, transform and
        // isActiveAndEnabled all go through its gameObject.
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface, and components
    /// already queued for destruction are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed)
                return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends without clearing, which lets CollectInChildren and FindObjectsOfType gather many
    /// objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed)
                into.Add(t);
    }

    /// <summary>Depth first, this object included; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, so an active child below it is
        // not visited either.
        if (!includeInactive && !ActiveForLookup())
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveForLookup())
            return;
        GetComponents(list);
        foreach (var child in _children)
            child.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object and ignores active state on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    // Objects still being built are not live yet; lookups during building see them by activeSelf.
    private bool ActiveForLookup() => isLive ? activeInHierarchyCache : ActiveSelfChain();

    /// <summary>
    /// Needs no cached state, so it also answers for an object queued for destruction, which no
    /// longer counts as live.
    /// </summary>
    private bool ActiveSelfChain()
    {
        for (var o = this; o is not null; o = o._parent)
            if (!o._activeSelf)
                return false;
        return true;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Header/Coins").</summary>
    public GameObject? Find(string path)
    {
        // The search begins among the children, so this object's own name is not part of the path.
        // An empty path returns this object, and inactive children are found too.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var c in current._children)
            {
                if (c.name == part)
                {
                    // The first sibling with the name wins and there is no backtracking: with two
                    // children "Header" where just the second holds "Coins", "Header/Coins" gives
                    // null.
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Re-parents; joining a live parent wakes the object, leaving one puts it to sleep.</summary>
    public void SetParent(GameObject? newParent, bool worldPositionStays = false, int index = -1)
    {
        if (newParent == this)
            throw new InvalidOperationException("An object cannot be its own parent.");
        // A cycle would make each loop that climbs the parents run forever.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this)
                throw new InvalidOperationException($"'{name}' cannot be parented under its own descendant.");

        // Read before the links change, since the position has to be the one held under the old
        // parent.
        var worldPos = transform.position;
        if (_parent is not null)
            _parent._children.Remove(this);
        else
            scene?.RemoveRoot(this);
        _parent = newParent;
        if (newParent is not null)
        {
            // The count already excludes this object if it stays under the same parent: moving A
            // in [A, B, C] to index 2 gives [B, C, A]. A negative or too large index appends.
            if (index < 0 || index > newParent._children.Count)
                newParent._children.Add(this);
            else
                newParent._children.Insert(index, this);
            // A child finds its scene through its root, so it keeps no reference of its own.
            scene = null;
        }
        RectTransform.MarkLayoutDirty();
        if (worldPositionStays)
            transform.position = worldPos;
        // Comes last because activation depends on the new chain of parents.
        World.RefreshActivation(this);
    }

    /// <summary>
    /// Sets the links on this side; adding to the scene's root list and refreshing activation are
    /// not done here.
    /// </summary>
    internal void SetSceneRoot(Scene? s)
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        scene = s;
        RectTransform.MarkLayoutDirty();
    }

    /// <summary>
    /// Gives 0 for a detached object without a parent, the same as for a first sibling.
    /// </summary>
    public int GetSiblingIndex()
    {
        if (_parent is not null)
            return _parent._children.IndexOf(this);
        return scene?.IndexOfRoot(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? scene?.rootList;
        if (list is null)
            return;
        list.Remove(this);
        // Clamped after the removal: in a list of four, int.MaxValue becomes 3, the last place,
        // and a negative index becomes 0.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        RectTransform.MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void RemoveComponent(Component c) => _components.Remove(c);
    /// <summary>
    /// Cuts the parent's side of the link while ClearParent cuts the child's; a full detach needs
    /// both.
    /// </summary>
    internal void RemoveChild(GameObject child) => _children.Remove(child);
    internal void ClearParent() => _parent = null;

    public override string ToString() => name;

    /// <summary>Slash path from the root, for logs.</summary>
    public string path
    {
        get
        {
            var parts = new List<string>();
            for (var o = this; o is not null; o = o._parent)
                parts.Add(o.name);
            // Names were gathered from this object upwards, so Coins, Header, Canvas turns into
            // "Canvas/Header/Coins".
            parts.Reverse();
            return string.Join('/', parts);
        }
    }
}

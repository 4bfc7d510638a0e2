using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>
/// Runs layout groups and fitters when something they depend on changed: a size, an anchor, the hierarchy,
/// an object shown or hidden, a text, a layout setting. Moving an object does not count, so a laid-out child
/// can be animated until the next real change. One run: every width (children's needs first, then parents
/// hand out space), then every height, which may depend on the widths (wrapped text).
/// </summary>
public static class LayoutSystem
{
    private static readonly List<ILayoutElement> s_calculators = new(64);
    private static readonly List<ILayoutController> s_controllers = new(64);
    private static bool s_dirty = true;
    private static int s_doneVersion;

    /// <summary>Completed runs since start, for tests and diagnostics.</summary>
    public static int runCount { get; private set; }

    /// <summary>Asks for a layout run before the next frame is drawn.</summary>
    public static void SetDirty()
    {
        s_dirty = true;
        Changes.Mark();
    }

    public static bool isDirty => s_dirty || RectTransform.layoutVersion != s_doneVersion;

    public static void RunIfDirty()
    {
        if (!isDirty)
            return;
        Run();
    }

    /// <summary>Lays everything out now.</summary>
    public static void Run()
    {
        s_dirty = false;
        s_calculators.Clear();
        s_controllers.Clear();
        Gather(SceneManager.activeScene);
        Gather(SceneManager.persistentScene);
        if (s_controllers.Count > 0)
        {
            for (var i = s_calculators.Count - 1; i >= 0; i--)
                Safe(s_calculators[i], static e => e.CalculateLayoutInputHorizontal());
            for (var i = 0; i < s_controllers.Count; i++)
                Safe(s_controllers[i], static c => c.SetLayoutHorizontal());
            for (var i = s_calculators.Count - 1; i >= 0; i--)
                Safe(s_calculators[i], static e => e.CalculateLayoutInputVertical());
            for (var i = 0; i < s_controllers.Count; i++)
                Safe(s_controllers[i], static c => c.SetLayoutVertical());
        }
        s_calculators.Clear();
        s_controllers.Clear();
        // What this run changed is its own doing; only later changes call for another run.
        s_doneVersion = RectTransform.layoutVersion;
        runCount++;
    }

    internal static void Reset()
    {
        s_dirty = true;
        s_calculators.Clear();
        s_controllers.Clear();
    }

    private static void Gather(Scene scene)
    {
        var roots = scene.rootList;
        for (var i = 0; i < roots.Count; i++)
            Gather(roots[i]);
    }

    private static void Gather(GameObject go)
    {
        if (!go.activeInHierarchy)
            return;
        var comps = go.components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is ILayoutController ctl && c.enabled && !c.isDestroyed && ctl.controlsSelf == (pass == 0))
                    s_controllers.Add(ctl);
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is ILayoutElement e and not LayoutElement && c.enabled && !c.isDestroyed)
                s_calculators.Add(e);
        }
        var children = go.children;
        for (var i = 0; i < children.Count; i++)
            Gather(children[i]);
    }

    private static void Safe<T>(T target, Action<T> step)
    {
        try { step(target); }
        catch (Exception e) { Log.Error($"Layout of {target} failed", e); }
    }
}

/*
 * Flattens the object trees of both scenes into one list of graphics, bottom first. Collect first
 * gathers layers, which are scene roots and canvases with overrideSorting, and sorts them. It then
 * walks each one depth first, passing alpha, clip and interaction flags down from parent to child.
 * A lifted canvas is skipped in its parent's walk and gets those inherited values from Inherited
 * instead. The layer list is static and reused, so Collect must not run on two threads at once.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>One graphic as the renderer and the pointer raycast see it.</summary>
public readonly record struct UiItem(Graphic graphic, float alpha, Rect? clip, bool interactable, bool blocksRaycasts, int layer);

/// <summary>
/// The single definition of drawing order, shared by the renderer and by raycasts so that
/// what is drawn on top is also what is hit first: layers by sorting order, then depth first in sibling order.
/// </summary>
public static class UiTraversal
{
    /// <summary>
    /// The found number breaks ties, because List.Sort doesn't keep the order of equal entries.
    /// </summary>
    private static readonly List<(GameObject root, int order, int found)> s_layers = new();
    private static readonly Comparison<(GameObject root, int order, int found)> s_byOrder =
        static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.found.CompareTo(b.found);

    public static void MarkDirty() => Changes.Mark();

    /// <summary>Every active, enabled graphic in drawing order (bottom first).</summary>
    public static void Collect(List<UiItem> into)
    {
        into.Clear();
        s_layers.Clear();
        var found = 0;
        // The two loaded scenes by hand: enumerating them would allocate every frame.
        AddLayers(SceneManager.activeScene, ref found);
        // Added second, so at equal sorting order persistent roots draw over those of the active
        // scene.
        AddLayers(SceneManager.persistentScene, ref found);
        s_layers.Sort(s_byOrder);
        for (var i = 0; i < s_layers.Count; i++)
        {
            var (root, _, _) = s_layers[i];
            // A lifted canvas starts from its parents' groups and masks.
            var (alpha, interactable, blocks, clip) = Inherited(root);
            // The layer number is the position after sorting, not the canvas's sortingOrder.
            Walk(root, into, alpha, clip, interactable, blocks, i, isLayerRoot: true);
        }
    }

    private static void AddLayers(Scene scene, ref int found)
    {
        var roots = scene.rootList;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.activeInHierarchy)
                continue;
            var canvas = root.GetComponent<Canvas>();
            // A root is a layer with or without a canvas; without one its order is 0.
            s_layers.Add((root, canvas?.sortingOrder ?? 0, found++));
            FindLiftedCanvases(root, ref found);
        }
    }

    private static void FindLiftedCanvases(GameObject go, ref int found)
    {
        var children = go.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeInHierarchy)
                continue;
            var c = child.GetComponent<Canvas>();
            if (c is { overrideSorting: true, enabled: true })
                s_layers.Add((child, c.sortingOrder, found++));
            // Searches below lifted canvases too, since one may hold another that needs its own
            // layer.
            FindLiftedCanvases(child, ref found);
        }
    }

    private static (float alpha, bool interactable, bool blocks, Rect? clip) Inherited(GameObject layerRoot)
    {
        float alpha = 1;
        bool interactable = true, blocks = true, ignore = false;
        Rect? clip = null;
        // Starts at the parent because Walk applies the layer root's own group and mask. Groups of
        // 0.5 and 0.8 give 0.4, but if the nearer 0.5 ignores its parents the result stays 0.5.
        // Masks further up still clip.
        for (var p = layerRoot.parent; p is not null; p = p.parent)
        {
            if (!ignore && p.GetComponent<CanvasGroup>() is { enabled: true } g)
            {
                alpha *= g.alpha;
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
                ignore = g.ignoreParentGroups;
            }
            if (p.GetComponent<RectMask>() is { enabled: true })
                clip = Intersect(clip, p.transform.extendedWorldRect);
        }
        return (alpha, interactable, blocks, clip);
    }

    private static void Walk(GameObject go, List<UiItem> into, float alpha, Rect? clip, bool interactable, bool blocks, int layer, bool isLayerRoot)
    {
        if (!go.activeInHierarchy)
            return;
        // Without the isLayerRoot test, a lifted canvas would also return here in its own walk and
        // never be drawn.
        if (!isLayerRoot && go.GetComponent<Canvas>() is { overrideSorting: true, enabled: true })
            return; // drawn in its own layer
        var comps = go.components;
        // Groups go first, so they affect graphics on the same object whatever the component
        // order.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { enabled: true } g)
            {
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                interactable = g.ignoreParentGroups ? g.interactable : interactable && g.interactable;
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            }
        }
        // Skips the whole branch only when it can be neither seen nor hit; a transparent one that
        // blocks raycasts is kept.
        if (alpha <= 0 && !blocks)
            return;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { enabled: true } graphic && !graphic.isDestroyed)
                into.Add(new UiItem(graphic, alpha, clip, interactable, blocks, layer));
        }
        // Applied after the object's own graphics were added, so a mask clips its children but not
        // itself.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask { enabled: true })
            {
                clip = Intersect(clip, go.transform.extendedWorldRect);
                break;
            }
        }
        var children = go.children;
        // The state is passed by value, so one child's groups and masks don't reach its siblings.
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], into, alpha, clip, interactable, blocks, layer, isLayerRoot: false);
    }

    /// <summary>
    /// Null means no clipping yet, so the first mask's rectangle is taken whole.
    /// </summary>
    private static Rect Intersect(Rect? a, Rect b) => a is { } r ? r.Intersect(b) : b;
}

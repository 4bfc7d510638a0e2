/*
 * Checks the GameObject tree and the rectangles computed from it: lookups, sibling order, refused
 * cycles, and layout from anchors, pivot, size and scale. Objects are mostly built inside
 * Component.Instantiate, whose callback returns the root, and are then queried or changed directly
 * without stepping a frame. World coordinates grow upwards, and a Rect's x and y are its
 * bottom-left corner.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Core;

public sealed class HierarchyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so each one gets its own host,
    /// disposed afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Component;

    [Fact]
    public void Lookups_respect_include_inactive()
    {
        var root = Component.Instantiate(() =>
        {
            var r = new GameObject("r");
            var hidden = new GameObject("hidden");
            hidden.AddComponent<Marker>();
            // Switched off before it gets its parent, so the root stays active while the marker is
            // reachable only with includeInactive.
            hidden.SetActive(false);
            hidden.SetParent(r);
            return r;
        });

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(Component.FindObjectOfType<Marker>());
        Assert.NotNull(Component.FindObjectOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void Sibling_index_get_and_set_reorder_children()
    {
        var root = Component.Instantiate(() =>
        {
            var r = new GameObject("r");
            foreach (var n in new[] { "a", "b", "c" })
                new GameObject(n).SetParent(r);
            return r;
        });
        // Moves c from the end to the front; a and b each shift up by one, which is why a is then
        // at index 1.
        root.GetChild(2).SetSiblingIndex(0);
        Assert.Equal("c a b", string.Join(" ", root.children.Select(c => c.name)));
        Assert.Equal(1, root.Find("a")!.GetSiblingIndex());
        // Index 0 now holds c, so this sends it back to the end and restores the first order.
        root.GetChild(0).SetAsLastSibling();
        Assert.Equal("a b c", string.Join(" ", root.children.Select(c => c.name)));
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.SetParent(a);
        // b is already below a, so accepting this would close a loop in which neither object has a
        // root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Size is the anchor span times the parent size plus sizeDelta, and the pivot point is then
    /// placed at anchoredPosition from the anchors. In the fourth case the width is 720 + 0 and the
    /// height 0 + 120; the pivot is on the top edge at 1280 - 10 = 1270, so y is 1270 - 120 = 1150.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> LayoutCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → world rect (parent is 720×1280 at origin)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(310, 615, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 720, 1280) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(10, 20, 700, 1240) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 120), new Rect(0, 1150, 720, 120) },
        { new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(30, 30), new Rect(685, 5, 30, 30) },
    };

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void Anchors_pivot_and_size_give_the_world_rect(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var go = Component.Instantiate(() => new GameObject("r"));
        var rt = go.transform;
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        AssertRect(expected, rt.worldRect);
    }

    [Fact]
    public void Child_rect_follows_parent_scale_and_world_position_can_be_set()
    {
        var parent = Component.Instantiate(() => new GameObject("p"));
        parent.transform.sizeDelta = new Vector2(200, 200);
        // The scale doubles the child too: its 10 units become 20, centred on the parent's corner
        // at (160, 440), which gives 150 and 430.
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.SetParent(parent);
        child.transform.anchorMin = Vector2.Zero;
        child.transform.anchorMax = Vector2.Zero;
        child.transform.sizeDelta = new Vector2(10, 10);
        // Parent centre (360,640); its bottom-left is 200 units away at scale 2.
        AssertRect(new Rect(150, 430, 20, 20), child.transform.worldRect);

        // The target is 200 world units from the corner the child is anchored to; divided by the
        // parent's scale of 2, that is an anchoredPosition of 100 on each axis.
        child.transform.position = new Vector3(360, 640, 0);
        Assert.Equal(new Vector2(100, 100), child.transform.anchoredPosition);
    }

    /// <summary>
    /// Compares to three decimals, because the layout arithmetic is done in floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}

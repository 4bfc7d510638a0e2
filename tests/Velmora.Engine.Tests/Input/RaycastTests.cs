/*
 * Checks which graphics a raycast reports and in what order, using scenes that overlap on purpose.
 * The constructor builds five roots covering canvas sorting, groups, masks and transformed shapes,
 * and steps one frame before any query. The table-driven test compares the names from RaycastAll,
 * topmost first, while the others compare that order with the drawing traversal and change the
 * hierarchy between queries. Points and sizes are chosen so that each case isolates one rule, so
 * moving a box can silently change what a case proves.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RaycastTests()
    {
        // Sorting: Back (order 0), Middle (order 0, found later), Front (order 5), and a canvas lifted out of Back to order 10.
        Nodes.Root("Back", r =>
        {
            r.AddComponent<Canvas>();
            Nodes.Child(r, "backBox", new(100, 100), new(100, 100));
            // Spans 70..130 across, inside frontLow's 50..150, so at 100,300 only its own order of
            // 10 can put it ahead of the front canvas's 5.
            var lifted = Nodes.Child(r, "liftedBox", new(100, 300), new(60, 60));
            var c = lifted.AddComponent<Canvas>();
            c.overrideSorting = true;
            c.sortingOrder = 10;
        });
        Nodes.Root("Front", r =>
        {
            r.AddComponent<Canvas>().sortingOrder = 5;
            Nodes.Child(r, "frontBox", new(120, 100), new(100, 100));
            Nodes.Child(r, "frontLow", new(100, 300), new(100, 100));
        });
        Nodes.Root("Middle", r => Nodes.Child(r, "midBox", new(100, 100), new(40, 40)));

        Nodes.Root("Groups", r =>
        {
            // Everything in this root shares one centre and size. Each later sibling would cover
            // "under" if its exclusion failed, so a single point tests all four exclusions.
            Nodes.Child(r, "under", new(400, 100), new(100, 100));
            // The group object has no box itself; blocksRaycasts has to take effect on the child
            // below it.
            var ghost = Nodes.Child(r, "ghost", new(400, 100), new(100, 100), box: false);
            ghost.AddComponent<CanvasGroup>().blocksRaycasts = false;
            Nodes.Child(ghost, "ghostBox", new(400, 100), new(100, 100));
            Nodes.Child(r, "decor", new(400, 100), new(100, 100)).GetComponent<Box>()!.raycastTarget = false;
            var hidden = Nodes.Child(r, "hidden", new(400, 100), new(100, 100));
            hidden.SetActive(false);
            var off = Nodes.Child(r, "disabled", new(400, 100), new(100, 100));
            off.GetComponent<Box>()!.enabled = false;
        });

        Nodes.Root("Masks", r =>
        {
            var mask = Nodes.Child(r, "mask", new(400, 400), new(100, 100), box: false);
            mask.AddComponent<RectMask>();
            // Spans 300..500 while the mask spans 350..450, so x = 480 is on the graphic but
            // clipped away.
            Nodes.Child(mask, "masked", new(400, 400), new(200, 200));
        });

        Nodes.Root("Shapes", r =>
        {
            // Turned by 45 degrees, its corners reach about 70.7 from the centre along the axes.
            // 660,600 is 60 away and inside; 645,645 is off by 45 + 45 = 90 and outside, though
            // within the bounding box.
            Nodes.Child(r, "diamond", new(600, 600), new(100, 100)).transform.localEulerZ = 45;
            // Scaled to 100 wide it spans 550..650, so x = 640 hits; unscaled it would end at 625.
            Nodes.Child(r, "big", new(600, 900), new(50, 50)).transform.localScale = new Vector3(2, 2, 1);
            // A zero X scale leaves no width, so even its exact centre must miss.
            Nodes.Child(r, "flat", new(300, 900), new(50, 50)).transform.localScale = new Vector3(0, 1, 1);
        });
        _host.StepFrames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Boxes are centred on their positions: frontBox spans x 70..170, midBox 80..120 and backBox
    /// 50..150. So x = 100 meets all three, 60 only backBox and 160 only frontBox.
    /// </summary>
    public static TheoryData<string, float, float, string> Cases => new()
    {
        { "higher sorting order on top, equal orders by the order found", 100, 100, "frontBox midBox backBox" },
        { "only the lower canvas reaches here", 60, 100, "backBox" },
        { "only the front canvas reaches here", 160, 100, "frontBox" },
        { "a canvas lifted out of its parent's layer sorts on its own", 100, 300, "liftedBox frontLow" },
        { "non-blocking group, no raycast target, inactive and disabled graphics are not hit", 400, 100, "under" },
        { "inside the mask", 400, 400, "masked" },
        { "inside the graphic but outside its mask", 480, 400, "" },
        { "centre of a rotated square", 600, 600, "diamond" },
        { "inside the rotated square's bounding box, outside the square", 645, 645, "" },
        { "inside the rotated square's point", 660, 600, "diamond" },
        { "inside a scaled-up graphic, outside its unscaled size", 640, 900, "big" },
        { "a graphic scaled to nothing", 300, 900, "" },
        { "nothing here", 700, 1200, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RaycastAll_lists_what_is_under_the_point_topmost_first(string why, float x, float y, string expected)
    {
        var names = string.Join(" ", EventSystem.RaycastAll(new Vector2(x, y)).Select(g => g.gameObject.name));
        Assert.True(expected == names, $"{why}: expected [{expected}], got [{names}]");
    }

    [Fact]
    public void Raycast_order_is_the_drawing_order_reversed()
    {
        var drawn = new List<UiItem>();
        UiTraversal.Collect(drawn);
        var point = new Vector2(100, 100);
        // Graphics are collected back to front, hence the Reverse. Testing the target flag and the
        // shape is enough at this point, because no mask or group lies there.
        var drawnUnderPoint = drawn.Where(i => i.graphic.raycastTarget && i.graphic.transform.ContainsWorldPoint(point))
            .Select(i => i.graphic).Reverse().ToList();
        Assert.Equal(drawnUnderPoint, EventSystem.RaycastAll(point));
    }

    [Fact]
    public void Raising_a_sibling_changes_which_one_is_hit()
    {
        var groups = HeadlessHost.FindPath("Groups");
        HeadlessHost.FindPath("Groups/ghost").GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        Assert.Equal("ghostBox", EventSystem.Raycast(new Vector2(400, 100))!.gameObject.name);
        // No frame is stepped between the change and the next raycast, so the new sibling order
        // has to count immediately.
        groups.Find("under")!.SetAsLastSibling();
        Assert.Equal("under", EventSystem.Raycast(new Vector2(400, 100))!.gameObject.name);
    }
}

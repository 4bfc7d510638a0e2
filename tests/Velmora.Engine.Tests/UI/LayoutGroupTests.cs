/*
 * Checks how horizontal and vertical layout groups size and place their children, and when a
 * layout pass happens at all. A test builds a group under the fixture's canvas with Row or with
 * Box and Child, sets the group's fields, then lets layout run, either directly through
 * LayoutSystem.Run or within a frame through host.Step. The fields must be set before the pass,
 * since the assertions read the rectangles it leaves behind. Positions are compared as distances
 * from the group's left and top edges, so expected tops grow downwards although world y grows
 * upwards.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiFixture
{
    // A 400 × 100 row at the top-left of the canvas, children 50×20, 80×40, 30×30 unless a case controls sizes.
    private static readonly Vector2[] s_sizes = { new(50, 20), new(80, 40), new(30, 30) };

    /// <summary>
    /// Case name, group setup, then the expected left and top of children 0, 1 and 2. The children
    /// are 160 wide together, 180 with two gaps of 10, which leaves 220 of the 400 free: centring
    /// starts the row at 110, right alignment at 220. Vertically a child is aligned by its own
    /// height, so the 20 tall one centres at (100 - 20) / 2 = 40. Forced expansion splits the spare
    /// 240 into 80 per cell, making cells of 130, 160 and 110.
    /// </summary>
    public static TheoryData<string, Action<HorizontalLayoutGroup>, float[], float[]> RowCases => new()
    {
        { "spacing", g => g.spacing = 10, new[] { 0f, 60, 150 }, new[] { 0f, 0, 0 } },
        { "padding", g => g.padding = new Padding(20, 0, 5, 0), new[] { 20f, 70, 150 }, new[] { 5f, 5, 5 } },
        { "centred", g => { g.spacing = 10; g.childAlignment = Alignment.MiddleCenter; }, new[] { 110f, 170, 260 }, new[] { 40f, 30, 35 } },
        { "bottom right", g => { g.spacing = 10; g.childAlignment = Alignment.BottomRight; }, new[] { 220f, 280, 370 }, new[] { 80f, 60, 70 } },
        // Right to left: child 0 ends at the right edge, the last child comes first.
        { "reversed", g => { g.spacing = 10; g.childAlignment = Alignment.TopRight; g.reverseArrangement = true; }, new[] { 350f, 260, 220 }, new[] { 0f, 0, 0 } },
        // Forced expansion without size control widens the cells, not the children: each sits at its cell's start.
        { "expanded cells", g => g.childForceExpandWidth = true, new[] { 0f, 130, 290 }, new[] { 0f, 0, 0 } },
        { "expanded cells centred", g => { g.childForceExpandWidth = true; g.childAlignment = Alignment.MiddleCenter; }, new[] { 40f, 170, 330 }, new[] { 40f, 30, 35 } },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_row_places_children_of_their_own_size(string _, Action<HorizontalLayoutGroup> setup, float[] lefts, float[] tops)
    {
        var (group, children) = Row(400, 100, s_sizes);
        // The setup is a delegate because the group exists only once the test has built its row;
        // it has to run before the pass that reads these fields.
        setup(group);
        LayoutSystem.Run();
        AssertPlaced(group.gameObject, children, lefts, tops);
        // No case here turns on size control, so whatever happens to the cells, the children must
        // keep the sizes they were built with.
        for (var i = 0; i < children.Length; i++)
            Assert.Equal(s_sizes[i], children[i].transform.rect.size);
    }

    /// <summary>
    /// The gap of 10 comes off the row's width before anything is shared. At 400 that leaves 390,
    /// 240 more than the preferred 150, so the flexible case gives 100 + 60 and 50 + 180. At 110 it
    /// leaves 100, which is (100 - 40) / (200 - 40) = 0.375 of the way from minimum to preferred:
    /// 20 + 0.375 × 80 = 50. At 20 the minimums win and the row overflows.
    /// </summary>
    public static TheoryData<string, float, (float min, float preferred, float flexible)[], float[], float[]> ControlledCases => new()
    {
        { "preferred widths", 400, new[] { (0f, 100f, 0f), (0f, 50f, 0f) }, new[] { 100f, 50 }, new[] { 0f, 110 } },
        // 240 left over, shared 1 : 3.
        { "flexible shares", 400, new[] { (0f, 100f, 1f), (0f, 50f, 3f) }, new[] { 160f, 230 }, new[] { 0f, 170 } },
        // 100 wide for minimums of 40 and preferences of 200: each child goes the same part of the way.
        { "short of room", 110, new[] { (20f, 100f, 0f), (20f, 100f, 0f) }, new[] { 50f, 50 }, new[] { 0f, 60 } },
        { "below minimum", 20, new[] { (20f, 100f, 0f), (20f, 100f, 0f) }, new[] { 20f, 20 }, new[] { 0f, 30 } },
    };

    [Theory]
    [MemberData(nameof(ControlledCases))]
    public void A_row_that_controls_widths_hands_out_min_preferred_and_flexible_space(
        string _, float width, (float min, float preferred, float flexible)[] elements, float[] widths, float[] lefts)
    {
        // Children start 10 wide, a width that no case expects, so a match can come only from the
        // space the group hands out.
        var (group, children) = Row(width, 100, elements.Select(_ => new Vector2(10, 10)).ToArray());
        group.spacing = 10;
        group.childControlWidth = true;
        for (var i = 0; i < elements.Length; i++)
        {
            var e = children[i].AddComponent<LayoutElement>();
            (e.minWidth, e.preferredWidth, e.flexibleWidth) = elements[i];
        }
        LayoutSystem.Run();
        Assert.Equal(widths, children.Select(c => c.transform.rect.width).ToArray(), new FloatEquality());
        AssertPlaced(group.gameObject, children, lefts, children.Select(_ => 0f).ToArray());
    }

    [Fact]
    public void Forced_height_with_height_control_fills_the_row_inside_its_padding()
    {
        var (group, children) = Row(400, 100, s_sizes);
        group.padding = new Padding(0, 0, 10, 6);
        group.childControlHeight = true;
        group.childForceExpandHeight = true;
        LayoutSystem.Run();
        // 100 less the padding of 10 above and 6 below is 84, replacing the heights of 20, 40 and
        // 30. Widths are not controlled, so the lefts still add up from 50 and 80.
        Assert.All(children, c => Assert.Equal(84, c.transform.rect.height, 3));
        AssertPlaced(group.gameObject, children, new[] { 0f, 50, 130 }, new[] { 10f, 10, 10 });
    }

    /// <summary>
    /// The heights are 50, 80 and 30 with gaps of 10. Reversed, child 2 is at 0, child 1 at 30 + 10
    /// = 40 and child 0 at 40 + 80 + 10 = 130.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, 60, 150 })]
    [InlineData(true, new[] { 130f, 40, 0 })]
    public void A_column_stacks_from_the_top_and_reverses(bool reverse, float[] tops)
    {
        var group = Box("Column", 0, Screen.height, 100, 400).AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.reverseArrangement = reverse;
        var children = new[] { 50f, 80, 30 }.Select((h, i) => Child(group.gameObject, "c" + i, 40, h)).ToArray();
        LayoutSystem.Run();
        AssertPlaced(group.gameObject, children, new[] { 0f, 0, 0 }, tops);
    }

    [Fact]
    public void Hidden_and_ignored_children_take_no_room_and_showing_one_lays_the_row_out_again()
    {
        var (group, children) = Row(400, 100, s_sizes);
        group.spacing = 10;
        children[0].SetActive(false);
        children[1].AddComponent<LayoutElement>().ignoreLayout = true;
        // Recorded before the frame, to show that the pass leaves an ignored child where it was
        // and does not merely skip its width.
        var ignoredAt = children[1].transform.anchoredPosition;
        host.Step();
        // The gaps of 10 go away together with the two children; otherwise the last one would not
        // reach 0.
        Assert.Equal(0, Left(group.gameObject, children[2]), 3);
        Assert.Equal(ignoredAt, children[1].transform.anchoredPosition);

        // No direct layout call follows, so activating the child has to be enough for the next
        // frame to lay the row out. Child 1 is still ignored, which puts child 2 at 50 + 10 = 60.
        children[0].SetActive(true);
        host.Step();
        Assert.Equal(0, Left(group.gameObject, children[0]), 3);
        Assert.Equal(60, Left(group.gameObject, children[2]), 3);
    }

    [Fact]
    public void Moving_a_laid_out_child_is_not_undone_until_a_size_changes()
    {
        var (group, children) = Row(400, 100, s_sizes);
        host.Step();
        // Taken after the first frame so that the initial layout is not counted; the counter is
        // static, so only the difference from this value means anything.
        var runs = LayoutSystem.runCount;
        var moved = children[1].transform.anchoredPosition + new Vector2(0, 25);
        children[1].transform.anchoredPosition = moved;
        // Scale changes how large the child appears but not its rect, so like the move it must not
        // cause a layout pass.
        children[1].transform.localScale = new Vector3(1.2f);
        host.StepFrames(3);
        Assert.Equal(runs, LayoutSystem.runCount);
        Assert.Equal(moved, children[1].transform.anchoredPosition);

        children[0].transform.sizeDelta = new Vector2(70, 20);
        host.Step();
        Assert.Equal(runs + 1, LayoutSystem.runCount);
        // Back in its place: 70 from the left edge (pivot in the middle), its top at the row's top.
        Assert.Equal(new Vector2(70 + 40, -20), children[1].transform.anchoredPosition);
    }

    [Fact]
    public void A_column_offers_its_parent_what_its_rows_need_and_a_fitter_grows_to_it()
    {
        var column = Box("Column", 0, Screen.height, 300, 10);
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.spacing = 5;
        v.padding = new Padding(0, 0, 10, 10);
        v.childControlHeight = true;
        v.childControlWidth = true;
        v.childForceExpandWidth = true;
        column.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
        {
            // Row and cell are both created 10 tall, so the 40, 50 and 60 can reach the column
            // only from the cell's preferredHeight, passed up through the row's own group.
            var row = Child(column, "row" + i, 10, 10);
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.childControlHeight = true;
            var cell = Child(row, "cell", 10, 10);
            cell.AddComponent<LayoutElement>().preferredHeight = 40 + i * 10;
        }
        LayoutSystem.Run();
        // 40 + 50 + 60, two gaps, padding.
        Assert.Equal(180, column.transform.rect.height, 3);
        // The fitter kept the pivot, the top edge, in place.
        Assert.Equal(Screen.height, column.transform.worldRect.yMax, 3);
        // Width control with forced expansion stretches the rows from 10 to the column's full 300,
        // as there is no horizontal padding.
        Assert.Equal(300, column.GetChild(2).transform.rect.width, 3);
        Assert.Equal(10 + 40 + 5 + 50 + 5, Top(column, column.GetChild(2)), 3);
    }

    [Fact]
    public void A_wrapped_label_in_a_fitted_column_makes_it_as_tall_as_its_lines()
    {
        var column = Box("Column", 0, Screen.height, 200, 10);
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.childControlHeight = true;
        v.childControlWidth = true;
        v.childForceExpandWidth = true;
        column.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var label = Child(column, "text", 10, 10).AddComponent<Label>();
        label.fontSize = 24;
        label.text = "one";
        LayoutSystem.Run();
        // Measured rather than written as a number, so the comparison below does not depend on the
        // font's metrics.
        var oneLine = column.transform.rect.height;
        // Only the text changes between the two measurements, and the next frame has to pick that
        // up. The string holds no line breaks, so its lines come from wrapping at the column's
        // width of 200.
        label.text = string.Join(' ', Enumerable.Repeat("several words", 8));
        host.Step();
        Assert.True(label.lineCount > 2, $"{label.lineCount} lines");
        Assert.True(column.transform.rect.height > 2 * oneLine, $"{column.transform.rect.height} vs one line {oneLine}");
        // With no padding and a single child, the fitted height is the text's height and nothing
        // else.
        Assert.Equal(label.textHeight, column.transform.rect.height, 1);
    }

    /// <summary>
    /// Builds a row at the canvas's top-left corner with one child per size, in array order. It
    /// asks for no layout pass, so callers can still set fields first.
    /// </summary>
    private (HorizontalLayoutGroup group, GameObject[] children) Row(float width, float height, Vector2[] sizes)
    {
        var group = Box("Row", 0, Screen.height, width, height).AddComponent<HorizontalLayoutGroup>();
        var children = sizes.Select((s, i) => Child(group.gameObject, "c" + i, s.X, s.Y)).ToArray();
        return (group, children);
    }

    /// <summary>
    /// World y grows upwards, so Top subtracts the child's upper edge from the group's, while Left
    /// subtracts the group's edge from the child's. Both are positive for a child inside the group.
    /// </summary>
    private static float Left(GameObject group, GameObject child) => child.transform.worldRect.xMin - group.transform.worldRect.xMin;
    private static float Top(GameObject group, GameObject child) => group.transform.worldRect.yMax - child.transform.worldRect.yMax;

    /// <summary>
    /// Both arrays follow child order, not the order on screen, which matters for reversed groups.
    /// </summary>
    private static void AssertPlaced(GameObject group, GameObject[] children, float[] lefts, float[] tops)
    {
        Assert.Equal(lefts, children.Select(c => Left(group, c)).ToArray(), new FloatEquality());
        Assert.Equal(tops, children.Select(c => Top(group, c)).ToArray(), new FloatEquality());
    }
}

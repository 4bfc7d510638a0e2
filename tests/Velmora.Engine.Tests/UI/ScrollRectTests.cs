/*
 * Checks how a ScrollRect moves its content: by normalized position, by wheel, by dragging with
 * its spring and coasting, and how it reports movement. The vertical tests act on the scroll and
 * read content.anchoredPosition, whose y runs from 0 at the top to content height minus view
 * height at the bottom. Input arrives as direct calls to the pointer handlers, and host.Step
 * supplies the frames in which the movement plays out.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI;

public sealed class ScrollRectTests : UiFixture
{
    // A 300 × 400 viewport whose top-left corner is at (100, 1000); content 1000 tall pinned at the top.
    private (ScrollRect scroll, RectTransform content) Vertical(float contentHeight = 1000)
    {
        var view = Box("View", 100, 1000, 300, 400);
        var scroll = view.AddComponent<ScrollRect>();
        view.AddComponent<RectMask>();
        var content = Child(view, "Content").transform.AnchorTop(contentHeight);
        scroll.content = content;
        return (scroll, content);
    }

    /// <summary>
    /// 1000 of content in a view of 400 leaves 600 to travel, and the normalized value runs against
    /// y: 0.25 gives (1 - 0.25) × 600 = 450.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.25f, 450f)]
    [InlineData(0.5f, 300f)]
    public void Vertical_normalized_position_runs_from_bottom_0_to_top_1(float normalized, float contentY)
    {
        var (scroll, content) = Vertical();
        scroll.verticalNormalizedPosition = normalized;
        Assert.Equal(contentY, content.anchoredPosition.Y, 3);

        // The content is moved away and then placed directly, to show that the getter works from
        // where the content is and not from the value last assigned.
        content.anchoredPosition = Vector2.Zero;
        content.anchoredPosition = new Vector2(0, contentY);
        Assert.Equal(normalized, scroll.verticalNormalizedPosition, 4);
    }

    /// <summary>
    /// The travel is 900 - 300 = 600. Content moves left to show what lies to its right, so x falls
    /// as the normalized value rises.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -600f)]
    [InlineData(0.5f, -300f)]
    public void Horizontal_normalized_position_runs_from_left_0_to_right_1(float normalized, float contentX)
    {
        var view = Box("View", 100, 1000, 300, 400);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        var content = Child(view, "Content").transform.AnchorLeft(900);
        scroll.content = content;
        scroll.horizontalNormalizedPosition = normalized;
        Assert.Equal(contentX, content.anchoredPosition.X, 3);
        Assert.Equal(normalized, scroll.normalizedPosition.X, 4);
    }

    [Fact]
    public void The_wheel_moves_by_steps_and_stops_at_the_ends()
    {
        var (scroll, content) = Vertical();
        host.Step();
        // Towards the user: what is below comes up.
        scroll.OnScroll(new PointerEventData { scrollDelta = new Vector2(0, -2) });
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 3);
        // Five steps back after two forward would pass the top, and the hundred below would pass
        // the bottom at 1000 - 400 = 600; both have to stop exactly at the end.
        scroll.OnScroll(new PointerEventData { scrollDelta = new Vector2(0, 5) });
        Assert.Equal(0, content.anchoredPosition.Y, 3);
        scroll.OnScroll(new PointerEventData { scrollDelta = new Vector2(0, -100) });
        Assert.Equal(600, content.anchoredPosition.Y, 3);
        Assert.Equal(0, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Pulled_past_the_top_it_follows_less_than_the_finger_and_springs_back()
    {
        var (scroll, content) = Vertical();
        host.Step();
        Drag(scroll, new Vector2(250, 900), new Vector2(250, 700), frames: 4);
        var pulled = content.anchoredPosition.Y;
        // The pointer went down by 200, so -200 would mean the content followed it one for one,
        // and 0 that it did not give at all.
        Assert.InRange(pulled, -199, -1);
        scroll.OnEndDrag(Pointer(new Vector2(250, 700)));
        host.Step(1);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void A_flick_coasts_slows_down_and_StopMovement_stops_it()
    {
        // 5000 of content leaves 4600 to travel, so the drag of 200 ends far from the bottom and
        // the release has room to coast.
        var (scroll, content) = Vertical(5000);
        host.Step();
        Drag(scroll, new Vector2(250, 700), new Vector2(250, 900), frames: 4);
        scroll.OnEndDrag(Pointer(new Vector2(250, 900)));
        var released = content.anchoredPosition.Y;
        var speed = scroll.velocity.Y;
        Assert.True(speed > 100, $"velocity {speed}");
        host.Step(0.25f);
        Assert.True(content.anchoredPosition.Y > released + 10, "keeps going after release");
        Assert.True(scroll.velocity.Y < speed, "slows down");
        scroll.StopMovement();
        var stoppedAt = content.anchoredPosition.Y;
        host.Step(0.25f);
        Assert.Equal(stoppedAt, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_shorter_than_the_view_rests_at_its_pivot_end()
    {
        var (scroll, content) = Vertical(150);
        host.Step();
        // 150 of content in a view of 400 leaves nothing to scroll: the wheel must not move it,
        // and an offset set by hand has to return to 0.
        scroll.OnScroll(new PointerEventData { scrollDelta = new Vector2(0, -3) });
        Assert.Equal(0, content.anchoredPosition.Y, 3);
        content.anchoredPosition = new Vector2(0, -80);
        host.Step(1);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Movement_is_reported_with_the_normalized_position()
    {
        var (scroll, content) = Vertical();
        var seen = new List<Vector2>();
        scroll.onValueChanged.AddListener(seen.Add);
        host.Step();
        // Drops whatever the first frame reported, so the list holds only the move made next.
        seen.Clear();
        content.anchoredPosition = new Vector2(0, 300);
        host.Step();
        Assert.Equal(0.5f, Assert.Single(seen).Y, 4);
        host.StepFrames(3);
        Assert.Single(seen);
    }

    [Fact]
    public void A_built_scroll_view_grows_with_its_rows_and_shows_the_last_at_the_bottom()
    {
        var holder = Box("Holder", 100, 1000, 300, 400);
        var scroll = Ui.ScrollView("List", holder, spacing: 10, padding: new Padding(5));
        for (var i = 0; i < 10; i++)
            Ui.Image("Row" + i, scroll.content!.gameObject, Color.white).gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        host.Step();
        // Padding of 5 at both ends, ten rows and the nine gaps between them make 1100.
        Assert.Equal(10 + 10 * 100 + 9 * 10, scroll.content!.rect.height, 3);
        Assert.Equal(300 - 10, scroll.content.GetChild(0).rect.width, 3);
        Assert.Equal(1, scroll.verticalNormalizedPosition, 4);

        scroll.verticalNormalizedPosition = 0;
        host.Step();
        var last = scroll.content.GetChild(9).worldRect;
        // The view's lower edge is at 1000 - 400 = 600, and the bottom padding keeps the last row
        // 5 above it.
        Assert.Equal(600 + 5, last.yMin, 1);
        Assert.NotNull(scroll.viewport.gameObject.GetComponent<RectMask>());
    }

    /// <summary>
    /// Moves the pointer in equal parts with a frame after each, so the scroll sees movement spread
    /// over time. With 4 frames the pointer is at 0.25, 0.5, 0.75 and 1 of the way. The drag is
    /// left open; the caller ends it with OnEndDrag.
    /// </summary>
    private void Drag(ScrollRect scroll, Vector2 from, Vector2 to, int frames)
    {
        scroll.OnBeginDrag(Pointer(from));
        for (var i = 1; i <= frames; i++)
        {
            scroll.OnDrag(Pointer(Vector2.Lerp(from, to, i / (float)frames)));
            host.Step();
        }
    }

    private static PointerEventData Pointer(Vector2 at) => new() { position = at, pressPosition = at };
}

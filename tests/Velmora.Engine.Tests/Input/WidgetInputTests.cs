using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

/// <summary>The widgets the pages are made of, driven through the real pointer path.</summary>
public sealed class WidgetInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<int> _clicked = new();
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;

    public WidgetInputTests()
    {
        // A 300×400 list at the canvas's centre with ten 100-high buttons, the first at the top.
        Nodes.Root("Page", r =>
        {
            var view = Nodes.Child(r, "list", new(360, 640), new(300, 400), box: false);
            view.AddComponent<Image>().color = Color.gray;
            view.AddComponent<RectMask>();
            _scroll = view.AddComponent<ScrollRect>();
            var content = new GameObject("content");
            content.SetParent(view);
            _content = content.transform;
            _content.anchorMin = new Vector2(0, 1);
            _content.anchorMax = new Vector2(1, 1);
            _content.pivot = new Vector2(0.5f, 1);
            _content.sizeDelta = new Vector2(0, 1000);
            _scroll.content = _content;
            _scroll.inertia = false;
            for (var i = 0; i < 10; i++)
            {
                var item = new GameObject("item" + i);
                item.SetParent(content);
                var rt = item.transform;
                rt.anchorMin = new Vector2(0, 1);
                rt.anchorMax = new Vector2(1, 1);
                rt.pivot = new Vector2(0.5f, 1);
                rt.sizeDelta = new Vector2(0, 100);
                rt.anchoredPosition = new Vector2(0, -100 * i);
                item.AddComponent<Image>();
                var index = i;
                item.AddComponent<Button>().onClick.AddListener(() => _clicked.Add(index));
            }
        });
        _host.StepFrames(1);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tap_clicks_the_button_under_it()
    {
        _host.Tap(new Vector2(360, 790)); // 50 below the list's top edge at 840
        _host.Tap(new Vector2(360, 590));
        Assert.Equal([0, 2], _clicked);
    }

    [Fact]
    public void A_drag_scrolls_the_list_and_clicks_nothing()
    {
        _host.Drag(new Vector2(360, 700), new Vector2(360, 850), seconds: 0.2f);
        Assert.Empty(_clicked);
        var scrolled = _content.anchoredPosition.Y;
        // It follows the finger from where the drag began, past the threshold.
        Assert.InRange(scrolled, 130, 150);
        // Tapping where the first item was now reaches the one scrolled under that point.
        _host.Tap(new Vector2(360, 790));
        Assert.Equal([(int)((50 + scrolled) / 100)], _clicked);
    }

    [Fact]
    public void Buttons_scrolled_out_of_the_mask_are_not_hit()
    {
        // item5 lies at 340..240, below the list's bottom edge at 440: what is drawn outside the mask can't be hit.
        _host.Tap(new Vector2(360, 300));
        Assert.Empty(_clicked);
    }

    [Fact]
    public void A_full_screen_blocker_stops_every_button()
    {
        var blocker = Nodes.Root("Blocker");
        blocker.AddComponent<Image>().color = Color.clear;
        _host.Tap(new Vector2(360, 790));
        Assert.Empty(_clicked);
        EngineObject.Destroy(blocker);
        _host.Tap(new Vector2(360, 790));
        Assert.Equal([0], _clicked);
    }

    [Fact]
    public void A_wheel_turn_scrolls_the_list()
    {
        InputQueue.Wheel(new Vector2(0, -1), new Vector2(360, 640));
        _host.StepFrames(2);
        Assert.NotEqual(0, _content.anchoredPosition.Y);
    }
}

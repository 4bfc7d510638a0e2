/*
 * Sets the window to various shapes and checks that pages, ads, pop-ups and walkthroughs deal with
 * the space outside the game's column. The fill tests paint the renderer's background in a marker
 * colour, draw a frame and search it for that colour. The input tests take a point beyond the
 * column from Screen.margin or Screen.windowRect, so the window size must be set before the point
 * is worked out. A second class repeats the setup with walkthroughs on, which the first leaves
 * out.
 */
using Velmora;
using Velmora.Crossword;
using Velmora.Engine.Graphics;
using Velmora.Engine.Input;
using Velmora.Kits.Ads;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Walkthrough;
using Velmora.Shop;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell;

/// <summary>
/// A desktop window of any shape, from a tall phone-like one to an ultra-wide monitor: every page fills it,
/// and the background beside the game's column answers a tap or a drag as the column's own background does.
/// </summary>
public sealed class WindowShapeTests : IDisposable
{
    // Where no graphic draws the renderer shows this; a page that fills the window leaves none of it.
    private static readonly Color Bare = Color.Hex("#FF00FF");

    private readonly TempStore _store = new();
    private readonly GameRun _run;

    public WindowShapeTests() => _run = new GameRun(_store);

    public void Dispose()
    {
        _run.Dispose();
        _store.Dispose();
    }

    public static TheoryData<string, int, int> PagesAndWindows()
    {
        // Pairs every page with four sizes, so a page added to GameOptions.Pages is covered
        // without a change here.
        var data = new TheoryData<string, int, int>();
        foreach (var page in GameOptions.Pages)
            foreach (var (w, h) in new[] { (720, 1280), (1920, 1080), (2560, 1080), (1080, 2520) })
                data.Add(page, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(PagesAndWindows))]
    public void Every_page_fills_the_whole_window(string page, int width, int height)
    {
        Screen.SetPixelSize(width, height);
        Renderer.backgroundColor = Bare;
        Screenshot.GoTo(_run.host, page);
        // One more frame after the page change lets the layout settle into the new size before it
        // is drawn.
        _run.host.StepFrames(1);

        AssertFilled($"{page} at {width} x {height}");
    }

    [Fact]
    public void A_video_ad_covers_the_whole_window()
    {
        Screen.SetPixelSize(2560, 1080);
        Renderer.backgroundColor = Bare;
        _run.host.Step(3);
        Screenshot.GoTo(_run.host, "level");
        _run.Click(_run.Page(PageToOpenAfterTransition.LevelGameplay).GetComponent<LevelPageView>()!.WatchAdButton.gameObject);
        _run.host.Step(2);
        // Checked before the pixels, since the level page fills the window too and would pass in
        // the ad's place.
        Assert.True(HouseAds.Instance!.IsShowingRewarded);
        AssertFilled("the video ad at 2560 x 1080");
    }

    /// <summary>
    /// Samples every third pixel both ways, so 1920 x 1080 takes 640 x 360 reads, and a bare band
    /// three pixels wide cannot slip through. The colour must match exactly: a pixel blended with
    /// any graphic counts as covered.
    /// </summary>
    private void AssertFilled(string what)
    {
        using var frame = _run.host.RenderToBitmap();
        Assert.Equal((Screen.pixelWidth, Screen.pixelHeight), (frame.Width, frame.Height));
        var bare = Bare.ToSk();
        var left = 0;
        var first = (-1, -1);
        // The counter goes up only on a bare pixel, because && skips the rest otherwise; it is 0
        // just once, which keeps the first position found.
        for (var y = 0; y < frame.Height; y += 3)
            for (var x = 0; x < frame.Width; x += 3)
                if (frame.GetPixel(x, y) == bare && left++ == 0)
                    first = (x, y);
        Assert.True(left == 0, $"{left} sampled pixels of {what} show no page, the first at {first}");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_drag_on_the_background_beside_the_column_swipes_the_categories(int side)
    {
        Screen.SetPixelSize(2560, 1080);
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);
        _run.Settle();
        Assert.Equal(0, _run.browser!.CurrentCategoryIndex);

        // Half-way into the band beside the column, on the side where the strip is not.
        var x = side < 0 ? -Screen.margin.X / 2 : Screen.width + Screen.margin.X / 2;
        var from = new Vector2(x, 640);
        // Moves 120 units to the right and only 3 up, so it reads as a sideways swipe; to the
        // right means on to the next category, from 0 to 1.
        _run.host.Drag(from, from + new Vector2(120, 3), 0.15f);
        _run.host.Step(0.5f);

        Assert.Equal(1, _run.browser.CurrentCategoryIndex);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
    }

    [Fact]
    public void A_tap_beside_the_column_with_the_shop_open_lands_on_its_overlay_not_on_the_page_below()
    {
        Screen.SetPixelSize(1920, 1080);
        var shop = ShopManager.Instance!;
        shop.OpenPopup();
        _run.Settle();
        var popup = shop._popup!;
        Assert.True(popup.IsActive);

        // Level with the menu's settings button, past the column's edge.
        var point = new Vector2(-Screen.margin.X / 2, Screen.height - Theme.HeaderHeight / 2);
        // Asks what lies under the point before tapping it. The tap must then leave both the shop
        // open and the menu page in place.
        Assert.Same(popup._overlayImage, EventSystem.Raycast(point));
        _run.host.Tap(point);
        _run.Settle();
        Assert.True(popup.IsActive);
        Assert.Equal(PageToOpenAfterTransition.MainMenu, _run.Shown);
    }
}

/// <summary>
/// Separate from the class above because its game starts with walkthroughs on, and their dimmed
/// overlay would take the taps those tests aim at the pages.
/// </summary>
public sealed class WindowShapeTutorialTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly GameRun _run;

    public WindowShapeTutorialTests() => _run = new GameRun(_store, tutorials: true);

    public void Dispose()
    {
        _run.Dispose();
        _store.Dispose();
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2520)]
    public void A_tap_on_the_walkthrough_dim_beside_the_column_moves_it_on_as_one_on_the_column_does(int width, int height)
    {
        Screen.SetPixelSize(width, height);
        // A frame must pass after the resize so that the overlay covers the new window before it
        // is tapped.
        _run.host.StepFrames(1);
        var manager = TutorialManager.Instance!;
        Assert.Equal(MainMenuManager.IntroTutorial, manager.CurrentTutorial?.ID);
        // Taken from the whole window, not the column, so the point four units in from its corner
        // lies outside the column.
        var corner = Screen.windowRect;
        var point = new Vector2(corner.xMin + 4, corner.yMin + 4);

        // The first tap finishes the typing, the second moves on.
        _run.host.Tap(point);
        _run.host.Tap(point);
        Assert.Equal(1, manager.CurrentTutorial!._currentStepIndex);
    }
}

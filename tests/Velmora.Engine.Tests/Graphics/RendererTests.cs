/*
 * Builds small pages out of UI components, renders them to bitmaps and checks sampled pixels,
 * along with layout rectangles, raycast hits and the redraw flag. The canvas is 720 x 1280 units
 * with y pointing up, while bitmap rows run down. In a window of another shape Screen.margin is
 * the strip, in canvas units, that lies beyond the canvas on a side, and extendedRect is a
 * rectangle grown into that strip. PixelAt finds a canvas point in such a window. Renderer, Screen
 * and PictureCache hold static state, so settings made there outlast the statement that makes
 * them.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Input;
using Velmora.Engine.Tests.Support;
using Velmora.Engine.Tests.UI;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Graphics;

public sealed class RendererTests : UiFixture
{
    [Fact]
    public void A_page_written_to_png_shows_its_graphics_where_they_are()
    {
        Renderer.backgroundColor = Color.Hex("#202040");
        var header = Ui.Image("Header", root, Color.Hex("#FF8000"));
        header.transform.AnchorTop(100);
        var dot = Ui.Image("Dot", root, Color.Hex("#00C0FF"), float.PositiveInfinity);
        dot.transform.Center(200, 200);

        using var temp = new TempFolder();
        var path = temp.File("page/frame.png");
        host.RenderToPng(path);
        using var frame = SKBitmap.Decode(path);
        Assert.Equal(new SKSizeI(720, 1280), frame.Info.Size);
        // The header is 100 high and spans y 1180 to 1280, so this is its middle line.
        AssertColor(new SKColor(0xFF, 0x80, 0x00), At(frame, 360, 1230), "header");
        AssertColor(new SKColor(0x00, 0xC0, 0xFF), At(frame, 360, 640), "dot centre");
        // The dot's square spans x 260 to 460 and y 540 to 740. This point is inside the square
        // but about 134 units from the centre, beyond the radius of 100, so it shows the
        // background only if the dot is drawn round.
        AssertColor(new SKColor(0x20, 0x20, 0x40), At(frame, 265, 545), "outside the round dot's corner");
        AssertColor(new SKColor(0x20, 0x20, 0x40), At(frame, 20, 20), "background");
    }

    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 2520)]
    public void A_window_of_another_shape_shows_what_reaches_the_canvas_edge_across_the_whole_window(int width, int height)
    {
        Renderer.backgroundColor = Color.Hex("#102030");
        Ui.Image("Fill", root, Color.red).transform.Stretch();
        var header = Ui.Image("Header", root, Color.Hex("#FF8000"));
        header.transform.AnchorTop(100);
        var button = Ui.Image("Button", header.gameObject, Color.Hex("#00C0FF"));
        // Sits at x 10 to 70 and y 1200 to 1260 of the canvas. It must stay there although its
        // parent's background reaches further out, which shows that children are placed by rect
        // and not by extendedRect.
        button.transform.Anchor(0, 0.5f).Pivot(0, 0.5f).Size(60, 60).At(10, 0);
        // Past the canvas's edge, as a card slid out of view is: still unseen.
        Box("Aside", -200, 640, 150, 100).AddComponent<Image>().color = new Color(0, 1, 0);
        // The size is set after the page is built, so the layout has to follow a change of window.
        Screen.SetPixelSize(width, height);
        using var frame = Render();

        for (var x = 0; x < width; x += 7)
            for (var y = 0; y < height; y += 7)
            {
                var p = frame.GetPixel(x, y);
                // The background colour shows wherever nothing was drawn, so finding it means that
                // the stretched images stopped short of the window's edge.
                Assert.False(Near(p, new SKColor(0x10, 0x20, 0x30), 4), $"bare background at ({x}, {y}) of {width} x {height}");
                Assert.False(Near(p, SKColors.Lime, 40), $"something past the canvas's edge drawn at ({x}, {y})");
            }
        // Read straight from the bitmap, where (1, 1) is the top left.
        AssertColor(new SKColor(0xFF, 0x80, 0x00), frame.GetPixel(1, 1), "the header in the window's top corner");
        AssertColor(new SKColor(0xFF, 0x80, 0x00), frame.GetPixel(width - 2, 1), "the header in the other corner");
        AssertColor(SKColors.Red, frame.GetPixel(1, height - 2), "the page in the bottom corner");
        // The header's button keeps its place in the canvas.
        AssertColor(new SKColor(0x00, 0xC0, 0xFF), PixelAt(frame, 40, 1230), "the button inside the canvas");
        // Only windows wider in shape than the canvas have a strip at its sides. At 1080 x 2520
        // the spare room is above and below, and x = -10 would fall outside the frame.
        if (Screen.margin.X > 20)
            AssertColor(new SKColor(0xFF, 0x80, 0x00), PixelAt(frame, -10, 1230), "the header beside the button");
    }

    [Fact]
    public void A_window_of_the_canvas_shape_draws_nothing_past_its_edges()
    {
        Ui.Image("Fill", root, Color.red).transform.Stretch();
        Screen.SetPixelSize(720, 1280);
        // With no margin on either axis, a rectangle touching all four canvas edges has nothing to
        // grow into.
        Assert.Equal(root.transform.rect, root.transform.extendedRect);
        Assert.Equal(new Rect(0, 0, 720, 1280), Screen.windowRect);
    }

    [Fact]
    public void Children_lay_out_against_the_canvas_column_while_their_background_reaches_the_window()
    {
        var page = Ui.Image("Page", root, Color.red);
        page.transform.Stretch();
        var inset = Ui.Image("Inset", page.gameObject, Color.blue);
        // Kept 20 units from the canvas's edges, so it touches none of them and must not grow.
        inset.transform.Stretch(20);
        var scaled = Ui.Image("Scaled", page.gameObject, Color.blue);
        scaled.transform.Stretch();
        // Its rect equals the page's, but at half scale it covers only the middle of the canvas.
        // Whether it reaches an edge has to be judged after scaling.
        scaled.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var aside = Box("Aside", -200, 640, 150, 100).AddComponent<Image>();
        Screen.SetPixelSize(1920, 1080);

        var margin = Screen.margin.X;
        Assert.True(margin > 100, $"margin {margin}");
        Assert.Equal(new Rect(-360, -640, 720, 1280), page.transform.rect);
        // A rect is measured from its pivot, here the centre, hence -360 and -640. The margin is
        // added on the left and on the right, while the height stays the same because this window
        // is only wider.
        Assert.Equal(new Rect(-360 - margin, -640, 720 + 2 * margin, 1280), page.transform.extendedRect);
        Assert.Equal(inset.transform.rect, inset.transform.extendedRect);
        Assert.Equal(scaled.transform.rect, scaled.transform.extendedRect);
        Assert.Equal(new Rect(0, 0, 720, 1280), inset.transform.visibleArea);
        // A tap beside the column lands on what is drawn there, never on what lies unseen past the edge.
        Assert.Same(page, EventSystem.Raycast(new Vector2(-120, 600)));
        // One unit inside the window's right edge, so the strip takes taps along its full width.
        Assert.Same(page, EventSystem.Raycast(new Vector2(720 + margin - 1, 5)));
        // The point lies within the aside's own rectangle, x -200 to -50 and y 540 to 640, so only
        // the rule about unseen graphics keeps it out.
        Assert.DoesNotContain(aside, EventSystem.RaycastAll(new Vector2(-120, 600)));
    }

    [Fact]
    public void A_tray_tucked_past_the_bottom_reaches_the_window_edge_and_one_parked_wholly_below_stays_unseen()
    {
        var tray = Ui.Image("Tray", root, Color.blue);
        // Spans y -32 to 168 and so crosses the canvas's bottom edge. The parked image below spans
        // -300 to -100 and doesn't touch the canvas at all.
        tray.transform.AnchorBottom(200, -32);
        var parked = Ui.Image("Parked", root, Color.green);
        parked.transform.AnchorBottom(200, -300);
        Screen.SetPixelSize(1080, 2520);

        var margin = Screen.margin.Y;
        Assert.True(margin > 100, $"margin {margin}");
        Assert.Equal(tray.transform.rect.yMin - margin, tray.transform.extendedRect.yMin, 3);
        Assert.Equal(tray.transform.rect.xMin, tray.transform.extendedRect.xMin, 3);
        Assert.Equal(parked.transform.rect, parked.transform.extendedRect);
        // At 1.5 pixels to a unit the window is 1680 units tall, which leaves a margin of 200, so
        // the point is at y = -198. That is also inside the parked image's rectangle, and the
        // parked image was added later, yet the tray must take the hit.
        Assert.Same(tray, EventSystem.Raycast(new Vector2(360, -margin + 2)));
    }

    /// <summary>
    /// Reads the pixel at a canvas point for any window size. CanvasToPixel counts y upwards, as
    /// the canvas does, so it is turned over against the window's height to get a bitmap row.
    /// </summary>
    private static SKColor PixelAt(SKBitmap frame, float x, float y)
    {
        var p = Screen.CanvasToPixel(new Vector2(x, y));
        return frame.GetPixel((int)p.X, (int)(Screen.pixelHeight - p.Y));
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle()
    {
        // Covers x 100 to 200 and y 900 to 1000. The two black samples lie 20 units beyond its top
        // and right edges.
        var mask = Box("Mask", 100, 1000, 100, 100);
        mask.AddComponent<RectMask>();
        var child = Child(mask, "Big", 300, 300).AddComponent<Image>();
        child.color = Color.green;
        using var frame = Render();
        AssertColor(SKColors.Lime, At(frame, 150, 950), "inside the mask");
        AssertColor(SKColors.Black, At(frame, 150, 1020), "above the mask");
        AssertColor(SKColors.Black, At(frame, 220, 950), "right of the mask");
    }

    [Fact]
    public void Sorting_order_lifts_a_layer_and_groups_fade_what_is_under_them()
    {
        var low = Ui.Image("Low", root, Color.blue);
        low.transform.Center(200, 200);
        var top = Component.Instantiate(() =>
        {
            // Order -1 puts the popup beneath the root layer although it is created later, so the
            // first frame shows blue.
            var c = Ui.Canvas("Popup", sortingOrder: -1).gameObject;
            Ui.Image("Red", c, Color.red).transform.Center(200, 200);
            return c;
        });
        using (var frame = Render())
            AssertColor(SKColors.Blue, At(frame, 360, 640), "the root layer above the lower order");

        top.GetComponent<Canvas>()!.sortingOrder = 5;
        top.AddComponent<CanvasGroup>().alpha = 0.5f;
        using (var frame = Render())
            AssertColor(new SKColor(128, 0, 127), At(frame, 360, 640), "half red over blue");
    }

    [Fact]
    public void Rotation_and_scale_of_parents_reach_the_pixels()
    {
        var holder = Box("Holder", 300, 700, 100, 100);
        holder.transform.localEulerZ = 90;
        holder.transform.localScale = new Vector3(2, 2, 1);
        var bar = Child(holder, "Bar", 50, 10).AddComponent<Image>();
        bar.transform.Anchor(0, 1);
        bar.color = Color.red;
        // Centred on the holder's pivot (its top-left, at 300, 700), rotated and doubled: 20 wide, 100 tall.
        using var frame = Render();
        // The bar ends up spanning x 290 to 310 and y 650 to 750. Without the rotation it would
        // span x 250 to 350 and y 690 to 710, which would turn the point at (340, 700) red and
        // leave the other two black.
        AssertColor(SKColors.Red, At(frame, 300, 740), "along the rotated bar");
        AssertColor(SKColors.Red, At(frame, 300, 660), "other end");
        AssertColor(SKColors.Black, At(frame, 340, 700), "beside it");
    }

    [Fact]
    public void Only_a_change_asks_for_a_new_frame()
    {
        var image = Ui.Image("Image", root, Color.red);
        host.Step();
        // Rendering clears the flag, so the idle frames that follow must leave it clear by
        // themselves.
        using (Render()) { }
        Assert.False(Renderer.needsRedraw);
        host.StepFrames(3);
        Assert.False(Renderer.needsRedraw);
        image.color = Color.green;
        Assert.True(Renderer.needsRedraw);
        // Clears the flag again, so that the last assertion can be met only by the change to
        // enabled.
        using (Render()) { }
        image.enabled = false;
        Assert.True(Renderer.needsRedraw);
    }

    [Fact]
    public void A_graphic_that_throws_while_drawing_is_logged_and_the_rest_still_draw()
    {
        using var log = new LogCapture();
        // Added before the good image, so its exception comes while that image is still to be
        // drawn.
        Box("Bad", 0, 1280, 100, 100).AddComponent<Throwing>();
        Ui.Image("Good", root, Color.green).transform.Center(100, 100);
        using var frame = Render();
        AssertColor(SKColors.Lime, At(frame, 360, 640), "drawn after the failure");
        Assert.Contains(log.errors, e => e.Contains("Throwing"));
    }

    [Fact]
    public void A_frame_of_many_new_pictures_draws_each_from_a_copy_made_beside_the_others_as_one_made_in_turn_draws()
    {
        Renderer.backgroundColor = Color.Hex("#203040");
        const int pictures = 12;
        for (var i = 0; i < pictures; i++)
        {
            // The radius, bar width and fill all depend on i, so no two pictures can share a copy.
            // The mask and X6 keep the fill a valid six-digit colour: 1 gives #0151F3.
            var svg = $"<svg xmlns='http://www.w3.org/2000/svg' width='40' height='40'><circle cx='20' cy='20' r='{8 + i}' fill='#{(i * 0x151F3) & 0xFFFFFF:X6}'/><rect x='4' y='28' width='{10 + 2 * i}' height='8' fill='#fc3'/></svg>";
            var image = Ui.Image("Picture" + i, root, Color.white);
            image.sprite = Sprites.FromSvgText("test/gathered-" + i, svg);
            // Four columns 160 apart and three rows 300 apart. The largest picture is 123 wide, so
            // none overlap.
            image.transform.Size(90 + 3 * i, 90 + 3 * i).Center(120 + (i % 4) * 160, 300 + (i / 4) * 300);
        }
        SKBitmap Frame(double inlineBudget)
        {
            // Emptying the cache makes each pass create all its copies afresh; otherwise the
            // second would reuse those of the first and compare nothing. The budget is static, so
            // it is put back even if rendering throws.
            PictureCache.ClearAll();
            var budget = PictureCache.inlineBudgetMilliseconds;
            PictureCache.inlineBudgetMilliseconds = inlineBudget;
            try
            {
                return Render();
            }
            finally
            {
                PictureCache.inlineBudgetMilliseconds = budget;
            }
        }

        // No time for any copy in the frame: all of them are gathered and made side by side.
        using var gathered = Frame(0);
        Assert.Equal(pictures, PictureCache.imageCount);
        using var inTurn = Frame(double.PositiveInfinity);
        Assert.Equal(pictures, PictureCache.imageCount);
        var inked = 0;
        for (var y = 0; y < gathered.Height; y += 3)
            for (var x = 0; x < gathered.Width; x += 3)
            {
                Assert.Equal(inTurn.GetPixel(x, y), gathered.GetPixel(x, y));
                // Tolerance 0 counts as ink any sample that isn't exactly the background, edges
                // included.
                if (!Near(gathered.GetPixel(x, y), SKColor.Parse("#203040"), 0))
                    inked++;
            }
        // Every picture is in the frame, not left out of it.
        Assert.True(inked > pictures * 100, $"{inked} sampled pixels drawn");
    }

    private sealed class Throwing : Graphic
    {
        protected internal override void Draw(SKCanvas canvas, SKRect rect, float alpha) => throw new InvalidOperationException("no ink");
    }
}

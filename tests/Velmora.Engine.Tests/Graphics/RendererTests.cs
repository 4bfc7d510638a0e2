using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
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
        AssertColor(new SKColor(0xFF, 0x80, 0x00), At(frame, 360, 1230), "header");
        AssertColor(new SKColor(0x00, 0xC0, 0xFF), At(frame, 360, 640), "dot centre");
        AssertColor(new SKColor(0x20, 0x20, 0x40), At(frame, 265, 545), "outside the round dot's corner");
        AssertColor(new SKColor(0x20, 0x20, 0x40), At(frame, 20, 20), "background");
    }

    [Fact]
    public void A_window_of_another_shape_letterboxes_the_canvas()
    {
        Renderer.letterboxColor = Color.Hex("#102030");
        Ui.Image("Fill", root, Color.red).transform.Stretch();
        Screen.SetPixelSize(1000, 1000);
        using var frame = Render();
        // Scale 1000 / 1280: the canvas is 562.5 wide, centred.
        AssertColor(new SKColor(0x10, 0x20, 0x30), frame.GetPixel(100, 500), "left bar");
        AssertColor(new SKColor(0x10, 0x20, 0x30), frame.GetPixel(900, 500), "right bar");
        AssertColor(SKColors.Red, frame.GetPixel(500, 500), "canvas");
        AssertColor(SKColors.Red, frame.GetPixel(225, 2), "canvas top-left corner");
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle()
    {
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
        AssertColor(SKColors.Red, At(frame, 300, 740), "along the rotated bar");
        AssertColor(SKColors.Red, At(frame, 300, 660), "other end");
        AssertColor(SKColors.Black, At(frame, 340, 700), "beside it");
    }

    [Fact]
    public void Only_a_change_asks_for_a_new_frame()
    {
        var image = Ui.Image("Image", root, Color.red);
        host.Step();
        using (Render()) { }
        Assert.False(Renderer.needsRedraw);
        host.StepFrames(3);
        Assert.False(Renderer.needsRedraw);
        image.color = Color.green;
        Assert.True(Renderer.needsRedraw);
        using (Render()) { }
        image.enabled = false;
        Assert.True(Renderer.needsRedraw);
    }

    [Fact]
    public void A_graphic_that_throws_while_drawing_is_logged_and_the_rest_still_draw()
    {
        using var log = new LogCapture();
        Box("Bad", 0, 1280, 100, 100).AddComponent<Throwing>();
        Ui.Image("Good", root, Color.green).transform.Center(100, 100);
        using var frame = Render();
        AssertColor(SKColors.Lime, At(frame, 360, 640), "drawn after the failure");
        Assert.Contains(log.errors, e => e.Contains("Throwing"));
    }

    private sealed class Throwing : Graphic
    {
        protected internal override void Draw(SKCanvas canvas, SKRect rect, float alpha) => throw new InvalidOperationException("no ink");
    }
}

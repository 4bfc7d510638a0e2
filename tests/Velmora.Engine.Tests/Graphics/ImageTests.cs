/*
 * Checks Image by rendering frames and reading single pixels: partial fills, grey scale and tint,
 * sprites kept in proportion, and rounded corners with a border. Square builds the same red box
 * for each test, the test changes its properties, and Render from the shared fixture yields a
 * bitmap. Probe points are given in world units with y growing upwards, and lie well inside or
 * outside the expected shape unless an edge itself is being tested.
 */
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Tests.UI;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Graphics;

public sealed class ImageTests : UiFixture
{
    // A red 200 × 200 square spanning x 100..300 and y 800..1000 (centre 200, 900) on black.
    public static TheoryData<string, FillMethod, int, bool, float, float[], float[]> FillCases => new()
    {
        { "left half", FillMethod.Horizontal, 0, true, 0.5f, new[] { 150f, 900 }, new[] { 250f, 900 } },
        { "right quarter", FillMethod.Horizontal, 1, true, 0.25f, new[] { 280f, 900 }, new[] { 230f, 900 } },
        { "bottom half", FillMethod.Vertical, 0, true, 0.5f, new[] { 200f, 850 }, new[] { 200f, 950 } },
        { "top third", FillMethod.Vertical, 1, true, 0.3f, new[] { 200f, 990 }, new[] { 200f, 900 } },
        { "clockwise from the top", FillMethod.Radial360, 2, true, 0.25f, new[] { 250f, 950 }, new[] { 150f, 950 } },
        { "clockwise from the top, not below", FillMethod.Radial360, 2, true, 0.25f, new[] { 250f, 950 }, new[] { 250f, 850 } },
        { "anticlockwise from the top", FillMethod.Radial360, 2, false, 0.25f, new[] { 150f, 950 }, new[] { 250f, 950 } },
        { "clockwise from the bottom", FillMethod.Radial360, 0, true, 0.5f, new[] { 150f, 900 }, new[] { 250f, 900 } },
        { "clockwise from the right", FillMethod.Radial360, 1, true, 0.25f, new[] { 250f, 850 }, new[] { 250f, 950 } },
        { "anticlockwise from the left", FillMethod.Radial360, 3, false, 0.25f, new[] { 150f, 850 }, new[] { 150f, 950 } },
    };

    /// <summary>
    /// Each case has one probe that must be red and one that must stay black. "Right quarter" fills
    /// 0.25 of 200 = 50 units from the right edge, x 250..300, so 280 is inside and 230 outside.
    /// For the radial method origins 0, 1, 2 and 3 start at the bottom, right, top and left; a
    /// clockwise quarter from the top covers the upper right, so (250, 950) is red and (250, 850)
    /// black.
    /// </summary>
    [Theory]
    [MemberData(nameof(FillCases))]
    public void A_filled_image_draws_only_its_filled_part(string _, FillMethod method, int origin, bool clockwise, float amount, float[] inside, float[] outside)
    {
        var image = Square();
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        using var frame = Render();
        AssertColor(SKColors.Red, At(frame, inside[0], inside[1]), "inside the fill");
        AssertColor(SKColors.Black, At(frame, outside[0], outside[1]), "outside the fill");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Nothing_or_everything_at_the_ends_of_the_fill(float amount, bool drawn)
    {
        var image = Square();
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillAmount = amount;
        using var frame = Render();
        // Two probes sit near opposite corners, about 127 units from the centre, so a full sweep
        // must reach beyond the inscribed circle of radius 100. The third is the centre, where the
        // sweep starts.
        foreach (var (x, y) in new[] { (110f, 810f), (290f, 990f), (200f, 900f) })
            AssertColor(drawn ? SKColors.Red : SKColors.Black, At(frame, x, y), $"({x}, {y})");
    }

    [Fact]
    public void Grey_scale_turns_colours_to_their_luma_and_tint_multiplies_colour()
    {
        var image = Square();
        // Pure red has a luma of 0.299 × 255, about 76, on all three channels.
        image.material = Material.Grayscale;
        using (var frame = Render())
            AssertColor(new SKColor(76, 76, 76), At(frame, 200, 900), "grey red");

        // Turns off the grey that the material brought in, so that the next frame shows colour
        // again.
        image.grayscale = false;
        image.color = new Color(1, 0.5f, 0);
        // Multiplied channel by channel with the colour: 1 × 0.5, 0.5 × 1 and 0 × 1 give 0.5, 0.5
        // and 0, which is (128, 128, 0).
        image.tint = new Color(0.5f, 1, 1);
        using (var frame = Render())
            AssertColor(new SKColor(128, 128, 0), At(frame, 200, 900), "tinted");
    }

    [Fact]
    public void A_picture_sprite_is_tinted_grey_scaled_and_kept_in_proportion()
    {
        // A white 40 × 20 picture: left half a white square, right half black.
        var sprite = Sprites.Register("test/half", 40, 20, c =>
        {
            using var white = new SKPaint { Color = SKColors.White };
            using var black = new SKPaint { Color = SKColors.Black };
            c.DrawRect(0, 0, 20, 20, white);
            c.DrawRect(20, 0, 20, 20, black);
        });
        var image = Square();
        image.sprite = sprite;
        // The colour multiplies the picture, so white turns blue and black stays black.
        image.color = Color.blue;
        // The 40 × 20 picture can grow 5 times in width and 10 times in height; the smaller factor
        // wins and leaves bands above and below.
        image.preserveAspect = true;
        using (var frame = Render())
        {
            // Fitted 200 × 100, centred: y 850..950.
            AssertColor(SKColors.Blue, At(frame, 150, 900), "tinted white half");
            AssertColor(SKColors.Black, At(frame, 250, 900), "black half");
            AssertColor(Renderer.backgroundColor.ToSk(), At(frame, 150, 980), "outside the fitted picture");
        }
        // Grey is applied after the tint: blue has a luma of 0.114 × 255, about 29. Greying the
        // white picture first would leave it blue.
        image.grayscale = true;
        using (var frame = Render())
            AssertColor(new SKColor(29, 29, 29), At(frame, 150, 900), "grey of blue");
    }

    [Fact]
    public void A_rounded_rectangle_leaves_its_corners_and_draws_its_border_inside()
    {
        var image = Square();
        // The corner arc is centred on (140, 960). The probe at (102, 998) is about 54 away from
        // it, more than the radius of 40, so it falls in the part cut off.
        image.cornerRadius = 40;
        image.borderColor = Color.green;
        image.borderWidth = 10;
        using var frame = Render();
        AssertColor(SKColors.Black, At(frame, 102, 998), "corner cut off");
        // The border takes up y 990..1000, inside the square's own edge, so 995 hits it and 985 is
        // already fill. Lime is Skia's name for full green; its Green is darker.
        AssertColor(SKColors.Lime, At(frame, 200, 995), "border along the top");
        AssertColor(SKColors.Red, At(frame, 200, 985), "fill inside the border");
    }

    private Image Square()
    {
        // 1000 is the top edge, so the box reaches down to y 800.
        var image = Box("Square", 100, 1000, 200, 200).AddComponent<Image>();
        image.color = Color.red;
        return image;
    }
}

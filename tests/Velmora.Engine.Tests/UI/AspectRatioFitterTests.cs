/*
 * Checks the size an AspectRatioFitter gives its child, in every mode and after the parent is
 * resized. The fitter acts during a frame, so the size is read only after host.Step.
 */
using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class AspectRatioFitterTests : UiFixture
{
    // Parent 400 × 200; the child starts 100 × 80; ratio 2 (twice as wide as tall) unless the case says.
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 100f, 50f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 160f, 80f)]
    [InlineData(AspectMode.FitInParent, 1f, 200f, 200f)]
    [InlineData(AspectMode.FitInParent, 4f, 400f, 100f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 400f, 400f)]
    [InlineData(AspectMode.EnvelopeParent, 4f, 800f, 200f)]
    [InlineData(AspectMode.None, 4f, 100f, 80f)]
    public void Each_mode_keeps_the_ratio_its_own_way(AspectMode mode, float ratio, float width, float height)
    {
        var parent = Box("Parent", 100, 900, 400, 200);
        var child = Child(parent, "Child", 100, 80);
        var fitter = child.AddComponent<AspectRatioFitter>();
        // Fitting takes the largest size inside the parent: ratio 4 is bound by the width, 400 / 4
        // = 100 high. Enveloping takes the smallest size that covers it: 200 high needs 200 × 4 =
        // 800 wide.
        fitter.aspectMode = mode;
        fitter.aspectRatio = ratio;
        host.Step();
        Assert.Equal(new Vector2(width, height), child.transform.rect.size);
        if (mode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
            Assert.Equal(parent.transform.worldRect.center, child.transform.worldRect.center);
    }

    [Fact]
    public void Fitting_follows_the_parent_when_it_changes_size()
    {
        var parent = Box("Parent", 100, 900, 400, 200);
        var fitter = Child(parent, "Child").AddComponent<AspectRatioFitter>();
        fitter.aspectMode = AspectMode.FitInParent;
        host.Step();
        // The ratio stays at its default of 1, so the narrower side, 100, now decides both
        // dimensions.
        parent.transform.sizeDelta = new Vector2(100, 300);
        host.Step();
        Assert.Equal(new Vector2(100, 100), fitter.transform.rect.size);
    }
}

/*
 * Checks that a ProportionFitter keeps width divided by height at its ratio in the modes listed,
 * and again after its parent is resized. Both tests put a child under a 400 × 200 parent,
 * configure the fitter, step the host so that layout runs, and read the child's rectangle.
 */
using System.Numerics;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI;

public sealed class ProportionFitterTests : UiFixture
{
    // Parent 400 × 200; the child starts 100 × 80; ratio 2 (twice as wide as tall) unless the case says.
    [Theory]
    [InlineData(ProportionMode.WidthControlsHeight, 2f, 100f, 50f)]
    [InlineData(ProportionMode.HeightControlsWidth, 2f, 160f, 80f)]
    [InlineData(ProportionMode.FitInParent, 1f, 200f, 200f)]
    [InlineData(ProportionMode.FitInParent, 4f, 400f, 100f)]
    [InlineData(ProportionMode.EnvelopeParent, 1f, 400f, 400f)]
    [InlineData(ProportionMode.EnvelopeParent, 4f, 800f, 200f)]
    [InlineData(ProportionMode.None, 4f, 100f, 80f)]
    public void Each_mode_keeps_the_ratio_its_own_way(ProportionMode mode, float ratio, float width, float height)
    {
        var parent = Box("Parent", 100, 900, 400, 200);
        var child = Child(parent, "Child", 100, 80);
        var fitter = child.AddComponent<ProportionFitter>();
        fitter.mode = mode;
        fitter.ratio = ratio;
        // For ratio 4, fitting is limited by the parent's width and gives 400 × 100, while
        // enveloping has to cover its height and gives 800 × 200.
        host.Step();
        Assert.Equal(new Vector2(width, height), child.transform.rect.size);
        if (mode is ProportionMode.FitInParent or ProportionMode.EnvelopeParent)
            Assert.Equal(parent.transform.worldRect.center, child.transform.worldRect.center);
    }

    [Fact]
    public void Fitting_follows_the_parent_when_it_changes_size()
    {
        var parent = Box("Parent", 100, 900, 400, 200);
        var fitter = Child(parent, "Child").AddComponent<ProportionFitter>();
        fitter.mode = ProportionMode.FitInParent;
        host.Step();
        // The first step made the child 200 × 200, so a fitter that missed the resize would still
        // show that.
        parent.transform.sizeDelta = new Vector2(100, 300);
        host.Step();
        Assert.Equal(new Vector2(100, 100), fitter.transform.rect.size);
    }
}

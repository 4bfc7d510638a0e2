using SkiaSharp;
using Velmora.Crossword;
using Velmora.Engine.Graphics;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Walkthrough;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Walkthrough;

/// <summary>A walkthrough's framed window stays whole on screen, even around a control at the window's edge.</summary>
public sealed class TutorialFrameTests
{
    private const float Ring = 6;
    private static readonly SKRect Screen = new(0, 0, 720, 1280);

    public static TheoryData<SKRect> Windows => new()
    {
        // Against the left edge, the right edge, the top, a corner; in the middle; wider than the screen.
        new SKRect(-4, 600, 96, 700),
        new SKRect(624, 600, 724, 700),
        new SKRect(300, -10, 400, 90),
        new SKRect(-20, 1200, 80, 1300),
        new SKRect(300, 600, 400, 700),
        new SKRect(-50, 600, 770, 700),
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_frame_and_its_pulsing_ring_stay_inside_the_screen(SKRect window)
    {
        var frame = TutorialCutOut.Frame(window, Screen, Ring);
        Assert.True(window.Contains(frame), "the window only ever shrinks");
        foreach (var spread in new[] { 0f, 4f, 8f })
        {
            var ring = TutorialCutOut.Ring(frame, Screen, spread + Ring / 2, Ring);
            var outer = ring;
            outer.Inflate(Ring / 2, Ring / 2);
            Assert.True(Screen.Contains(outer), $"ring {outer} at spread {spread}");
            // The line never crosses into the window it frames.
            var inner = ring;
            inner.Inflate(-Ring / 2, -Ring / 2);
            Assert.True(inner.Contains(frame), $"ring {inner} over the window {frame}");
        }
        // A side clear of the edges keeps its place and its pulse.
        if (window.Left >= Ring)
        {
            Assert.Equal(window.Left, frame.Left);
            Assert.Equal(window.Left - 8 - Ring / 2, TutorialCutOut.Ring(frame, Screen, 8 + Ring / 2, Ring).Left);
        }
    }

    [Fact]
    public void A_window_wholly_off_screen_is_left_as_it_is()
    {
        var away = new SKRect(-300, 600, -200, 700);
        Assert.Equal(away, TutorialCutOut.Frame(away, Screen, Ring));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_categories_walkthrough_frames_the_arrow_at_the_screens_edge_with_its_whole_ring(int language)
    {
        using var store = new TempStore();
        using var run = new GameRun(store, language: language);
        PlayerPrefs.DeleteKey(Tutorial.SeenKeyPrefix + CategoriesManager.CategoryIntroTutorial);
        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.GameButtonPath);
        var step = TutorialManager.Instance!.CurrentTutorial!.CurrentStep!;
        Assert.Equal(CategoriesManager.CategoryIntroTutorial, TutorialManager.Instance.CurrentTutorial.ID);
        var arrow = step.Target!.transform.worldRect;
        var atLeft = arrow.center.X < 360;
        foreach (var seconds in new[] { 0f, 0.3f, 0.3f })
        {
            run.host.Step(seconds);
            using var frame = run.host.RenderToBitmap();
            // The ring's line lies along the screen's edge beside the arrow, not cut off past it.
            var edge = frame.GetPixel(atLeft ? 2 : frame.Width - 3, (int)(Velmora.Engine.Core.Screen.ReferenceHeight - arrow.center.Y));
            var saffron = Theme.Saffron.ToSk(1);
            Assert.True(Math.Abs(edge.Red - saffron.Red) < 16 && Math.Abs(edge.Green - saffron.Green) < 16 && Math.Abs(edge.Blue - saffron.Blue) < 16,
                $"edge pixel {edge}");
        }
    }
}

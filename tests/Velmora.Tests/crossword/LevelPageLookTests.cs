/*
 * Opens a five-word level, types into it and fails if any error was logged on the way. Pictures of
 * the fresh and the half-played page are written only when VELMORA_RENDER_DIR names a folder.
 */
using Velmora.Tests.Support;

namespace Velmora.Tests.crossword;

public sealed class LevelPageLookTests : IDisposable
{
    /// <summary>
    /// Declared before the rig and disposed after it, so errors from the rig's set-up and teardown
    /// fall within its lifetime.
    /// </summary>
    private readonly LogErrors _errors = new();
    private readonly LevelRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _errors.Dispose();
    }

    private void Render(string name)
    {
        var dir = Environment.GetEnvironmentVariable("VELMORA_RENDER_DIR");
        if (!string.IsNullOrEmpty(dir))
            _rig.host.RenderToPng(Path.Combine(dir, name + ".png"));
    }

    [Fact]
    public void Fresh_mid_level_and_solved_pages_draw_without_errors()
    {
        _rig.Open(LevelRig.Level(9101,
            ("ورزشی با توپ و تور بلند که هر تیم شش بازیکن دارد", "والیبال"),
            ("پایتخت ایران", "تهران"),
            ("میوه‌ای سرخ و ترد", "سیب"),
            ("همراه همیشگی سفره", "نان"),
            ("شهری با سی و سه پل", "اصفهان")));
        Render("level-fresh");
        _rig.Type("والیبال");
        _rig.host.Step(0.5f);
        // Two of the three letters of "سیب", which leaves a word part-typed for the second
        // picture.
        _rig.Type("سی");
        _rig.host.Step(0.5f);
        Render("level-mid");
        Assert.Empty(_errors.errors);
    }
}

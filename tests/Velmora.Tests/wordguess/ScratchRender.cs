/*
 * Plays level 1 through a fixed series of guesses, hints and a tap on the mascot, and writes a PNG
 * under /tmp/wg at four points. It asserts nothing, so it fails only when a step throws.
 */
using Velmora.Tests.Support;

namespace Velmora.Tests.wordguess;

public sealed class ScratchRender
{
    [Fact]
    public void Render()
    {
        using var store = new TempStore();
        ResourcesManager.Initialize();
        // Stored before the stage is built, so that both hints below can be paid for.
        PlayerPrefs.SetInt("Coin", 200);
        using var stage = new WordleStage(store);
        stage.OpenNextLevel();
        stage.Host.RenderToPng("/tmp/wg/fresh.png");
        stage.Guess("بیتاب");
        stage.Guess("تابوت");
        stage.Guess("کتیبه");
        stage.Host.Click(stage.Page.Find("Helpers/RemoveHint")!);
        stage.Host.Step(1);
        stage.TapWord("کت");
        stage.Host.Click(stage.Page.Find("Helpers/RevealHint")!);
        stage.Host.Step(5);
        stage.Host.RenderToPng("/tmp/wg/mid.png");
        stage.Host.Click(stage.Page.Find("Helpers/Mascot")!);
        stage.Host.Step(1.2f);
        stage.Host.RenderToPng("/tmp/wg/bubble.png");
        stage.Guess("بهمبر");
        stage.Guess("بهمبر");
        stage.Host.Step(1f);
        stage.Host.RenderToPng("/tmp/wg/scrolled.png");
    }
}

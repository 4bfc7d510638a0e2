using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Velmora;
using Velmora.Economy;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Shell.Popups;
using Velmora.Shell.Walkthrough;

namespace Velmora.Bench;

/// <summary>
/// A full CPU redraw of each popup over the page it opens on, at 720 × 1280, as a new player sees it once its
/// opening animation has settled: the game booted on a fresh data folder, the first-time walkthrough put
/// away (except for the walkthrough's own bubble), the popup opened the way the game opens it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PopupBenchmarks
{
    private BootedGame? _game;

    // The shop, profile and rate-us windows are pages of PageBenchmarks (the screenshot command opens them).
    [Params("settings", "dialog", "reward", "tutorial")]
    public string popup { get; set; } = "settings";

    [GlobalSetup]
    public void Setup()
    {
        _game = new BootedGame();
        var host = _game.host;
        var tutorials = TutorialManager.Instance!;
        tutorials.StopTutorial();
        tutorials.enabled = false;
        Screenshot.GoTo(host, "menu");
        switch (popup)
        {
            case "settings":
                SettingsPopupManager.Instance!.OpenPopup();
                break;
            case "dialog":
                DialogPopup.Instance!.ShowMessageWithCloseButton("dialog_popup_category_completed");
                break;
            case "reward":
                RewardPopup.Instance!.ShowRewardPopup(20, 0, "reward_popup_solve_level", null);
                break;
            case "tutorial":
                Screenshot.ShowTutorialStep(host, tutorials, "menu", 0);
                break;
        }
        _game.Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    [Benchmark]
    public void Redraw_with_the_popup() => _game!.Render();

    /// <summary>A frame of the game and its drawing while the popup's own animation runs (the reward's pulsing rays).</summary>
    [Benchmark]
    public void Frame_while_it_animates()
    {
        _game!.host.StepFrames(1);
        _game.Render();
    }
}

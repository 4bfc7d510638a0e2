using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;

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
    private HeadlessHost? _host;
    private SKSurface? _surface;
    private string? _folder;

    // The shop, profile and rate-us windows are pages of PageBenchmarks (the screenshot command opens them).
    [Params("settings", "dialog", "reward", "tutorial")]
    public string popup { get; set; } = "settings";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        PlayerPrefs.Open(_folder);
        _host = new HeadlessHost();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Loading);
        _host.Step(1.5f);
        var tutorials = TutorialManager.Instance!;
        tutorials.StopTutorial();
        tutorials.enabled = false;
        Screenshot.GoTo(_host, "menu");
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
                Screenshot.ShowTutorialStep(_host, tutorials, "menu", 0);
                break;
        }
        _host.Step(2f);
        _surface = SKSurface.Create(new SKImageInfo(720, 1280, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        for (var i = 0; i < 5; i++)
            Renderer.Render(_surface.Canvas, 720, 1280);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _surface?.Dispose();
        _host?.Dispose();
        PlayerPrefs.Close();
        if (_folder is not null)
            Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Redraw_with_the_popup() => Renderer.Render(_surface!.Canvas, 720, 1280);

    /// <summary>A frame of the game and its drawing while the popup's own animation runs (the reward's pulsing rays).</summary>
    [Benchmark]
    public void Frame_while_it_animates()
    {
        _host!.StepFrames(1);
        Renderer.Render(_surface!.Canvas, 720, 1280);
    }
}

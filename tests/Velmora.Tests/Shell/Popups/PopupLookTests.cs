/*
 * Each case builds a fresh scene, brings one popup into the state that its look name stands for,
 * lets the animation finish and renders the host to a PNG. The picture is not compared with a
 * stored one: a case passes when the file has content and nothing was collected in the error log.
 * The flight look is the exception to settling, since it is caught in mid-animation.
 */
using Velmora.Engine.UI;
using Velmora.Shell.Popups;
using Velmora.Shell.Sound;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Popups;

/// <summary>
/// Every popup drawn in both languages without a missing picture or a failed draw. Set VELMORA_SHOTS to a
/// folder to keep the pictures.
/// </summary>
public sealed class PopupLookTests
{
    private static readonly string s_shots = Environment.GetEnvironmentVariable("VELMORA_SHOTS") ?? "";

    /// <summary>
    /// Crosses 2 languages with 12 looks, giving 24 cases. The switch in the test has no default,
    /// so a name added here also needs a case there, or the page is drawn with no popup.
    /// </summary>
    public static TheoryData<int, string> Looks()
    {
        var data = new TheoryData<int, string>();
        foreach (var language in new[] { 0, 1 })
            foreach (var look in new[] { "close", "okno", "quit", "invalid", "coin", "gem", "reward", "reward-gems", "shop", "settings", "settings-muted", "flight" })
                data.Add(language, look);
        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Popups_draw_without_missing_art_in_both_languages(int language, string look)
    {
        // Created before the scene, so it also covers the scene's building, and disposed after it.
        using var errors = new LogErrors();
        using var scene = new PopupsScene(language);
        switch (look)
        {
            case "close": scene.dialog.ShowMessageWithCloseButton("dialog_popup_server_error"); break;
            case "okno": scene.dialog.ShowMessageWithOkNoButtons("dialog_popup_6letter_wordle_coming_soon", () => { }); break;
            case "quit": scene.dialog.ShowLeavingQuestion("dialog_popup_quit_game", () => { }); break;
            case "invalid": scene.dialog.ShowMessageWithCloseButton("dialog_popup_invalid_word", "ببببب"); break;
            case "coin": scene.dialog.ShowNotEnoughCoinMessage(); break;
            case "gem": scene.dialog.ShowNotEnoughGemMessage(); break;
            case "reward": scene.reward.ShowRewardPopup(40, 3, "reward_popup_solve_level", null); break;
            case "reward-gems": scene.reward.ShowRewardPopup(0, 5, "reward_popup_purchase", null); break;
            case "shop": scene.shop.OpenPopup(); break;
            case "settings": SettingsPopupManager.Instance!.OpenPopup(); break;
            case "settings-muted":
                PlayerPrefs.SetFloat(MusicManager.VolumeKey, 0);
                PlayerPrefs.SetFloat(SFXManager.VolumeKey, 0);
                SettingsPopupManager.Instance!.OpenPopup();
                break;
            case "flight":
                scene.reward.ShowRewardPopup(40, 3, "reward_popup_solve_level", null);
                scene.Settle();
                scene.reward.OnClaimButtonClick();
                scene.host.Step(0.7f);
                break;
        }
        // Settling would run the flight past the moment to be pictured, 0.7 seconds after the
        // claim.
        if (look != "flight")
            scene.Settle();
        // With a folder set, shop in language 0 becomes shop-fa.png. Otherwise the picture goes
        // into the scene's temporary store folder.
        var path = s_shots.Length > 0
            ? Path.Combine(s_shots, $"{look}-{(language == 0 ? "fa" : "en")}.png")
            : Path.Combine(scene.store.folder, "shot.png");
        scene.host.RenderToPng(path);
        Assert.True(new FileInfo(path).Length > 0);
        Assert.Empty(errors.errors);
    }
}

/*
 * Assembles a canvas that carries the boot component, fills that component's fields with the store
 * and the content settings, and adds music, remote settings and local notifications as roots of
 * their own beside the canvas. The boot component's Start then passes the settings on and loads
 * the main scene.
 */
using Velmora.Content;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell.Sound;

namespace Velmora.Shell;

/// <summary>Builds the boot scene: the emblem on the lapis background while the boot component works.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var root = Ui.Canvas("Loading");
        scene.AddRoot(root.gameObject);
        var boot = root.gameObject.AddComponent<LoadingSceneManager>();
        boot._market = GameScenes.market;
        // An asset that fails to load stays null: Start then warns and leaves the shop or
        // crossword settings unset, while the video-ad settings are handed on even when null.
        boot._shopConfigs = ContentAssets.TryLoad("shop", ContentJsonContext.Default.ShopConfigsAsset);
        boot._levelProperties = ContentAssets.TryLoad("level-properties", ContentJsonContext.Default.LevelPropertiesAsset);
        boot._videoAdConfig = ContentAssets.TryLoad("video-ad-config", ContentJsonContext.Default.VideoAdConfigAsset);

        var cover = Ui.Image("Background", root.gameObject, Theme.Cover);
        cover.transform.Stretch();
        var emblem = Ui.Image("Emblem", root.gameObject, "menu/logo");
        emblem.transform.Center(260, 260);

        // The music plays for the whole run: it keeps itself across the scene change.
        var music = new GameObject("Music");
        music.AddComponent<MusicManager>();
        scene.AddRoot(music);

        var remoteConfigs = new GameObject("RemoteConfigs");
        remoteConfigs.AddComponent<RemoteConfigsManager>();
        scene.AddRoot(remoteConfigs);

        var notifications = new GameObject("LocalNotifications");
        notifications.AddComponent<LocalNotificationManager>();
        scene.AddRoot(notifications);
    }
}

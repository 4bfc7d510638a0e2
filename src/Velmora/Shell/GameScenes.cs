using Velmora.Models;
using Velmora.Shell.Menu;

namespace Velmora.Shell;

/// <summary>The game's two scenes, by name: the boot scene and the main scene with its five pages.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";

    /// <summary>The store for this run: the build's unless the command line named another.</summary>
    public static Market market { get; set; } = BuildInfo.Market;

    public static void Register()
    {
        SceneManager.Register(Loading, LoadingScene.Build);
        SceneManager.Register(MainMenu, MainMenuScene.Build);
    }
}

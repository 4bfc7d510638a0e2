using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shop;

namespace Velmora.Shell;

/// <summary>
/// The boot page: on its first frame it prepares the player's state and the shared settings, starts the push
/// and analytics clients and loads the main scene.
/// </summary>
public sealed class LoadingSceneManager : Component
{
    public const string UsernameKey = "Username";
    public const string DefaultUsername = "NewPlayer";

    /// <summary>The store this build is made for.</summary>
    public static Market Market { get; set; }

    public Market _market = Market.CafeBazaar;

    /// <summary>The packs on sale, handed to the shop; absent when the content has none.</summary>
    public ShopConfigsAsset? _shopConfigs;

    /// <summary>Crossword settings handed to the level controller; absent when the content has none.</summary>
    public LevelPropertiesAsset? _levelProperties;

    /// <summary>Handed to the rewarded-video reward.</summary>
    public VideoAdConfigAsset? _videoAdConfig;

    protected override void Awake() => Market = _market;

    protected override void Start()
    {
        ResourcesManager.Initialize();
        if (!PlayerPrefs.HasKey(UsernameKey))
            PlayerPrefs.SetString(UsernameKey, DefaultUsername);

        if (_shopConfigs is null)
            Log.Warning("[LoadingSceneManager] No shop settings in the content; the shop has no packs.");
        else
            ShopManager.ShopConfigs = _shopConfigs.ShopConfigs;
        WatchAd.VideoAdConfig = _videoAdConfig;
        WatchAd.SetNextAvailableAdDateTimeString();
        HandLevelProperties();

        var topic = _market.ToString();
        FirebaseManager.Initialize(() => FirebaseManager.SubscribeTopic(topic));
        AnalyticsManager.Initialize();
        SceneManager.LoadScene(GameScenes.MainMenu);
    }

    private void HandLevelProperties()
    {
        if (_levelProperties is null)
            Log.Warning("[LoadingSceneManager] No crossword settings in the content; hints keep their defaults.");
        else
            LevelManager.LevelProperties = _levelProperties.LevelProperties;
    }
}

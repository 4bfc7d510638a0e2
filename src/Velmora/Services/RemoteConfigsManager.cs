using Velmora.Content;
using Velmora.Shell;

namespace Velmora.Services;

/// <summary>
/// Fifteen settings that can change without a new build, mirrored into the store: seeded with the build's
/// defaults on the first frame, then overwritten once in a run when the analytics client has its remote set.
/// Readers take them from the store through <see cref="GetValue"/> at the moment they need one.
/// </summary>
public sealed class RemoteConfigsManager : Component
{
    public const string DOMAIN = "Domain";
    public const string DEFAULT_DOMAIN = "DefaultDomain";
    public const string MERCHANT_ID = "MerchantID";
    public const string CALLBACK_URL = "CallbackURL";
    public const string PURCHASE_URL = "PurchaseURL";
    public const string DEFAULT_URL = "DefaultURL";
    public const string REQUEST_TIMEOUT = "RequestTimeout";
    public const string USE_PURCHASE_URL = "UsePurchaseURL";
    public const string AD_NETWORKS = "AdNetworks";
    public const string AD_NETWORK_1_ID = "AdNetwork_1_ID";
    public const string AD_NETWORK_1_R_1 = "AdNetwork_1_R_1";
    public const string AD_NETWORK_1_B_1 = "AdNetwork_1_B_1";
    public const string AD_NETWORK_2_ID = "AdNetwork_2_ID";
    public const string AD_NETWORK_2_R_1 = "AdNetwork_2_R_1";
    public const string AD_NETWORK_2_B_1 = "AdNetwork_2_B_1";

    /// <summary>The fifteen keys in the order they are seeded and overwritten.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        DOMAIN, DEFAULT_DOMAIN, MERCHANT_ID, CALLBACK_URL, PURCHASE_URL, DEFAULT_URL, REQUEST_TIMEOUT, USE_PURCHASE_URL,
        AD_NETWORKS, AD_NETWORK_1_ID, AD_NETWORK_1_R_1, AD_NETWORK_1_B_1, AD_NETWORK_2_ID, AD_NETWORK_2_R_1, AD_NETWORK_2_B_1,
    ];

    public const string DefaultsAssetName = "remote-config-defaults";

    public static RemoteConfigsManager? Instance { get; private set; }

    private static IReadOnlyDictionary<string, string>? _defaults;

    /// <summary>The build's defaults (deployment values from content), read once; a key the file lacks is empty.</summary>
    public static IReadOnlyDictionary<string, string> Defaults
    {
        get => _defaults ??= LoadDefaults();
        set => _defaults = value;
    }

    public static string GetDefault(string key) => Defaults.TryGetValue(key, out var value) ? value : "";

    /// <summary>The stored value, or the empty string when there is none.</summary>
    public static string GetValue(string key) => PlayerPrefs.GetString(key, "");

    public static void SetStoredValueIfNotExists(string key, string value)
    {
        if (!PlayerPrefs.HasKey(key))
            PlayerPrefs.SetString(key, value);
    }

    protected override void Awake()
    {
        if (Instance is not null && !Instance.isDestroyed && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        PlayerPrefs.Batch(() =>
        {
            foreach (var key in Keys)
                SetStoredValueIfNotExists(key, GetDefault(key));
        });
        StartRoutine(WaitForRemoteConfigsToBeReady());
    }

    public IEnumerator WaitForRemoteConfigsToBeReady()
    {
        while (!AnalyticsManager.Client.IsRemoteConfigsReady())
            yield return null;
        Log.Info("RemoteConfigs Are Ready");
        var client = AnalyticsManager.Client;
        // One write: a reader never sees half an old set and half a new one.
        PlayerPrefs.Batch(() =>
        {
            foreach (var key in Keys)
                PlayerPrefs.SetString(key, client.GetRemoteConfigsValueAsString(key, GetDefault(key)));
        });
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static Dictionary<string, string> LoadDefaults()
    {
        var loaded = ContentAssets.TryLoad(DefaultsAssetName, ContentJsonContext.Default.DictionaryStringString);
        if (loaded is null)
            return new Dictionary<string, string>();
        foreach (var key in Keys)
            if (!loaded.ContainsKey(key))
                Log.Error($"[RemoteConfigsManager] The build's defaults lack \"{key}\"; it defaults to empty.");
        return loaded;
    }
}

using Velmora.Kits.Ads;
using Velmora.Models;
using Velmora.Services;

namespace Velmora.Ads;

/// <summary>
/// Sets up the ad networks on the main scene's first frame: reads the configured network order, starts both
/// kits, fills the two placement lists in that order and keeps ads preloaded with a request every minute.
/// </summary>
public sealed class AdNetworksInit : Component
{
    public const float PreloadIntervalSeconds = 60;

    /// <summary>The configured order, duplicates kept; empty until a set-up succeeds.</summary>
    public static IReadOnlyList<AdNetwork> AdNetworksInOrder { get; private set; } = [];

    public RewardedAdManager? _rewardedAdManager;
    public StandardBannerAdManager? _standardBannerAdManager;

    protected override void Start()
    {
        var value = RemoteConfigsManager.GetValue(RemoteConfigsManager.AD_NETWORKS);
        if (!TryParseOrder(value, out var order, out var bad))
        {
            // As configured: no network, so every video request ends in the no-ad message.
            Log.Error($"[AdNetworksInit] \"{RemoteConfigsManager.AD_NETWORKS}\" = \"{value}\" names no known network (\"{bad}\"); no ads this run.");
            return;
        }
        AdNetworksInOrder = order;

        AdKits.Tapsell.Initialize(RemoteConfigsManager.GetValue(RemoteConfigsManager.AD_NETWORK_1_ID),
            network => Log.Info(network + " Initialized Successfully."),
            error => Log.Error(error));
        AdKits.Tapsell.SetConsent(true);
        AdKits.Adivery.Configure(RemoteConfigsManager.GetValue(RemoteConfigsManager.AD_NETWORK_2_ID));

        Rewarded?.Initialize();
        Banners?.Initialize();
        StartRoutine(Preload());
    }

    private RewardedAdManager? Rewarded => _rewardedAdManager ?? RewardedAdManager.Instance;
    private StandardBannerAdManager? Banners => _standardBannerAdManager ?? StandardBannerAdManager.Instance;

    private IEnumerator Preload()
    {
        var wait = new WaitForSeconds(PreloadIntervalSeconds);
        while (true)
        {
            Rewarded?.RequestRewardedAd(AdPlacement.InMenu);
            Banners?.RequestStandardBannerAd(AdPlacement.InMenu);
            yield return wait;
        }
    }

    /// <summary>
    /// Comma-separated network names, trimmed and in any case; false at the first piece (an empty one too)
    /// that names no network.
    /// </summary>
    public static bool TryParseOrder(string? value, out List<AdNetwork> order, out string bad)
    {
        order = new List<AdNetwork>();
        bad = "";
        foreach (var piece in (value ?? "").Split(','))
        {
            var name = piece.Trim();
            // Names only: "0" or "1" would parse as values, which the setting never holds.
            if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse(name, ignoreCase: true, out AdNetwork network))
            {
                bad = name;
                order.Clear();
                return false;
            }
            order.Add(network);
        }
        return true;
    }

    /// <summary>Forgets the set-up, as a new process would: for tests that run the game several times in one process.</summary>
    internal static void ResetForNewRun()
    {
        AdNetworksInOrder = [];
        RewardedAdManager.ForgetPlacements();
        StandardBannerAdManager.ForgetPlacements();
        AdsSettings.Reload();
    }

    /// <summary>Keeps the placements whose network is named, sorted by its first place in <see cref="AdNetworksInOrder"/>.</summary>
    internal static List<T> SortByNetworkOrder<T>(IEnumerable<T> placements) where T : AdModelBase =>
        placements.Where(p => AdNetworksInOrder.Contains(p.AdNetwork))
            .OrderBy(p => IndexOf(p.AdNetwork))
            .ToList();

    private static int IndexOf(AdNetwork network)
    {
        for (var i = 0; i < AdNetworksInOrder.Count; i++)
            if (AdNetworksInOrder[i] == network)
                return i;
        return int.MaxValue;
    }
}

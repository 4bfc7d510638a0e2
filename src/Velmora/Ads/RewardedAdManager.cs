using Velmora.Models;
using Velmora.Services;
using Velmora.Shell.Popups;

namespace Velmora.Ads;

/// <summary>
/// The rewarded videos: one placement per network in the configured order; a show tries them in turn until
/// one can play, and says so when none can.
/// </summary>
public sealed class RewardedAdManager : Component
{
    public static RewardedAdManager? Instance { get; private set; }

    // Filled once per process; pages created again reuse them.
    private static List<RewardedAdPlacement> _rewardedAdPlacements = new();

    public static IReadOnlyList<RewardedAdPlacement> Placements => _rewardedAdPlacements;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void Initialize()
    {
        if (_rewardedAdPlacements.Count > 0)
            return;
        var all = new List<RewardedAdPlacement>
        {
            new TapsellRewardedAdPlacement(AdPlacement.InMenu, RemoteConfigsManager.GetValue(RemoteConfigsManager.AD_NETWORK_1_R_1)),
            new AdiveryRewardedAdPlacement(AdPlacement.InMenu, RemoteConfigsManager.GetValue(RemoteConfigsManager.AD_NETWORK_2_R_1)),
        };
        _rewardedAdPlacements = AdNetworksInit.SortByNetworkOrder(all);
    }

    public void RequestRewardedAd(AdPlacement adPlacement)
    {
        foreach (var placement in _rewardedAdPlacements.ToList())
            if (placement.AdPlacement == adPlacement)
                placement.RequestAd();
    }

    public void ShowRewardedAd(AdPlacement adPlacement, Action onReward, Action? onClose) =>
        ShowRewardedAd(adPlacement, onReward, onClose, 0);

    /// <summary>The walk from index <paramref name="i"/>: each placement that can't show hands over to the next.</summary>
    public void ShowRewardedAd(AdPlacement adPlacement, Action onReward, Action? onClose, int i)
    {
        for (var index = Math.Max(0, i); index < _rewardedAdPlacements.Count; index++)
        {
            var placement = _rewardedAdPlacements[index];
            if (placement.AdPlacement != adPlacement)
                continue;
            var next = index + 1;
            placement.ShowAd(onReward, onClose, () => ShowRewardedAd(adPlacement, onReward, onClose, next));
            return;
        }
        ShowNoAdMessage();
    }

    public static void ShowNoAdMessage() => DialogPopup.Instance?.ShowMessageWithCloseButton("dialog_popup_no_ad_available");

    internal static void ForgetPlacements() => _rewardedAdPlacements = new List<RewardedAdPlacement>();
}

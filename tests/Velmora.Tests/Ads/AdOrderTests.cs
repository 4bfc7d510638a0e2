/*
 * Checks that the stored network order text decides which ad networks are used and in what
 * sequence. Run writes the text to the prefs and then starts a whole game, whose set-up parses it
 * into AdNetworksInit.AdNetworksInOrder and builds the rewarded and banner placement lists from
 * that. Two fake kits record the calls they receive, so a test can compare the lists with what the
 * networks were asked for. An order with an unknown name must leave the lists empty and the kits
 * untouched. The last test covers the repeated preload on the game's timer.
 */
using Velmora.Ads;
using Velmora.Kits.Ads;
using Velmora.Models;
using Velmora.Services;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Ads;

/// <summary>The configured network order: parsed at the set-up, and both placement lists follow it.</summary>
public sealed class AdOrderTests : IDisposable
{
    /// <summary>
    /// Nothing here passes the fakes to the game, so creating them must be what puts them in place.
    /// They are fields so that they exist before Run starts a game.
    /// </summary>
    private readonly TempStore _store = new();
    private readonly FakeTapsellKit _tapsell = new();
    private readonly FakeAdiveryKit _adivery = new();
    private GameRun? _run;

    /// <summary>
    /// The game goes first, while its kits and its store still exist. The desktop kits are then put
    /// back because AdKits is static and would carry the fakes into later tests.
    /// </summary>
    public void Dispose()
    {
        _run?.Dispose();
        AdKits.UseDesktopKits();
        _store.Dispose();
    }

    private GameRun Run(string adNetworks)
    {
        // The order is read once during the game's set-up, so it has to be in the prefs before
        // GameRun is created. Setting it afterwards would test the default order.
        PlayerPrefs.SetString(RemoteConfigsManager.AD_NETWORKS, adNetworks);
        return _run = new GameRun(_store);
    }

    /// <summary>
    /// The expected arrays show that names match in any letter case, that spaces around them are
    /// dropped, and that a repeated name stays in the parsed order. Repeats are removed later, in
    /// the placement lists.
    /// </summary>
    public static TheoryData<string, AdNetwork[]> Orders => new()
    {
        { "Tapsell, Adivery", [AdNetwork.Tapsell, AdNetwork.Adivery] },
        { "Adivery,Tapsell", [AdNetwork.Adivery, AdNetwork.Tapsell] },
        { "tapsell", [AdNetwork.Tapsell] },
        { "  ADIVERY ", [AdNetwork.Adivery] },
        { "Tapsell, Tapsell", [AdNetwork.Tapsell, AdNetwork.Tapsell] },
        { "Adivery, Tapsell, Adivery", [AdNetwork.Adivery, AdNetwork.Tapsell, AdNetwork.Adivery] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Both_lists_keep_the_named_networks_in_their_first_place_of_the_order(string adNetworks, AdNetwork[] order)
    {
        Run(adNetworks);
        Assert.Equal(order, AdNetworksInit.AdNetworksInOrder);
        // Distinct keeps the first place of a repeated network: Adivery, Tapsell, Adivery becomes
        // Adivery, Tapsell.
        var expected = order.Distinct().ToArray();
        Assert.Equal(expected, RewardedAdManager.Placements.Select(p => p.AdNetwork));
        Assert.Equal(expected, StandardBannerAdManager.Placements.Select(p => p.AdNetwork));
        Assert.All(RewardedAdManager.Placements, p => Assert.Equal(AdPlacement.InMenu, p.AdPlacement));
        // Both kits are set up whatever the order names.
        Assert.Equal(1, _tapsell.Count("Initialize "));
        Assert.Equal(["SetConsent True"], _tapsell.calls.Where(c => c.StartsWith("SetConsent")));
        Assert.Equal(1, _adivery.Count("Configure "));
    }

    [Fact]
    public void The_placements_take_their_zones_from_the_remote_settings()
    {
        Run("Tapsell, Adivery");
        Assert.Equal(RemoteConfigsManager.GetDefault(RemoteConfigsManager.AD_NETWORK_1_R_1), RewardedAdManager.Placements[0].AdPlacementID);
        Assert.Equal(RemoteConfigsManager.GetDefault(RemoteConfigsManager.AD_NETWORK_2_R_1), RewardedAdManager.Placements[1].AdPlacementID);
        Assert.Equal(RemoteConfigsManager.GetDefault(RemoteConfigsManager.AD_NETWORK_1_B_1), StandardBannerAdManager.Placements[0].AdPlacementID);
        Assert.Equal(RemoteConfigsManager.GetDefault(RemoteConfigsManager.AD_NETWORK_2_B_1), StandardBannerAdManager.Placements[1].AdPlacementID);
        // Index 0 also proves the order of calls: the kit gets its app id before any ad is
        // requested from it.
        Assert.Equal("Initialize " + RemoteConfigsManager.GetDefault(RemoteConfigsManager.AD_NETWORK_1_ID), _tapsell.calls[0]);
        Assert.Equal("Configure " + RemoteConfigsManager.GetDefault(RemoteConfigsManager.AD_NETWORK_2_ID), _adivery.calls[0]);
    }

    /// <summary>
    /// One bad name rejects the whole text, even when a valid name stands before it. A trailing
    /// comma leaves an empty second name, a missing comma makes one unknown name, and "0" must not
    /// pass as the number of an enum member.
    /// </summary>
    [Theory]
    [InlineData("Tapsell, Nowhere")]
    [InlineData("Tapsell,")]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("Tapsell Adivery")]
    public void A_name_of_no_network_stops_the_set_up_and_every_video_ends_in_the_no_ad_message(string adNetworks)
    {
        using var errors = new LogErrors();
        var run = Run(adNetworks);
        Assert.Empty(AdNetworksInit.AdNetworksInOrder);
        Assert.Empty(_tapsell.calls);
        Assert.Empty(_adivery.calls);
        Assert.Empty(RewardedAdManager.Placements);
        Assert.Empty(StandardBannerAdManager.Placements);
        Assert.Contains(errors.errors, e => e.Contains("[AdNetworksInit]"));

        // Just over a minute passes, so a preload timer that had started in spite of the error
        // would show up as kit calls.
        run.host.Step(61);
        Assert.Empty(_tapsell.calls);
        RewardedAdManager.Instance!.ShowRewardedAd(AdPlacement.InMenu, () => Assert.Fail("no video"), null);
        Assert.Equal("dialog_popup_no_ad_available", run.dialog.CurrentKey);
    }

    [Fact]
    public void Ads_are_requested_at_once_and_again_every_minute()
    {
        // With no fill, one request to a Tapsell placement becomes three kit calls, so the counts
        // go from 3 to 6 after one more preload.
        _tapsell.fills = false;
        var run = Run("Tapsell, Adivery");
        Assert.Equal(3, _tapsell.Count("RequestRewardedVideo"));
        Assert.Equal(3, _tapsell.Count("RequestStandardBanner"));
        Assert.Equal(1, _adivery.Count("PrepareRewardedAd"));
        Assert.Equal(1, _adivery.Count("CreateBanner"));
        run.host.Step(AdNetworksInit.PreloadIntervalSeconds);
        Assert.Equal(6, _tapsell.Count("RequestRewardedVideo"));
        Assert.Equal(6, _tapsell.Count("RequestStandardBanner"));
        // Prepared once per run; the banner object that is still loading is kept.
        Assert.Equal(1, _adivery.Count("PrepareRewardedAd"));
        Assert.Equal(1, _adivery.Count("CreateBanner"));
    }
}

/*
 * Follows the remote settings from the build's defaults to the stored values once a remote set
 * arrives. The tests drive frames by hand, through GameRun for a whole boot or HeadlessHost with
 * RemoteConfigsManager alone, and compare Stored() with _defaults plus the expected changes.
 * RecordingAnalytics lets a test hand over a set between two frames, while StoredAnalytics reads a
 * real file. PlayerPrefs is static, so the TempStore is created before anything is written to it.
 */
using System.Text.RegularExpressions;
using Velmora.Engine.Hosting;
using Velmora.Kits.Push;
using Velmora.Services;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

/// <summary>The fifteen remote settings: seeded on the first frame, overwritten once the remote set arrives.</summary>
public sealed class RemoteConfigsTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so a duplicate in Keys would fail the whole class.
    /// The cases copy this dictionary before changing an entry, as it is shared.
    /// </summary>
    private static readonly Dictionary<string, string> _defaults = RemoteConfigsManager.Keys.ToDictionary(k => k, RemoteConfigsManager.GetDefault);

    [Fact]
    public void A_first_launch_offline_stores_the_builds_defaults()
    {
        using var run = new GameRun();
        run.Settle(3);
        Assert.Equal("5", RemoteConfigsManager.GetValue(RemoteConfigsManager.REQUEST_TIMEOUT));
        Assert.Equal("false", RemoteConfigsManager.GetValue(RemoteConfigsManager.USE_PURCHASE_URL));
        Assert.Equal("Tapsell, Adivery", RemoteConfigsManager.GetValue(RemoteConfigsManager.AD_NETWORKS));
        Assert.Equal(_defaults, Stored());
        // Seeding the defaults does not count as ready; the line is kept for a real remote set.
        Assert.DoesNotContain("RemoteConfigs Are Ready", run.lines);
    }

    /// <summary>
    /// Each case holds its reason, the remote set and what should be stored, with a null set
    /// meaning the client never gets ready. Every run starts with an old Domain and a
    /// RequestTimeout of "9": in the second case the set names neither, so the timeout goes back to
    /// "5", while in the null case "9" stays.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>?, Dictionary<string, string>> Cases => new()
    {
        {
            "one remote key: it wins, the other fourteen are the defaults",
            new() { ["UsePurchaseURL"] = "true" },
            new(_defaults) { ["UsePurchaseURL"] = "true" }
        },
        {
            "an earlier remote value the current set lacks goes back to its default",
            new() { ["AdNetworks"] = "Adivery" },
            new(_defaults) { ["AdNetworks"] = "Adivery" }
        },
        {
            "never ready: what an earlier run stored stays",
            null,
            new(_defaults) { ["Domain"] = "https://old.example/", ["RequestTimeout"] = "9" }
        },
        {
            "keys the game doesn't know are not stored",
            new() { ["Unknown"] = "x", ["RequestTimeout"] = "12" },
            new(_defaults) { ["RequestTimeout"] = "12" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_remote_set_overwrites_every_key_once_it_is_ready(string because, Dictionary<string, string>? remote, Dictionary<string, string> expected)
    {
        using var store = new TempStore();
        // What an earlier run's remote set left behind.
        PlayerPrefs.SetString("Domain", "https://old.example/");
        PlayerPrefs.SetString("RequestTimeout", "9");
        using var analytics = new RecordingAnalytics();
        using var host = new HeadlessHost();
        Component.Instantiate(() =>
        {
            var go = new GameObject("RemoteConfigs");
            go.AddComponent<RemoteConfigsManager>();
            return go;
        });
        host.StepFrames(3);
        // Seeding fills in only what is missing, so the value of the earlier run is still there
        // while no set has arrived.
        Assert.Equal("https://old.example/", RemoteConfigsManager.GetValue("Domain"));

        // The remote set arrives a few frames later.
        analytics.remoteConfigs = remote;
        host.StepFrames(2);
        Assert.Equal(expected, Stored());
        // Stored() looks only at the known keys, so a stray one needs its own check.
        Assert.False(PlayerPrefs.HasKey("Unknown"), because);

        // Read once a run: a later change of the client's set is not looked at.
        if (remote is not null)
        {
            analytics.remoteConfigs = new() { ["UsePurchaseURL"] = "banana" };
            host.StepFrames(2);
            Assert.Equal(expected, Stored());
        }
    }

    [Fact]
    public void A_remote_file_in_the_data_folder_reaches_the_store_when_the_game_boots()
    {
        using var store = new TempStore();
        // Written before the client and the game exist, so that the read at start finds it.
        File.WriteAllText(Path.Combine(store.folder, RemoteConfigReader.FileName), """{ "UsePurchaseURL": "true", "RequestTimeout": "8" }""");
        using var analytics = new StoredAnalytics(store.folder);
        using var run = new GameRun(store);
        // Blocking, not awaited: the game's main-thread context is this thread's now, and nothing would run an
        // await's continuation posted to it.
#pragma warning disable xUnit1031
        Assert.True(analytics.client.remoteConfigsRead.Wait(TimeSpan.FromSeconds(10)));
#pragma warning restore xUnit1031
        // The finished read alone changes nothing in the store: the manager picks the set up in a
        // later frame, so frames are run until the value turns.
        Assert.True(run.host.RunUntil(() => RemoteConfigsManager.GetValue("UsePurchaseURL") == "true", 5));
        Assert.Equal(new(_defaults) { ["UsePurchaseURL"] = "true", ["RequestTimeout"] = "8" }, Stored());
        Assert.Contains("RemoteConfigs Are Ready", run.lines);
    }

    [Fact]
    public void The_builds_defaults_are_in_the_forms_their_readers_expect()
    {
        var uuid = new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");
        var zone = new Regex("^[0-9a-f]{24}$");
        // The closing slash is required because the payment addresses are made by adding
        // "pg/StartPay/" straight to the root; without it the host and the path would run
        // together.
        var root = new Regex("^https://[a-z0-9.-]+/$");
        Assert.Equal(15, RemoteConfigsManager.Keys.Distinct().Count());
        Assert.Matches(root, _defaults["Domain"]);
        Assert.Matches(root, _defaults["DefaultDomain"]);
        Assert.Matches(uuid, _defaults["MerchantID"]);
        Assert.StartsWith("velmora://", _defaults["CallbackURL"]);
        // Ties the two defaults together, so changing Domain without PurchaseURL fails here.
        Assert.Equal(_defaults["Domain"] + "pg/StartPay/", _defaults["PurchaseURL"]);
        Assert.Equal(_defaults["DefaultDomain"] + "pg/StartPay/", _defaults["DefaultURL"]);
        Assert.Equal("5", _defaults["RequestTimeout"]);
        Assert.Equal("false", _defaults["UsePurchaseURL"]);
        Assert.Equal("Tapsell, Adivery", _defaults["AdNetworks"]);
        Assert.Matches("^[a-z]{70}$", _defaults["AdNetwork_1_ID"]);
        Assert.Matches(zone, _defaults["AdNetwork_1_R_1"]);
        Assert.Matches(zone, _defaults["AdNetwork_1_B_1"]);
        Assert.Matches(uuid, _defaults["AdNetwork_2_ID"]);
        Assert.Matches(uuid, _defaults["AdNetwork_2_R_1"]);
        Assert.Matches(uuid, _defaults["AdNetwork_2_B_1"]);
    }

    /// <summary>
    /// Reads through GetValue for the same keys as _defaults, so the two dictionaries can be
    /// compared entry by entry, whatever their order.
    /// </summary>
    private static Dictionary<string, string> Stored() => RemoteConfigsManager.Keys.ToDictionary(k => k, RemoteConfigsManager.GetValue);
}

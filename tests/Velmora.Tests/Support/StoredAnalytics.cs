using Velmora.Kits.Analytics;
using Velmora.Services;

namespace Velmora.Tests.Support;

/// <summary>
/// The desktop analytics client over a data folder's real database, installed for the test; puts the
/// previous client back when disposed.
/// </summary>
public sealed class StoredAnalytics : IDisposable
{
    private readonly IAnalyticsClient _previous = AnalyticsManager.Client;

    public StoredAnalytics(string dataFolder, Uri? remoteConfigsAddress = null, HttpMessageHandler? handler = null, TimeSpan? fetchTimeout = null)
    {
        folder = dataFolder;
        client = new DesktopAnalyticsClient(dataFolder, remoteConfigsAddress, handler, fetchTimeout);
        AnalyticsManager.Client = client;
    }

    public string folder { get; }
    public DesktopAnalyticsClient client { get; }

    /// <summary>What the events table holds once everything sent so far is written.</summary>
    public List<AnalyticsEvent> Events()
    {
        Assert.True(client.Flush(TimeSpan.FromSeconds(10)));
        return AnalyticsEventStore.Read(folder);
    }

    /// <summary>Each stored event as one short line: the identifier of a design event, "+20 Coin Level:Completion" for a resource event.</summary>
    public List<string> Lines() => Events().Select(Line).ToList();

    public static string Line(AnalyticsEvent e) => e.Kind == AnalyticsEvent.DesignKind
        ? e.Identifier!
        : $"{(e.Flow == "source" ? "+" : "-")}{e.AmountText} {e.Currency} {e.ItemType}:{e.ItemId}";

    public void Dispose()
    {
        AnalyticsManager.Client = _previous;
        client.Dispose();
    }
}

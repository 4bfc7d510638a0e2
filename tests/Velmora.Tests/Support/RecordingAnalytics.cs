using Velmora.Kits.Analytics;
using Velmora.Services;

namespace Velmora.Tests.Support;

/// <summary>Keeps the events instead of sending them; puts the previous client back when disposed.</summary>
public sealed class RecordingAnalytics : IAnalyticsClient, IDisposable
{
    private readonly IAnalyticsClient _previous = AnalyticsManager.Client;

    public RecordingAnalytics() => AnalyticsManager.Client = this;

    public List<string> designEvents { get; } = new();
    public List<string> resourceEvents { get; } = new();

    public void Initialize() { }
    public void SetCustomDimension01(string value) { }
    public void AddDesignEvent(string eventId) => designEvents.Add(eventId);

    /// <summary>How many of the next resource events throw, as a client failing mid-call would.</summary>
    public int failingResourceEvents { get; set; }

    public void AddResourceEvent(bool isSource, string currency, float amount, string itemType, string itemId)
    {
        if (failingResourceEvents > 0)
        {
            failingResourceEvents--;
            throw new InvalidOperationException("the analytics client failed");
        }
        resourceEvents.Add($"{(isSource ? "+" : "-")}{amount} {currency} {itemType}:{itemId}");
    }

    /// <summary>The remote set this client reports; null while it is not ready.</summary>
    public Dictionary<string, string>? remoteConfigs { get; set; }

    public bool IsRemoteConfigsReady() => remoteConfigs is not null;

    public string GetRemoteConfigsValueAsString(string key, string fallback) =>
        remoteConfigs is not null && remoteConfigs.TryGetValue(key, out var value) ? value : fallback;

    public void Dispose() => AnalyticsManager.Client = _previous;
}

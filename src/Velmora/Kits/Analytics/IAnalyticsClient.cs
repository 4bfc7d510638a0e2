namespace Velmora.Kits.Analytics;

/// <summary>The operations the game uses on the analytics service's client kit.</summary>
public interface IAnalyticsClient
{
    void Initialize();
    void SetCustomDimension01(string value);
    void AddDesignEvent(string eventId);
    void AddResourceEvent(bool isSource, string currency, float amount, string itemType, string itemId);

    /// <summary>True once the remote configuration has arrived in this run.</summary>
    bool IsRemoteConfigsReady();

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="fallback"/> when the remote set lacks it.</summary>
    string GetRemoteConfigsValueAsString(string key, string fallback);
}

/// <summary>On the desktop, analytics events go to the engine log; nothing leaves the machine.</summary>
public sealed class DesktopAnalyticsClient : IAnalyticsClient
{
    public void Initialize() => Log.Info("[Analytics] initialized");
    public void SetCustomDimension01(string value) => Log.Info($"[Analytics] custom dimension 01 = {value}");
    public void AddDesignEvent(string eventId) => Log.Info($"[Analytics] design {eventId}");

    public void AddResourceEvent(bool isSource, string currency, float amount, string itemType, string itemId) =>
        Log.Info($"[Analytics] resource {(isSource ? "source" : "sink")} {currency} {amount} {itemType} {itemId}");

    // No remote source yet: the stored settings stay as they are.
    public bool IsRemoteConfigsReady() => false;

    public string GetRemoteConfigsValueAsString(string key, string fallback) => fallback;
}

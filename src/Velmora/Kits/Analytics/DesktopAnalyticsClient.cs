using Velmora.Kits.Push;

namespace Velmora.Kits.Analytics;

/// <summary>
/// The analytics kit on a desktop: events are kept in the <c>events</c> table of the data folder's database
/// (and logged at debug level); the remote configuration is read once, off the game thread, from
/// <c>remote-config.json</c> in the data folder or from the address given at start. Nothing leaves the
/// machine but that one request.
/// </summary>
public sealed class DesktopAnalyticsClient : IAnalyticsClient, IDisposable
{
    private readonly AnalyticsEventStore? _events;
    private readonly string? _dataFolder;
    private readonly Uri? _remoteConfigsAddress;
    private readonly HttpMessageHandler? _handler;
    private readonly TimeSpan? _fetchTimeout;
    private volatile IReadOnlyDictionary<string, string>? _remoteConfigs;
    private bool _initialized;

    /// <summary>Events to the log only and no remote configuration: for runs without a data folder.</summary>
    public DesktopAnalyticsClient()
    {
    }

    /// <param name="remoteConfigsAddress">Read instead of the data folder's file when given.</param>
    /// <param name="handler">The HTTP stack to use; the system's by default.</param>
    public DesktopAnalyticsClient(string dataFolder, Uri? remoteConfigsAddress = null, HttpMessageHandler? handler = null,
        TimeSpan? fetchTimeout = null)
    {
        _dataFolder = dataFolder;
        _remoteConfigsAddress = remoteConfigsAddress;
        _handler = handler;
        _fetchTimeout = fetchTimeout;
        _events = new AnalyticsEventStore(dataFolder);
    }

    /// <summary>The read of the remote configuration started by <see cref="Initialize"/>; done at once before it.</summary>
    public Task remoteConfigsRead { get; private set; } = Task.CompletedTask;

    public void Initialize()
    {
        Log.Info("[Analytics] initialized");
        // Read once a run, whoever calls again.
        if (_dataFolder is null || _initialized)
            return;
        _initialized = true;
        remoteConfigsRead = Task.Run(ReadRemoteConfigsAsync);
    }

    public void SetCustomDimension01(string value) => Log.Info($"[Analytics] custom dimension 01 = {value}");

    public void AddDesignEvent(string eventId) => Record(AnalyticsEvent.Design(Clock.UtcNow, eventId));

    public void AddResourceEvent(bool isSource, string currency, float amount, string itemType, string itemId) =>
        Record(AnalyticsEvent.Resource(Clock.UtcNow, isSource, currency, amount, itemType, itemId));

    public bool IsRemoteConfigsReady() => _remoteConfigs is not null;

    public string GetRemoteConfigsValueAsString(string key, string fallback) =>
        _remoteConfigs is { } remote && remote.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>Waits until every event sent so far is in the database (or in the log); false on time-out.</summary>
    public bool Flush(TimeSpan timeout) => _events?.Flush(timeout) ?? true;

    /// <summary>Stores what is still queued, then closes the database connection.</summary>
    public void Dispose() => _events?.Dispose();

    private void Record(AnalyticsEvent e)
    {
        if (_events is null)
        {
            Log.Info("[Analytics] " + e);
            return;
        }
        Log.Debug("[Analytics] " + e);
        _events.Add(e);
    }

    private async Task ReadRemoteConfigsAsync()
    {
        try
        {
            await ReadRemoteConfigsCoreAsync();
        }
        catch (Exception ex)
        {
            Log.Error("[Analytics] The remote configuration could not be read; the stored settings stay.", ex);
        }
    }

    private async Task ReadRemoteConfigsCoreAsync()
    {
        string source;
        RemoteConfigReader.Result result;
        if (_remoteConfigsAddress is { } address)
        {
            // Without user name, query or fragment: they may carry a token.
            source = address.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
            result = await RemoteConfigReader.FetchAsync(address, _handler, _fetchTimeout);
        }
        else
        {
            source = Path.Combine(_dataFolder!, RemoteConfigReader.FileName);
            if (!File.Exists(source))
            {
                Log.Info($"[Analytics] No {RemoteConfigReader.FileName} in the data folder; the remote settings keep their stored values.");
                return;
            }
            result = await RemoteConfigReader.ReadFileAsync(source);
        }
        if (result.values is null)
        {
            Log.Warning($"[Analytics] The remote configuration {source} {result.error}; it is ignored and the stored settings stay.");
            return;
        }
        _remoteConfigs = result.values;
        Log.Info($"[Analytics] Remote configuration read from {source}: {result.values.Count} values.");
    }
}

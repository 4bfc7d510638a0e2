using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging;
using Velmora.Engine;
using Velmora.Engine.Storage;
using Velmora.Kits.Analytics;
using Velmora.Services;

namespace Velmora.Bench;

/// <summary>
/// A burst of 1,000 analytics events, as the game thread pays for it (<see cref="Send"/>), and until all of
/// them are in the database (<see cref="SendAndStore"/>), with the store's own file open as in the game.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnalyticsBenchmarks
{
    private const int Burst = 1000;

    private string _folder = "";
    private DesktopAnalyticsClient _client = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Configure(null, LogLevel.Warning, console: true);
        _folder = Path.Combine(Path.GetTempPath(), "velmora-bench", Guid.NewGuid().ToString("N"));
        PlayerPrefs.Open(_folder);
        _client = new DesktopAnalyticsClient(_folder);
        AnalyticsManager.Client = _client;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _client.Dispose();
        PlayerPrefs.Close();
        Directory.Delete(_folder, recursive: true);
    }

    // The worker catches up between iterations, so each burst finds an empty queue.
    [IterationCleanup(Target = nameof(Send))]
    public void Drain() => _client.Flush(TimeSpan.FromSeconds(60));

    [Benchmark(OperationsPerInvoke = Burst)]
    public void Send()
    {
        for (var i = 0; i < Burst; i += 2)
        {
            AnalyticsManager.SendEventOnWordleLevelCompletion(i);
            AnalyticsManager.CoinCurrencyAnalytics(true, 30, "WordleLevel", "Completion");
        }
    }

    [Benchmark(OperationsPerInvoke = Burst)]
    public void SendAndStore()
    {
        Send();
        _client.Flush(TimeSpan.FromSeconds(60));
    }
}

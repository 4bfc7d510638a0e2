using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging;
using Velmora.Engine;
using Velmora.Engine.Storage;

namespace Velmora.Bench;

/// <summary>One committed write per call, as the game does on every coin change and every typed letter.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PrefsBenchmarks
{
    private string _folder = "";
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        Log.Configure(null, LogLevel.Warning, console: true);
        _folder = Path.Combine(Path.GetTempPath(), "velmora-bench", Guid.NewGuid().ToString("N"));
        PlayerPrefs.Open(_folder);
        for (var i = 0; i < 500; i++)
            PlayerPrefs.SetInt($"NextLevelNumberForCategory_{i}", i);
        PlayerPrefs.SetInt("Coin", 100);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Close();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => PlayerPrefs.SetInt("Coin", ++_counter);

    [Benchmark]
    public void SetString() => PlayerPrefs.SetString("Level12,Progress", _counter++ % 2 == 0 ? "ک,ت,ا,ب,,|د,ف,ت,ر" : "ک,ت,ا,ب,,|د,ف,,ر");

    [Benchmark]
    public int GetInt() => PlayerPrefs.GetInt("Coin");

    /// <summary>A claim: coins, gems and the unclaimed rewards in one transaction.</summary>
    [Benchmark]
    public void ClaimInOneBatch() => PlayerPrefs.Batch(ClaimWrites);

    /// <summary>The same three writes each committed alone, as claims were stored before batches.</summary>
    [Benchmark]
    public void ClaimWriteByWrite() => ClaimWrites();

    private void ClaimWrites()
    {
        PlayerPrefs.SetInt("Coin", ++_counter);
        PlayerPrefs.SetInt("Gem", _counter);
        PlayerPrefs.SetString("PendingRewards", _counter % 2 == 0 ? "[]" : "[{\"Coin\":20,\"Gem\":0,\"DescriptionKey\":\"reward_popup_solve_level\",\"Args\":[]}]");
    }
}

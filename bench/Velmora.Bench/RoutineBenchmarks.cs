/*
 * Times starting a burst of routines on one component together with the frames that run them, so
 * the figure covers both start-up and resumption. The host and runner are made once and reused by
 * each call.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Routines;

namespace Velmora.Bench;

/// <summary>1,000 routines started on one object and stepped for a few frames, as busy pages do.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoutineBenchmarks
{
    private HeadlessHost? _host;
    private Runner? _runner;
    /// <summary>
    /// One instance is yielded by all the routines, so the allocation figure holds no wait object
    /// per routine.
    /// </summary>
    private readonly WaitForSeconds _wait = new(0.05f);

    private sealed class Runner : Component;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _runner = Component.Instantiate(() => new GameObject("runner")).AddComponent<Runner>();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    private IEnumerator Body()
    {
        yield return null;
        yield return _wait;
        yield return null;
    }

    [Benchmark]
    public void Start_and_step_1000_routines()
    {
        for (var i = 0; i < 1000; i++)
            _runner!.StartRoutine(Body());
        // The frames have to cover both null yields and the 0.05 s wait; routines left unfinished
        // would add to the next call's work.
        _host!.StepFrames(6);
    }
}

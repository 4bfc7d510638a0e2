using BenchmarkDotNet.Running;
using Velmora;

namespace Velmora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Not a BenchmarkDotNet run: one long session in the real window.
        if (args is ["memory", ..])
            return MemoryFigure.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 15, raster: args.Contains("cpu"));
        // Not a BenchmarkDotNet run: scripted play in the real window, on each renderer.
        if (args is ["play", ..])
            return PlayFigure.RunBoth(trace: args.Contains("trace"));
        if (args is ["play-one", var renderer, ..])
            return PlayFigure.Run(raster: renderer == "cpu", trace: args.Contains("trace"));
        // Not a BenchmarkDotNet run: one page redrawn in a loop, for a profiler to watch.
        if (args is ["profile", var page, ..])
            return ProfilePage(page, args.Length > 2 && int.TryParse(args[2], out var frames) ? frames : 2000);
        // Not a BenchmarkDotNet run: the types a popup's animated frames allocate.
        if (args is ["allocations", var popup, ..])
            return SampleAllocations(popup, args.Length > 2 && int.TryParse(args[2], out var count) ? count : 20000);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int SampleAllocations(string popup, int frames)
    {
        var bench = new PopupBenchmarks { popup = popup };
        bench.Setup();
        var before = GC.GetAllocatedBytesForCurrentThread();
        using var sampler = new AllocationSampler();
        for (var i = 0; i < frames; i++)
            bench.Frame_while_it_animates();
        Console.WriteLine($"{popup}: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:F1} B a frame over {frames} frames");
        sampler.Print();
        bench.Cleanup();
        return 0;
    }

    private static int ProfilePage(string page, int frames)
    {
        using var game = new BootedGame();
        Screenshot.GoTo(game.host, page);
        game.Settle();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            game.Render();
        Console.WriteLine($"{page}: {clock.Elapsed.TotalMilliseconds / frames:F2} ms a frame over {frames} frames");
        return 0;
    }
}

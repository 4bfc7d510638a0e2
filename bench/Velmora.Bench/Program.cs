using BenchmarkDotNet.Running;

namespace Velmora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Not a BenchmarkDotNet run: one long session in the real window.
        if (args is ["memory", ..])
            return MemoryFigure.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 15);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

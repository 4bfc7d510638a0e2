using System.Diagnostics;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Shell;
using Velmora.Shell.Walkthrough;

namespace Velmora.Bench;

/// <summary>
/// The process's resident memory as crossword levels are played one after another in the real window (OpenGL
/// when the display has it, the CPU renderer with <c>cpu</c>): each level opened from the first category with
/// levels left, every row answered by typing, the reward claimed. Prints RSS after the menu and after every fifth
/// level, broken down, beside BareWindow's RSS on the same renderer measured in the same run.
/// Run: <c>xvfb-run -a -s "-screen 0 800x1400x24" dotnet run -c Release --project bench/Velmora.Bench -- memory 60 [cpu]</c>
/// </summary>
public static class MemoryFigure
{
    public static int Run(int levels, bool raster)
    {
        var bare = BareWindowRss(raster);
        Console.WriteLine(bare is { } mb ? $"BareWindow{(raster ? " --cpu" : "")}: RSS {mb:F0} MB" : "BareWindow: not measured");
        var folder = Directory.CreateTempSubdirectory("velmora-memory-").FullName;
        try
        {
            using var host = WindowPlay.Boot(folder, raster);
            // The walkthroughs would wait for their own taps; the levels are what is measured.
            if (TutorialManager.Instance is { } tutorials)
            {
                tutorials.StopTutorial();
                tutorials.enabled = false;
            }
            Console.WriteLine($"drawing: {(host.drawsOnGpu ? "OpenGL" : "CPU")}");
            Report(host, "menu", 0, bare);
            for (var level = 1; level <= levels; level++)
            {
                if (!WindowPlay.PlayLevel(host))
                {
                    Console.Error.WriteLine($"level {level} could not be played through");
                    return 1;
                }
                if (level % 5 == 0)
                    Report(host, "after levels", level, bare);
            }
            return 0;
        }
        finally
        {
            PlayerPrefs.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(DesktopHost host, string what, int level, double? bare)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // What the collection freed reaches the C heap; the game hands free pages back every few seconds.
        WindowPlay.Pump(host, 6);
        const double Mb = 1024 * 1024;
        var rss = ReadRssKilobytes() / 1024.0;
        var maps = Maps();
        var mesa = maps.mesa / 1024.0;
        var gpuCache = host.gpuCacheBytes / Mb;
        var (cpuPictures, gpuPictures) = PictureCache.imageBytes;
        var pictures = cpuPictures / Mb;
        var managed = GC.GetGCMemoryInfo().TotalCommittedBytes / Mb;
        var rest = rss - mesa - gpuCache - pictures - managed;
        var ratio = bare is { } b ? $" ({rss / b:F2}× BareWindow)" : "";
        Console.WriteLine($"{what} {level}: RSS {rss:F0} MB{ratio}: Mesa's code {mesa:F0}, Skia GPU cache {gpuCache:F0}, " +
                          $"picture cache {pictures:F0} (and {gpuPictures / Mb:F0} as textures in the GPU cache), managed heap {managed:F0} (live {GC.GetTotalMemory(false) / Mb:F0}), the rest {rest:F0}");
        var heap = CHeap();
        Console.WriteLine($"  the process's pages: C heap {maps.heap / 1024.0:F0} (malloc'd and in use {heap.inUse / Mb:F0}, free {heap.free / Mb:F0}), " +
                          $"other anonymous {maps.anonymous / 1024.0:F0}, JIT-compiled code {maps.jit / 1024.0:F0}, GL driver's files {maps.mesa / 1024.0:F0}, other files {maps.files / 1024.0:F0}");
        if (host.drawsOnGpu)
        {
            host.FreeGpuResources();
            Console.WriteLine($"  with Skia's GPU resources freed: RSS {ReadRssKilobytes() / 1024.0:F0} MB");
        }
    }

    private static long ReadRssKilobytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return Kilobytes(line.AsSpan(6));
        }
        return 0;
    }

    // Resident kilobytes by kind of mapping; the GL driver's are its own libraries (llvmpipe brings LLVM with it).
    private static (long heap, long anonymous, long jit, long mesa, long files) Maps()
    {
        long heap = 0, anonymous = 0, jit = 0, mesa = 0, files = 0;
        var kind = 0;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                var path = parts.Length >= 6 ? parts[5].Trim() : "";
                kind = path switch
                {
                    "[heap]" => 0,
                    "" => 1,
                    _ when path.Contains("doublemapper") => 2,
                    _ when path.Contains("/dri/") || path.Contains("libgallium") || path.Contains("libLLVM") || path.Contains("mesa") || path.Contains("libglapi") => 3,
                    _ when path.StartsWith('[') => 1,
                    _ => 4,
                };
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = Kilobytes(line.AsSpan(4));
                switch (kind)
                {
                    case 0: heap += kb; break;
                    case 1: anonymous += kb; break;
                    case 2: jit += kb; break;
                    case 3: mesa += kb; break;
                    default: files += kb; break;
                }
            }
        }
        return (heap, anonymous, jit, mesa, files);
    }

    // glibc's own count of what is allocated and what it holds free (every arena).
    private static (double inUse, double free) CHeap()
    {
        try
        {
            var info = mallinfo2();
            return ((double)(info.uordblks + info.hblkhd), info.fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern MallInfo2 mallinfo2();

    private static long Kilobytes(ReadOnlySpan<char> field) => long.Parse(field.Trim().TrimEnd("kB").Trim());

    // BareWindow from this checkout, built when missing, run once on the same renderer.
    private static double? BareWindowRss(bool raster)
    {
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Velmora.sln")))
            root = Path.GetDirectoryName(root.TrimEnd('/'));
        if (root is null)
            return null;
        var project = Path.Combine(root, "tools", "BareWindow");
        var exe = Path.Combine(project, "bin", "Release", "net10.0", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "BareWindow");
        if (!File.Exists(exe))
            Process.Start("dotnet", ["build", "-c", "Release", project, "-v", "q", "-nologo"])!.WaitForExit();
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--rss");
        if (raster)
            start.ArgumentList.Add("--cpu");
        using var bare = Process.Start(start);
        if (bare is null)
            return null;
        var output = bare.StandardOutput.ReadToEnd();
        bare.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("rss: ", StringComparison.Ordinal));
        return line is null ? null : double.Parse(line.AsSpan(5).TrimEnd().TrimEnd("MB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }
}

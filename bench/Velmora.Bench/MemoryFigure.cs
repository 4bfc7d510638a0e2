using System.Diagnostics;
using System.Numerics;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Storage;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Walkthrough;

namespace Velmora.Bench;

/// <summary>
/// The process's resident memory as crossword levels are played one after another in the real window (OpenGL
/// when the display has it): each level opened from the categories page, every row answered by typing, the
/// reward claimed. Prints RSS after the menu and after every fifth level.
/// Run: <c>xvfb-run -a -s "-screen 0 800x1400x24" dotnet run -c Release --project bench/Velmora.Bench -- memory 15</c>
/// </summary>
public static class MemoryFigure
{
    public static int Run(int levels)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-memory-").FullName;
        try
        {
            PlayerPrefs.Open(folder);
            GameScenes.Register();
            using var host = new DesktopHost(folder, new DesktopHostOptions { size = (540, 960), rememberPlacement = false, vsync = false });
            SceneManager.LoadScene(GameScenes.Loading);
            WindowPlay.Pump(host, 2);
            // The walkthroughs would wait for their own taps; the levels are what is measured.
            if (TutorialManager.Instance is { } tutorials)
            {
                tutorials.StopTutorial();
                tutorials.enabled = false;
            }
            Console.WriteLine($"drawing: {(host.drawsOnGpu ? "OpenGL" : "CPU")}");
            Report("menu", 0);
            for (var level = 1; level <= levels; level++)
            {
                if (!WindowPlay.PlayLevel(host))
                {
                    Console.Error.WriteLine($"level {level} could not be played through");
                    return 1;
                }
                if (level % 5 == 0)
                    Report("after levels", level);
            }
            return 0;
        }
        finally
        {
            PlayerPrefs.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(string what, int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var rss = ReadRssKilobytes() / 1024.0;
        var managed = GC.GetTotalMemory(false) / (1024.0 * 1024);
        Console.WriteLine($"{what} {level}: RSS {rss:F0} MB, managed heap {managed:F0} MB");
    }

    private static long ReadRssKilobytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        }
        return 0;
    }
}

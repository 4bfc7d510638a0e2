using System.Diagnostics;
using Velmora.Economy;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Storage;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Walkthrough;
using Velmora.Shop;
using Velmora.WordGuess;

namespace Velmora.Bench;

/// <summary>
/// Frame times of 30 s of scripted play in the real window: the menu's walkthrough, a crossword level typed
/// through, word-guess guesses, the shop opened and closed, page changes. Each renderer runs in a process of its
/// own; prints the median, 99th percentile and worst of the turns that drew a frame.
/// With <c>trace</c>, each frame over 16.7 ms is listed with the step of the script it fell in, where its time
/// went and the garbage collections it held.
/// Run: <c>xvfb-run -a -s "-screen 0 800x1400x24" dotnet run -c Release --project bench/Velmora.Bench -- play [trace]</c>
/// </summary>
public static class PlayFigure
{
    private const double Seconds = 30;

    /// <summary>Runs the script once on the CPU renderer and once on OpenGL, each in a child process.</summary>
    public static int RunBoth(bool trace)
    {
        var failed = 0;
        foreach (var renderer in new[] { "cpu", "gl" })
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            // Under `dotnet run` or `dotnet Velmora.Bench.dll` the process is dotnet itself.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
                start.ArgumentList.Add(typeof(PlayFigure).Assembly.Location);
            start.ArgumentList.Add("play-one");
            start.ArgumentList.Add(renderer);
            if (trace)
                start.ArgumentList.Add("trace");
            using var child = Process.Start(start)!;
            child.WaitForExit();
            failed |= child.ExitCode;
        }
        return failed;
    }

    public static int Run(bool raster, bool trace)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-play-").FullName;
        try
        {
            using var host = WindowPlay.Boot(folder, raster);
            var ready = Stopwatch.StartNew();
            while (!raster && !host.drawsOnGpu && ready.Elapsed.TotalSeconds < 10)
                WindowPlay.Pump(host, 0.1);
            var drawing = host.drawsOnGpu ? "OpenGL" : raster ? "CPU" : "CPU (OpenGL did not get ready)";

            var frames = new List<double>();
            var seen = host.presentedFrames;
            var clock = Stopwatch.StartNew();
            var collections = GcCounts();
            var (loading, rasterising) = (Sprites.loadTime, PictureCache.rasteriseTime);
            WindowPlay.afterTurn = h =>
            {
                var now = GcCounts();
                var (loaded, rasterised) = (Sprites.loadTime, PictureCache.rasteriseTime);
                if (h.presentedFrames != seen)
                {
                    frames.Add(h.lastDrawnTurnMilliseconds);
                    if (trace && h.lastDrawnTurnMilliseconds > 1000.0 / 60)
                    {
                        var (frame, draw, present) = h.lastTurnParts;
                        // The monotonic clock's seconds too, to find the frame in a profiler's samples (perf record -k mono).
                        Console.WriteLine($"  {clock.Elapsed.TotalSeconds,5:F1} s [{Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency:F3}] {WindowPlay.step,-12} {h.lastDrawnTurnMilliseconds,5:F1} ms: frame {frame:F1}, draw {draw:F1}, present {present:F1}" +
                                          $" (SVG read {(loaded - loading).TotalMilliseconds:F1}, copies rasterised {(rasterised - rasterising).TotalMilliseconds:F1})" +
                                          $"; GC {now.gen0 - collections.gen0}/{now.gen1 - collections.gen1}/{now.gen2 - collections.gen2}");
                    }
                }
                seen = h.presentedFrames;
                collections = now;
                (loading, rasterising) = (loaded, rasterised);
            };
            var rounds = 0;
            while (clock.Elapsed.TotalSeconds < Seconds)
            {
                if (!PlayRound(host))
                {
                    Console.Error.WriteLine($"round {rounds + 1} could not be played through");
                    return 1;
                }
                rounds++;
            }
            WindowPlay.afterTurn = null;
            Print(drawing, frames, clock.Elapsed.TotalSeconds, rounds);
            return 0;
        }
        finally
        {
            WindowPlay.afterTurn = null;
            PlayerPrefs.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int gen0, int gen1, int gen2) GcCounts() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    private static bool PlayRound(DesktopHost host)
    {
        WindowPlay.step = "walkthrough";
        ShowWalkthrough(host);
        if (!WindowPlay.PlayLevel(host))
            return false;
        WindowPlay.step = "word guess";
        GuessWords(host);
        WindowPlay.step = "shop";
        ShopManager.Instance?.OpenPopup();
        WindowPlay.Pump(host, 1.5);
        InputQueue.Back();
        WindowPlay.Pump(host, 1);
        WindowPlay.step = "to the menu";
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.MainMenu, null);
        WindowPlay.Pump(host, 1.5);
        return true;
    }

    // The menu's walkthrough stepped through as a player taps it on, then put away.
    private static void ShowWalkthrough(DesktopHost host)
    {
        if (TutorialManager.Instance is not { } tutorials)
            return;
        tutorials.enabled = true;
        tutorials.ShowTutorial(MainMenuManager.IntroTutorial);
        WindowPlay.Pump(host, 1.2);
        for (var i = 0; i < 3 && TutorialManager.IsTutorialActive; i++)
        {
            tutorials.AdvanceToTheNextStep(false);
            WindowPlay.Pump(host, 1);
        }
        tutorials.StopTutorial();
        tutorials.enabled = false;
        WindowPlay.Pump(host, 1);
    }

    // Two guesses from the word list and then the answer, typed and sent with Enter.
    private static void GuessWords(DesktopHost host)
    {
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);
        WindowPlay.Pump(host, 1.5);
        WordleLandingPage.Instance?.On5LetterWordsStartButtonClick();
        WindowPlay.Pump(host, 1.5);
        var words = WordleStaticData.Instance?._wordleData.Words;
        if (words is null || words.Count == 0)
            return;
        // The same guesses every run.
        var random = new Random(7);
        foreach (var guess in new[] { words[random.Next(words.Count)], words[random.Next(words.Count)], WordleGameplayManager.Word })
        {
            foreach (var letter in guess)
                WindowPlay.Type(host, letter);
            InputQueue.KeyDown(Key.Enter);
            InputQueue.KeyUp(Key.Enter);
            WindowPlay.Pump(host, 2.5);
        }
        if (RewardPopup.Instance is { HasClaimOnShow: true } reward)
        {
            reward.OnClaimButtonClick();
            WindowPlay.Pump(host, 2);
        }
    }

    private static void Print(string drawing, List<double> frames, double seconds, int rounds)
    {
        frames.Sort();
        var over = frames.Count(f => f > 1000.0 / 60);
        double At(double q) => frames.Count == 0 ? 0 : frames[Math.Min(frames.Count - 1, (int)Math.Ceiling(q * frames.Count) - 1)];
        Console.WriteLine($"{drawing}: {frames.Count} frames drawn in {seconds:F1} s ({rounds} rounds): median {At(0.5):F1} ms, p99 {At(0.99):F1} ms, worst {(frames.Count == 0 ? 0 : frames[^1]):F1} ms, {over} over 16.7 ms");
    }
}

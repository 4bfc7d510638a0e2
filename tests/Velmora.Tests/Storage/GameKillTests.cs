/*
 * Drives the game script as child processes in three modes. One trace run plays to the end,
 * printing its resting states and the number of store writes. Then, for each write n, a kill run
 * in a fresh folder stops after that write, and a boot run on the same folder reports the state
 * found and the state after starting. The found state has to be one the trace printed, and
 * starting must leave it unchanged. Run returns the output as lines, whose prefixes B, L, END and
 * SHOWN tell them apart.
 */
using System.Diagnostics;
using System.Reflection;
using Xunit.Abstractions;

namespace Velmora.Tests.Storage;

/// <summary>
/// The game killed right after each of its store writes while it solves and claims a crossword level, the daily
/// crossword and a word-guess level, using every hint, then started again: the wallet, the counters, the unclaimed
/// rewards and each level's progress and hints are always as the game left them between two steps, never half way.
/// </summary>
[Collection(TestGroups.ChildProcesses)]
public sealed class GameKillTests(ITestOutputHelper output)
{
    [Fact]
    public void A_kill_after_any_write_leaves_every_step_whole_and_the_next_start_finds_it_so()
    {
        var trace = Run("trace", NewFolder());
        Assert.True(trace.exitCode == 0, $"the script failed: {string.Join('\n', trace.errors)}");
        var atRest = trace.lines.Where(l => l.StartsWith("B ", StringComparison.Ordinal)).Select(l => l[2..]).ToHashSet();
        var writes = int.Parse(trace.lines.Single(l => l.StartsWith("END ", StringComparison.Ordinal))[4..]);
        // The lower bound keeps the test from passing over a script that hardly wrote; the upper
        // one limits the cost, as each write takes two more processes, up to 1000 for 500.
        Assert.InRange(writes, 20, 500);
        output.WriteLine($"{writes} writes, {atRest.Count} distinct resting states");

        var failures = new List<string>();
        // The end is exclusive, hence writes + 1: with 40 writes, n goes from 1 to 40.
        Parallel.For(1, writes + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, n =>
        {
            var folder = NewFolder();
            try
            {
                var killed = Run("kill", folder, n.ToString());
                var boot = Run("boot", folder);
                var found = boot.lines.Single(l => l.StartsWith("L ", StringComparison.Ordinal))[2..];
                var started = boot.lines.Single(l => l.StartsWith("B ", StringComparison.Ordinal))[2..];
                var shown = boot.lines.Single(l => l.StartsWith("SHOWN ", StringComparison.Ordinal)) == "SHOWN 1";
                string? problem = null;
                // The first match is the one reported, so the order matters: exit code 0 means no
                // kill happened, and the states compared after it would then prove nothing.
                if (killed.exitCode == 0)
                    problem = "the script ended before the kill";
                else if (!atRest.Contains(found))
                    problem = $"half a step: {found}";
                else if (boot.exitCode != 0 || boot.errors.Count > 0)
                    problem = $"the next start failed ({boot.exitCode}): {string.Join(" / ", boot.errors)}";
                else if (started != found)
                    problem = $"starting again changed it: {found} -> {started}";
                else if (shown != !found.Contains("PendingRewards=- ;", StringComparison.Ordinal))
                    problem = $"the unclaimed reward is {(shown ? "" : "not ")}on show: {found}";
                if (problem is not null)
                    lock (failures)
                        failures.Add($"kill after write {n}: {problem}");
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });
        // Iterations finish in any order, so sorting steadies the message. The order is by
        // characters: write 10 comes before write 2.
        failures.Sort(StringComparer.Ordinal);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static string NewFolder() => Directory.CreateTempSubdirectory("velmora-kill-").FullName;

    private static (int exitCode, List<string> lines, List<string> errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ScriptPath());
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var process = Process.Start(start)!;
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (errors)
                    errors.Add(e.Data);
        };
        // Stderr is drained in the background while the loop below reads stdout; reading one after
        // the other could leave the child blocked on a full pipe.
        process.BeginErrorReadLine();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
            lines.Add(line);
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            throw new TimeoutException($"the game script {string.Join(' ', args)} did not finish");
        }
        // The timed wait can return before the last stderr events are handled; this overload also
        // waits for the end of redirected output, so no error line is missed.
        process.WaitForExit();
        lock (errors)
            return (process.ExitCode, lines, errors.ToList());
    }

    private static string ScriptPath()
    {
        var path = typeof(GameKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "GameScriptPath").Value!;
        Assert.True(File.Exists(path), $"build the game script first: {path}");
        return path;
    }
}

/*
 * Publishes the program, then starts the published and the test-side executable once for each page
 * and compares their screenshots pixel by pixel. Run starts a child process and gives back its
 * exit code and output, Screenshot uses it to turn a page into a bitmap, and AssertSamePixels
 * compares two such bitmaps. Publishing must succeed before any page is drawn, and it makes this
 * test slow, with a limit of 15 minutes.
 */
using System.Diagnostics;
using SkiaSharp;
using Velmora;

namespace Velmora.Tests.Published;

/// <summary>
/// The players' build is a Native AOT executable. It must draw every page exactly as the JIT build does: the
/// trimmer can drop code that only reflection reaches, and that shows first as a page drawn wrong or not at all.
/// </summary>
[Collection(TestGroups.ChildProcesses)]
public sealed class PublishedBuildTests
{
    private static readonly string[] Pages = ["menu", "categories", "level", "landing", "wordle", "profile", "rate-us"];

    [Fact]
    public void The_published_build_draws_every_page_as_the_jit_build_does()
    {
        var root = RepoRoot();
        var output = Path.Combine(root, "artifacts", "aot-test");
        var publish = Run("dotnet", ["publish", Path.Combine(root, "src", "Velmora"), "-c", "Release", "-o", output, "-nologo"],
            TimeSpan.FromMinutes(15));
        Assert.True(publish.code == 0,
            "dotnet publish failed (Native AOT needs clang and zlib: apt-get install clang zlib1g-dev):\n" + publish.output);
        // Fails on the word in any letter case, so a trimming or AOT warning stops the test even
        // when publishing succeeds.
        Assert.DoesNotContain("warning", publish.output, StringComparison.OrdinalIgnoreCase);

        var aot = Path.Combine(output, "velmora");
        // The JIT build is taken from the folder the tests run in, so it is the one built along
        // with them.
        var jit = Path.Combine(AppContext.BaseDirectory, "velmora");
        var folder = Directory.CreateTempSubdirectory("velmora-aot-").FullName;
        try
        {
            foreach (var page in Pages)
                AssertSamePixels(page, aot, jit, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertSamePixels(string page, string aot, string jit, string folder)
    {
        using var fromAot = Screenshot(aot, page, Path.Combine(folder, "aot-" + page));
        using var fromJit = Screenshot(jit, page, Path.Combine(folder, "jit-" + page));
        // Sizes are compared first because the spans are flat: a 2 by 8 and a 4 by 4 picture have
        // equally many pixels.
        Assert.Equal(fromJit.Width, fromAot.Width);
        Assert.Equal(fromJit.Height, fromAot.Height);
        Assert.True(fromJit.GetPixelSpan().SequenceEqual(fromAot.GetPixelSpan()), $"the page '{page}' differs");
    }

    private static SKBitmap Screenshot(string program, string page, string data)
    {
        // The image lies beside the data folder, as in "aot-menu" and "aot-menu.png", and each
        // program and page gets its own pair, so no run sees data saved by another.
        var png = data + ".png";
        var run = Run(program, ["--data-dir", data, "--screenshot", png, "--page", page], TimeSpan.FromMinutes(2));
        Assert.True(run.code == 0, $"{program} --page {page} failed:\n{run.output}");
        return SKBitmap.Decode(png);
    }

    private static (int code, string output) Run(string file, string[] args, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. Waiting first could hang, because a child
        // that fills a pipe nobody reads stops and never exits.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Children are killed too, since dotnet publish starts further processes. The code -1
            // makes the callers' check for 0 fail with this message.
            process.Kill(entireProcessTree: true);
            return (-1, $"timed out after {timeout}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    internal static string RepoRoot()
    {
        // Climbs from the test output folder to the first folder that holds the solution file, so
        // the depth of the output path does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
                return dir.FullName;
        throw new InvalidOperationException("Velmora.sln not found above " + AppContext.BaseDirectory);
    }
}

/*
 * Searches the game's C# sources for calls and attributes that ask about the operating system, and
 * fails if any file holds one. It matches plain text, so a mention in a comment counts too.
 */
using Velmora.Tests.Published;

namespace Velmora.Tests;

public sealed class HostSystemUseTests
{
    // Each system's difference is the engine's host system's to answer; the game only asks it.
    [Theory]
    [InlineData("OperatingSystem.Is")]
    [InlineData("RuntimeInformation.IsOSPlatform")]
    [InlineData("SupportedOSPlatform")]
    public void The_game_never_asks_which_system_it_runs_on(string question)
    {
        var game = Path.Combine(PublishedBuildTests.RepoRoot(), "src", "Velmora");
        var asking = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains(question, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(game, f))
            .ToList();
        // Comparing the list rather than a count makes a failure name the offending files.
        Assert.Empty(asking);
    }
}

/*
 * Checks that RollingFileLoggerProvider holds each log file within a byte limit, moves full files
 * on to .1 and .2, and drops the oldest lines. Each test writes in its own temporary folder and
 * disposes the provider before it reads the files back.
 */
using Microsoft.Extensions.Logging;
using Velmora.Engine.Logging;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Logging;

[Collection(TestGroups.Pure)]
public sealed class RollingFileLoggerProviderTests : IDisposable
{
    private const int MaxBytes = 1000;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Rolls_over_and_keeps_only_the_newest_files_without_losing_lines_between_them()
    {
        var path = _folder.File("velmora.log");
        using (var provider = new RollingFileLoggerProvider(path, MaxBytes, keep: 2))
        {
            for (var i = 0; i < 200; i++)
                provider.Write(LogLevel.Information, $"line {i:D3}", null);
        }

        Assert.True(File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
        foreach (var file in new[] { path, path + ".1", path + ".2" })
            Assert.InRange(new FileInfo(file).Length, 1, MaxBytes);

        // Oldest file first. Each message ends in a three-digit number, so the last three
        // characters of a line give it back, and the numbers must run up to 199 without a gap.
        var kept = File.ReadAllLines(path + ".2").Concat(File.ReadAllLines(path + ".1")).Concat(File.ReadAllLines(path))
            .Select(l => int.Parse(l[^3..])).ToList();
        Assert.Equal(199, kept[^1]);
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
        Assert.True(kept[0] > 0, "old lines should have been dropped");
    }

    [Fact]
    public void A_full_file_from_an_earlier_run_is_rolled_before_the_first_new_line()
    {
        var path = _folder.File("velmora.log");
        // 990 letters and a line end make 991 bytes. The 9 left under the limit cannot hold "WARN
        // new run", so the old file has to move to .1 first.
        File.WriteAllText(path, new string('o', MaxBytes - 10) + "\n");

        using (var provider = new RollingFileLoggerProvider(path, MaxBytes, keep: 2))
            provider.Write(LogLevel.Warning, "new run", null);

        Assert.StartsWith("ooo", File.ReadAllText(path + ".1"));
        Assert.EndsWith("WARN  new run", Assert.Single(File.ReadAllLines(path)));
    }
}

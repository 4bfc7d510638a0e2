/*
 * Checks which links OpenUrl accepts and how it would start the system's opener, without starting
 * a real process. The constructor swaps the static launcher for one that records each
 * ProcessStartInfo and reports success, and Dispose restores the real one. Accepted links are
 * checked through the recorded start info, refused ones by an empty record.
 */
using System.Diagnostics;
using Velmora.Engine.Tests.Support;
using EnginePlatform = Velmora.Engine.Platform.Platform;

namespace Velmora.Engine.Tests.Platform;

public sealed class PlatformTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real launcher before
    /// it is replaced.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> _realLauncher = EnginePlatform.launcher;
    private readonly List<ProcessStartInfo> _started = new();

    public PlatformTests() => EnginePlatform.launcher = psi =>
    {
        _started.Add(psi);
        return true;
    };

    public void Dispose() => EnginePlatform.launcher = _realLauncher;

    [Theory]
    [InlineData("https://pay.example.ir/checkout?id=12&lang=fa")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM/A")]
    [InlineData("velmora://payment/return?status=ok")]
    public void Web_and_own_links_open_as_one_argument_without_a_shell(string url)
    {
        Assert.True(EnginePlatform.OpenUrl(url));
        var psi = Assert.Single(_started);
        Assert.False(psi.UseShellExecute);
        // The whole link must be one list element; characters such as & and ? then reach the
        // opener unchanged, with no shell to interpret them.
        Assert.Equal([url], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
        Assert.DoesNotContain(psi.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "powershell" });
        if (OperatingSystem.IsLinux())
            Assert.Equal("xdg-open", psi.FileName);
    }

    /// <summary>
    /// The scheme has to match from the very first character, so a leading space, dash or "x-" is
    /// refused, as is whitespace or a newline further on.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("-https://example.com")]
    [InlineData("x-https://example.com")]
    public void Other_links_are_refused_and_nothing_is_started(string url)
    {
        using var log = new LogCapture();
        Assert.False(EnginePlatform.OpenUrl(url));
        Assert.Empty(_started);
        // A refusal also leaves exactly one log entry, so a link is not dropped silently.
        Assert.Single(log.entries);
    }

    [Theory]
    [InlineData("bazaar://details?id=ir.velmora.game", true)]
    [InlineData("BAZAAR://details?id=x", true)]
    [InlineData("myket://comment?id=x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("bazaar://details?id=a b", false)]
    public void A_scheme_the_caller_names_opens_too_and_nothing_else_does(string url, bool opens)
    {
        using var log = new LogCapture();
        Assert.Equal(opens, EnginePlatform.OpenUrl(url, ["bazaar"]));
        Assert.Equal(opens ? [url] : [], _started.SelectMany(p => p.ArgumentList));
        // The extra scheme counts only for the call that names it: the same kind of link is
        // refused here, even right after an accepted one.
        Assert.False(EnginePlatform.OpenUrl("bazaar://details?id=x"));
    }

    [Fact]
    public void An_opener_that_does_not_start_reports_false()
    {
        EnginePlatform.launcher = _ => false;
        Assert.False(EnginePlatform.OpenUrl("https://example.com"));
        // A launcher that throws must look the same to the caller as one that returns false.
        EnginePlatform.launcher = _ => throw new InvalidOperationException("no opener");
        Assert.False(EnginePlatform.OpenUrl("https://example.com"));
    }
}

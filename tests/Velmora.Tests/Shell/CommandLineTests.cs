/*
 * Checks how GameOptions.Parse turns arguments into options. A good command line gives options and
 * a null error, a bad one gives null options and an error of one line, and the tests look at both
 * results. Many cases are written as one string split at spaces, so a value in them cannot hold a
 * space; the others pass a ready list of arguments.
 */
using Velmora;
using Velmora.Models;

namespace Velmora.Tests.Shell;

/// <summary>
/// xUnit does not run the tests of one collection at the same time as each other.
/// </summary>
[Collection(TestGroups.Pure)]
public sealed class CommandLineTests
{
    /// <summary>
    /// The value may follow after a space or an equals sign, and both forms have to give the same
    /// result.
    /// </summary>
    [Theory]
    [InlineData("--market Myket", Market.Myket)]
    [InlineData("--market=googleplaystore", Market.GooglePlayStore)]
    [InlineData("--market CafeBazaar", Market.CafeBazaar)]
    public void A_store_name_is_read_whatever_its_case(string args, Market expected)
    {
        var options = GameOptions.Parse(args.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(expected, options!.market);
    }

    /// <summary>
    /// Besides unknown names and missing values, options are refused without the one they belong
    /// to: --page and --tutorial-step need --screenshot, --last and --json need --events. "--market
    /// 1" is listed because .NET's own enum parsing would accept a number as a store. A link may be
    /// given only once and has to use the game's own scheme.
    /// </summary>
    [Theory]
    [InlineData("--market")]
    [InlineData("--market Bazaar")]
    [InlineData("--market 1")]
    [InlineData("--lang de")]
    [InlineData("--page level")]
    [InlineData("--screenshot a.png --page store")]
    [InlineData("--screenshot a.png --size 720")]
    [InlineData("--screenshot a.png --size 10x10")]
    [InlineData("--screenshot a.png --scene Shop")]
    [InlineData("--screenshot a.png --scene Loading --page menu")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot a.png --tutorial-step -1")]
    [InlineData("--screenshot a.png --tutorial-step two")]
    [InlineData("--tutorial-step 1")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    [InlineData("--fullscreen")]
    [InlineData("--open-url")]
    [InlineData("--open-url https://example.com/pay")]
    [InlineData("--open-url file:///etc/passwd")]
    [InlineData("https://example.com/pay")]
    [InlineData("velmora://payment/return velmora://payment/return")]
    [InlineData("--remote-config")]
    [InlineData("--remote-config config.json")]
    [InlineData("--remote-config /tmp/remote-config.json")]
    [InlineData("--events --last 0")]
    [InlineData("--events --last ten")]
    [InlineData("--last 5")]
    [InlineData("--json")]
    [InlineData("--contact-sheet")]
    [InlineData("--contact-sheet a.png --screenshot b.png")]
    [InlineData("--contact-sheet a.png --gallery")]
    public void A_bad_command_line_gives_one_line_and_no_options(string args)
    {
        var options = GameOptions.Parse(args.Split(' '), out var error);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // Keeps the message to a single line, however long the bad argument list was.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_screenshot_of_a_page_at_a_size_in_english()
    {
        var options = GameOptions.Parse(["--screenshot", "out.png", "--page", "Categories", "--size", "540x960", "--lang", "en", "--data-dir", "/tmp/x", "--tutorial-step", "1"], out var error);
        Assert.Null(error);
        Assert.Equal(1, options!.tutorialStep);
        Assert.Equal("out.png", options!.screenshot);
        // The page name is lowered while parsing, so later code can compare it without regard to
        // how it was typed.
        Assert.Equal("categories", options.page);
        Assert.Equal((540, 960), options.size);
        Assert.Equal(1, options.languageIndex);
        Assert.Null(options.market);
    }

    [Fact]
    public void No_arguments_run_the_game_in_the_window_on_the_defaults()
    {
        var options = GameOptions.Parse([], out var error);
        Assert.Null(error);
        Assert.Null(options!.screenshot);
        Assert.Null(options.market);
        // Null means that no language was named. It must not be confused with 0, which is itself
        // the index of a language.
        Assert.Null(options.languageIndex);
        Assert.False(options.gallery || options.exitAfterFirstFrame || options.help);
    }

    [Fact]
    public void The_events_with_their_options_and_a_remote_address()
    {
        // Mixes both ways of writing an option, "--last=20" and a bare flag, in one command line.
        var options = GameOptions.Parse(["--events", "--last=20", "--json"], out var error);
        Assert.Null(error);
        Assert.True(options!.events && options.eventsJson);
        Assert.Equal(20, options.eventsLast);

        // A plain http address is the client's to refuse, with a line in the log; the game still starts.
        options = GameOptions.Parse(["--remote-config", "http://config.example.org/r.json"], out error);
        Assert.Null(error);
        Assert.Equal(new Uri("http://config.example.org/r.json"), options!.remoteConfig);
        Assert.False(options.events);
    }

    /// <summary>
    /// The link has equals signs of its own, so it must come through whole and not be cut at the
    /// first one, as "--market=name" is.
    /// </summary>
    [Theory]
    [InlineData("velmora://payment/return?Authority=A1&Status=OK")]
    [InlineData("--open-url velmora://payment/return?Authority=A1&Status=OK")]
    public void A_link_comes_after_open_url_or_alone_as_a_desktop_entry_hands_it(string args)
    {
        var options = GameOptions.Parse(args.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal("velmora://payment/return?Authority=A1&Status=OK", options!.openUrl);
    }
}

/*
 * Turns the command line into one settings object or a one-line complaint. The option table drives
 * both parsing and the help text: Parse looks up each argument's entry, works out its value and
 * calls the entry's setter, which writes a property here. The first complaint ends the parse. Once
 * the arguments are all read, Conflict checks the combinations, so a caller gets either options or
 * an error, not both.
 */
using System.Globalization;
using System.Text;
using Velmora.Engine.Platform;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora;

/// <summary>The command line, read once at start.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// Must stay above the option table: static fields are initialized in textual order, and the
    /// table joins these names into its help text. Names are lower case because --page lowers its
    /// value before looking it up here.
    /// </summary>
    public static readonly string[] Pages = ["menu", "categories", "level", "landing", "wordle", "daily", "daily-result", "stats", "shop", "albums", "album", "profile", "rate-us"];

    // Every option once: its name, the argument it takes (none for a switch), its line in --help and what it sets.
    // An option listed under another is shown indented beneath it. A setter returns the one-line complaint about
    // a bad argument, or null.
    private static readonly Option[] s_options =
    [
        new("--data-dir", "DIR", "keep saves and logs in DIR (also VELMORA_DATA_DIR)",
            // The data folder reads the arguments for itself; this only refuses an empty name, which would
            // quietly keep the saves in the usual folder instead.
            static (_, v) => string.IsNullOrWhiteSpace(v) ? "--data-dir needs a folder." : null),
        new("--market", "NAME", "play as the build for CafeBazaar, Myket or GooglePlayStore (this run only)",
            static (o, v) =>
            {
                if (!BuildInfo.TryParseMarket(v, out var market))
                    return $"Unknown store '{v}': use CafeBazaar, Myket or GooglePlayStore.";
                o.market = market;
                return null;
            }),
        new("--lang", "fa|en", "show the game in Persian or English for this run (nothing is stored)",
            static (o, v) =>
            {
                // Lowered so that "FA" and "Persian" match too; a missing value stays null and
                // falls to the last arm.
                v = v?.ToLowerInvariant();
                o.languageIndex = v switch
                {
                    "fa" or "persian" => 0,
                    "en" or "english" => 1,
                    _ => null,
                };
                return o.languageIndex is null ? $"Unknown language '{v}': use fa or en." : null;
            }),
        new("--screenshot", "FILE.png", "draw a page offscreen into FILE.png and exit (no window needed)",
            static (o, v) => string.IsNullOrWhiteSpace(o.screenshot = v) ? "--screenshot needs a file name." : null),
        new("--page", "NAME", $"the page to draw: {string.Join(", ", Pages)} (default menu)",
            static (o, v) =>
            {
                // Stored before it is checked, which does no harm: a complaint makes Parse drop
                // the whole object.
                o.page = v?.ToLowerInvariant();
                return o.page is null || !Pages.Contains(o.page) ? $"Unknown page '{o.page}': use {string.Join(", ", Pages)}." : null;
            }, under: true),
        new("--scene", "NAME", $"or the scene to draw: {GameScenes.Loading}, {GameScenes.MainMenu}",
            static (o, v) => (o.scene = v) is GameScenes.Loading or GameScenes.MainMenu
                ? null
                : $"Unknown scene '{v}': use {GameScenes.Loading} or {GameScenes.MainMenu}.",
            under: true),
        new("--size", "WxH", "picture size in pixels (default 720x1280)",
            static (o, v) => (o.size = ParseSize(v)) is null ? $"Bad size '{v}': use WIDTHxHEIGHT, for example 720x1280." : null,
            under: true),
        new("--tutorial-step", "N", "show the page's first-time tutorial at step N (0 is the first); none by default",
            static (o, v) =>
            {
                // NumberStyles.None takes digits alone, so "-1", "+1" and " 1" fail here without a
                // range check, as does a number too big for an int. Zero passes.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var step))
                    return $"Bad step '{v}': use 0 or a higher whole number.";
                o.tutorialStep = step;
                return null;
            }, under: true),
        new("--contact-sheet", "FILE.png", "draw every page and popup in its states into one labelled PNG and exit",
            static (o, v) => string.IsNullOrWhiteSpace(o.contactSheet = v) ? "--contact-sheet needs a file name." : null),
        Switch("--gallery", "show the engine's widget gallery instead of the game", static o => o.gallery = true),
        new("--remote-config", "URL", "read the remote settings from URL (HTTPS) instead of remote-config.json",
            // Whether the address is secure is the client's check: it logs and ignores one that isn't.
            static (o, v) =>
            {
                // A missing or relative address fails TryCreate; the scheme test then turns away
                // other absolute ones, such as a file path.
                if (!Uri.TryCreate(v, UriKind.Absolute, out var address) || !address.Scheme.StartsWith("http", StringComparison.Ordinal))
                    return $"--remote-config needs a web address, for example https://example.org/remote-config.json (got '{v}').";
                o.remoteConfig = address;
                return null;
            }),
        Switch("--events", "print the recorded analytics events as a table and exit", static o => o.events = true),
        new("--last", "N", "only the last N events",
            static (o, v) =>
            {
                // Digits alone still let 0 through, hence the extra lower bound.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    return $"--last needs a number of events of at least 1 (got '{v}').";
                o.eventsLast = n;
                return null;
            }, under: true),
        Switch("--json", "one JSON object a line instead of the table", static o => o.eventsJson = true, under: true),
        Switch("--exit-after-first-frame", "print the milliseconds from start to the first frame, then exit",
            static o => o.exitAfterFirstFrame = true),
        Switch("--startup-report", "run three seconds, print the first frame's and the longest frame's milliseconds, exit",
            static o => o.startupReport = true),
        new("--open-url", "LINK", "open one of the game's velmora:// links (handed to the running game if there is one); a velmora:// link alone as an argument does the same",
            static (o, v) => LinkHandoff.IsGameLink(o.openUrl = v) ? null : "--open-url takes one of the game's velmora:// links."),
        Switch("--register-url-scheme", "make this program open velmora:// links for the current user, then exit",
            static o => o.registerUrlScheme = true),
        Switch("--help", "this text", static o => o.help = true, aliases: ["-h", "-?"]),
    ];

    /// <summary>
    /// In the nullable properties null means the option wasn't given, which Conflict relies on. The
    /// setters are private, yet the table's lambdas can use them because they belong to this class.
    /// </summary>
    public Market? market { get; private set; }
    public int? languageIndex { get; private set; }
    public string? screenshot { get; private set; }
    public string? contactSheet { get; private set; }
    public string? page { get; private set; }
    public string? scene { get; private set; }
    public (int width, int height)? size { get; private set; }
    /// <summary>
    /// Test this for null, not for zero: 0 is a real request for the first step.
    /// </summary>
    public int? tutorialStep { get; private set; }
    public bool gallery { get; private set; }
    public bool exitAfterFirstFrame { get; private set; }
    public bool startupReport { get; private set; }
    public bool help { get; private set; }
    /// <summary>
    /// Filled by --open-url or by a bare link. A bare link counts only while this is null, so a
    /// second one is reported as an unknown option.
    /// </summary>
    public string? openUrl { get; private set; }
    public bool registerUrlScheme { get; private set; }
    public Uri? remoteConfig { get; private set; }
    public bool events { get; private set; }
    public int? eventsLast { get; private set; }
    public bool eventsJson { get; private set; }

    /// <summary>What <c>--help</c> prints: one line an option, from the table.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringBuilder("Usage: velmora [options]\n\nRuns the game in a window. Options:");
            foreach (var option in s_options)
            {
                // Entries listed under another are indented by six spaces instead of two; the
                // argument's name follows if there is one.
                var left = (option.under ? "      " : "  ") + option.name + (option.argument is null ? "" : " " + option.argument);
                // A name longer than the column keeps two spaces before its text; a long text goes on under it.
                var line = new StringBuilder(left.PadRight(HelpColumn - 1));
                // Padding adds nothing to a name of 25 characters or more. "
                // --exit-after-first-frame" has 26, so this space and the one before the first
                // word make up the gap.
                if (left.Length >= HelpColumn - 1)
                    line.Append(' ');
                var words = option.help.Split(' ');
                for (var w = 0; w < words.Length; w++)
                {
                    // Counts the space and the word before adding them: at 105 characters a
                    // six-letter word makes 112 and stays, a seven-letter one wraps. The first
                    // word stays beside the name whatever its length.
                    if (w > 0 && line.Length + 1 + words[w].Length > HelpWidth)
                    {
                        text.Append('\n').Append(line);
                        // One short of the column, because the next word brings its own space and
                        // so lines up with the text above.
                        line.Clear().Append(' ', HelpColumn - 1);
                    }
                    line.Append(' ').Append(words[w]);
                }
                // Writes the entry's last line, which the loop leaves pending. Line breaks go in
                // front, so the text ends without one.
                text.Append('\n').Append(line);
            }
            return text.ToString();
        }
    }

    /// <summary>
    /// Zero-based position where the help text starts: 25 padded characters, then the space before
    /// the first word.
    /// </summary>
    private const int HelpColumn = 26;
    private const int HelpWidth = 112;

    /// <summary>Reads the arguments; a bad one gives a one-line message and no options.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? inline = null;
            var eq = name.IndexOf('=');
            // Splits at the first '=' only, so "--data-dir=a=b" gives the value "a=b". Without the
            // leading dashes nothing is split, which keeps a bare link with a query whole.
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                // "--data-dir=" gives an empty string, not null, so the next argument isn't taken
                // in its place and the setter refuses the empty name.
                inline = name[(eq + 1)..];
                name = name[..eq];
            }
            // A desktop entry hands the link it was opened with as a bare argument (its %u).
            if (options.openUrl is null && !name.StartsWith('-') && LinkHandoff.IsGameLink(name))
            {
                options.openUrl = name;
                continue;
            }
            // Quotes the argument as typed, with any "=value" part, rather than the shortened
            // name.
            if (Find(name) is not { } option)
                return Fail($"Unknown option '{args[i]}' (see --help).", out error);

            // A value is "--name=value" or the next argument, unless that is an option itself.
            string? value = null;
            // Taking the next argument also moves the loop past it, so it isn't read again as an
            // option. Only a leading "--" stops that: in "--last -3" the setter gets "-3" and
            // refuses it. A missing value is passed on as null, leaving the wording of the
            // complaint to the setter.
            if (option.argument is not null)
                value = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
            if (option.set(options, value) is { } complaint)
                return Fail(complaint, out error);
        }
        // Checked only after the loop, since options may come in any order: "--page shop
        // --screenshot a.png" would fail if checked after its first option.
        error = options.Conflict();
        return error is null ? options : null;
    }

    /// <summary>
    /// Names and aliases match exactly, including case; null tells Parse that the option is
    /// unknown.
    /// </summary>
    private static Option? Find(string name)
    {
        foreach (var option in s_options)
            if (option.name == name || option.aliases?.Contains(name) == true)
                return option;
        return null;
    }

    /// <summary>Options that only make sense together, or apart.</summary>
    private string? Conflict()
    {
        // The rules are tried in order and the first one broken is reported, so "--page" and
        // "--scene" without a screenshot get this message, not the next.
        if ((page is not null || scene is not null || size is not null || tutorialStep is not null) && screenshot is null)
            return "--page, --scene, --size and --tutorial-step go with --screenshot.";
        if (page is not null && scene is not null)
            return "Give --page or --scene, not both.";
        if (contactSheet is not null && (screenshot is not null || gallery || events))
            return "--contact-sheet draws on its own: leave out --screenshot, --gallery and --events.";
        if ((eventsLast is not null || eventsJson) && !events)
            return "--last and --json go with --events.";
        return null;
    }

    /// <summary>
    /// "720X1280" is lowered, split into "720" and "1280" and returned as (720, 1280). "720" and
    /// "1x2x3" have the wrong number of parts and give null, which the setter turns into its
    /// complaint.
    /// </summary>
    private static (int, int)? ParseSize(string? text)
    {
        var parts = text?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 })
            return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return null;
        // Both bounds are allowed: 64 and 8192 pass, 63 and 8193 don't.
        if (w is < 64 or > 8192 || h is < 64 or > 8192)
            return null;
        return (w, h);
    }

    /// <summary>
    /// The null argument is what marks a switch: Parse passes it no value and Usage prints none.
    /// The wrapper returns null because turning a flag on can't fail.
    /// </summary>
    private static Option Switch(string name, string help, Action<GameOptions> on, bool under = false, string[]? aliases = null) =>
        new(name, null, help, (o, _) =>
        {
            on(o);
            return null;
        }, under, aliases);

    /// <summary>
    /// Sets the message and returns null together, so a failed parse can't leave Parse without a
    /// message.
    /// </summary>
    private static GameOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// The setter's string is the value given, null if there was none, and its result is a
    /// complaint or null. The under flag only indents the help; Conflict enforces which options go
    /// together.
    /// </summary>
    private sealed record Option(string name, string? argument, string help, Func<GameOptions, string?, string?> set,
        bool under = false, string[]? aliases = null);
}

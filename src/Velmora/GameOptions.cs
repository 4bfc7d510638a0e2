using System.Globalization;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora;

/// <summary>The command line, read once at start.</summary>
public sealed class GameOptions
{
    public const string Usage = """
        Usage: velmora [options]

        Runs the game in a window. Options:
          --data-dir DIR          keep saves and logs in DIR (also VELMORA_DATA_DIR)
          --market NAME           play as the build for CafeBazaar, Myket or GooglePlayStore (this run only)
          --lang fa|en            show the game in Persian or English for this run (nothing is stored)
          --screenshot FILE.png   draw a page offscreen into FILE.png and exit (no window needed)
              --page NAME         the page to draw: menu, categories, level, landing, wordle,
                                  shop, albums, album, profile, rate-us (default menu)
              --scene NAME        or the scene to draw: Loading, MainMenu
              --size WxH          picture size in pixels (default 720x1280)
              --tutorial-step N   show the page's first-time tutorial at step N (0 is the first); none by default
          --contact-sheet FILE.png  draw every page and popup in its states into one labelled PNG and exit
          --gallery               show the engine's widget gallery instead of the game
          --remote-config URL     read the remote settings from URL (HTTPS) instead of remote-config.json
          --events                print the recorded analytics events as a table and exit
              --last N            only the last N events
              --json              one JSON object a line instead of the table
          --exit-after-first-frame  print the milliseconds from start to the first frame, then exit
          --startup-report        run two seconds, print the first frame's and the longest frame's milliseconds, exit
          --open-url LINK         open one of the game's velmora:// links (handed to the running game if there is one);
                                  a velmora:// link alone as an argument does the same
          --register-url-scheme   make this program open velmora:// links for the current user, then exit
          --help                  this text
        """;

    public static readonly string[] Pages = ["menu", "categories", "level", "landing", "wordle", "stats", "shop", "albums", "album", "profile", "rate-us"];

    public Market? market { get; private init; }
    public int? languageIndex { get; private init; }
    public string? screenshot { get; private init; }
    public string? contactSheet { get; private init; }
    public string? page { get; private init; }
    public string? scene { get; private init; }
    public (int width, int height)? size { get; private init; }
    public int? tutorialStep { get; private init; }
    public bool gallery { get; private init; }
    public bool exitAfterFirstFrame { get; private init; }
    public bool startupReport { get; private init; }
    public bool help { get; private init; }
    public string? openUrl { get; private init; }
    public bool registerUrlScheme { get; private init; }
    public Uri? remoteConfig { get; private init; }
    public bool events { get; private init; }
    public int? eventsLast { get; private init; }
    public bool eventsJson { get; private init; }

    /// <summary>Reads the arguments; a bad one gives a one-line message and no options.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        Market? market = null;
        int? language = null;
        string? screenshot = null, contactSheet = null, page = null, scene = null;
        (int, int)? size = null;
        string? openUrl = null;
        int? tutorialStep = null;
        bool gallery = false, exitAfterFirstFrame = false, startupReport = false, help = false, registerUrlScheme = false;
        Uri? remoteConfig = null;
        bool events = false, eventsJson = false;
        int? eventsLast = null;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string? Value()
            {
                if (inline is not null)
                    return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    help = true;
                    break;
                case "--data-dir":
                    // An empty folder name would quietly keep the saves in the usual folder instead.
                    if (string.IsNullOrWhiteSpace(Value()))
                        return Fail($"{arg} needs a folder.", out error);
                    break;
                case "--market":
                {
                    var v = Value();
                    if (!BuildInfo.TryParseMarket(v, out var m))
                        return Fail($"Unknown store '{v}': use CafeBazaar, Myket or GooglePlayStore.", out error);
                    market = m;
                    break;
                }
                case "--lang":
                {
                    var v = Value()?.ToLowerInvariant();
                    language = v switch
                    {
                        "fa" or "persian" => 0,
                        "en" or "english" => 1,
                        _ => null,
                    };
                    if (language is null)
                        return Fail($"Unknown language '{v}': use fa or en.", out error);
                    break;
                }
                case "--screenshot":
                    screenshot = Value();
                    if (string.IsNullOrWhiteSpace(screenshot))
                        return Fail("--screenshot needs a file name.", out error);
                    break;
                case "--contact-sheet":
                    contactSheet = Value();
                    if (string.IsNullOrWhiteSpace(contactSheet))
                        return Fail("--contact-sheet needs a file name.", out error);
                    break;
                case "--page":
                    page = Value()?.ToLowerInvariant();
                    if (page is null || !Pages.Contains(page))
                        return Fail($"Unknown page '{page}': use {string.Join(", ", Pages)}.", out error);
                    break;
                case "--scene":
                    scene = Value();
                    if (scene is not (GameScenes.Loading or GameScenes.MainMenu))
                        return Fail($"Unknown scene '{scene}': use {GameScenes.Loading} or {GameScenes.MainMenu}.", out error);
                    break;
                case "--size":
                {
                    var v = Value();
                    size = ParseSize(v);
                    if (size is null)
                        return Fail($"Bad size '{v}': use WIDTHxHEIGHT, for example 720x1280.", out error);
                    break;
                }
                case "--tutorial-step":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                        return Fail($"Bad step '{v}': use 0 or a higher whole number.", out error);
                    tutorialStep = n;
                    break;
                }
                case "--gallery":
                    gallery = true;
                    break;
                case "--startup-report":
                    startupReport = true;
                    break;
                case "--exit-after-first-frame":
                    exitAfterFirstFrame = true;
                    break;
                case "--open-url":
                    openUrl = Value();
                    if (!Velmora.Engine.Platform.LinkHandoff.IsGameLink(openUrl))
                        return Fail("--open-url takes one of the game's velmora:// links.", out error);
                    break;
                case "--register-url-scheme":
                    registerUrlScheme = true;
                    break;
                case "--remote-config":
                {
                    // Whether the address is secure is the client's check: it logs and ignores one that isn't.
                    var v = Value();
                    if (!Uri.TryCreate(v, UriKind.Absolute, out remoteConfig) || !remoteConfig.Scheme.StartsWith("http", StringComparison.Ordinal))
                        return Fail($"--remote-config needs a web address, for example https://example.org/remote-config.json (got '{v}').", out error);
                    break;
                }
                case "--events":
                    events = true;
                    break;
                case "--last":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail($"--last needs a number of events of at least 1 (got '{v}').", out error);
                    eventsLast = n;
                    break;
                }
                case "--json":
                    eventsJson = true;
                    break;
                // A desktop entry hands the link it was opened with as a bare argument (its %u).
                case var bare when openUrl is null && !bare.StartsWith('-') && Velmora.Engine.Platform.LinkHandoff.IsGameLink(bare):
                    openUrl = bare;
                    break;
                default:
                    return Fail($"Unknown option '{args[i]}' (see --help).", out error);
            }
        }
        if ((page is not null || scene is not null || size is not null || tutorialStep is not null) && screenshot is null)
            return Fail("--page, --scene, --size and --tutorial-step go with --screenshot.", out error);
        if (page is not null && scene is not null)
            return Fail("Give --page or --scene, not both.", out error);
        if (contactSheet is not null && (screenshot is not null || gallery || events))
            return Fail("--contact-sheet draws on its own: leave out --screenshot, --gallery and --events.", out error);
        if ((eventsLast is not null || eventsJson) && !events)
            return Fail("--last and --json go with --events.", out error);

        return new GameOptions
        {
            market = market,
            languageIndex = language,
            screenshot = screenshot,
            contactSheet = contactSheet,
            page = page,
            scene = scene,
            size = size,
            tutorialStep = tutorialStep,
            gallery = gallery,
            exitAfterFirstFrame = exitAfterFirstFrame,
            startupReport = startupReport,
            help = help,
            openUrl = openUrl,
            registerUrlScheme = registerUrlScheme,
            remoteConfig = remoteConfig,
            events = events,
            eventsLast = eventsLast,
            eventsJson = eventsJson,
        };
    }

    private static (int, int)? ParseSize(string? text)
    {
        var parts = text?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 })
            return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return null;
        if (w is < 64 or > 8192 || h is < 64 or > 8192)
            return null;
        return (w, h);
    }

    private static GameOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}

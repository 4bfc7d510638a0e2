/*
 * Boots the game without a window once for each entry of `Tiles`, brings it to the wanted state
 * and draws the frame into a captioned grid. `Take` is the entry point: it calls `Draw`, prints
 * what went wrong, writes the PNG and returns an exit code. `Draw` lays out the grid and calls
 * `Render`, which opens a store, boots, runs the tile's delegates and hands back the frame with
 * its findings. The game keeps much of its state in statics, so tiles run strictly one after
 * another; `Render` sets that state up anew, and both methods put back what they replaced in
 * `finally` blocks.
 */
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Velmora.Ads;
using Velmora.Albums;
using Velmora.Crossword;
using Velmora.Crossword.Daily;
using Velmora.Economy;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Text;
using Velmora.Kits.Ads;
using Velmora.Kits.Billing;
using Velmora.Kits.Notifications;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shell.Profile;
using Velmora.Shell.Walkthrough;
using Velmora.Shop;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;

namespace Velmora;

/// <summary>
/// Every page and popup of the game in its telling states, drawn offscreen into one labelled grid. Each tile
/// boots the game afresh on a data folder of its own, with the same random seed, so two runs draw the same
/// picture. A tile is one entry of <see cref="Tiles"/>: its name and how to reach its state.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// Given to `Rng` again before each tile boots, so a tile's random choices don't depend on how
    /// many tiles were drawn before it.
    /// </summary>
    public const int Seed = 22;
    public const int Columns = 8;

    /// <summary>A page drawn at the reference size, shown at a third of it.</summary>
    public const int TileWidth = 240, TileHeight = 427;
    /// <summary>
    /// In pixels of the sheet: the caption strip lies above its picture, `Gap` separates
    /// neighbouring tiles and `Margin` surrounds the whole grid.
    /// </summary>
    public const int CaptionHeight = 34, Gap = 14, Margin = 24;
    public const float CaptionSize = 17;

    /// <summary>
    /// One state to draw. <paramref name="Before"/> writes store keys the boot reads (the fresh store is open);
    /// <paramref name="Show"/> runs on the booted game, at the main menu, and leaves the state on screen;
    /// <paramref name="Check"/>, where given, tells whether it did.
    /// </summary>
    public sealed record Tile(string Name, Action<HeadlessHost> Show, Action? Before = null, Market? Market = null, Func<bool>? Check = null);

    /// <summary>What was drawn in a tile and what went wrong drawing it.</summary>
    public sealed record TileReport(string Name, SKRectI Picture, SKRect Caption, float CaptionWidth, bool Reached,
        IReadOnlyList<string> Placeholders, IReadOnlyList<string> Errors);

    /// <summary>
    /// The position in the list decides the tile's cell and the name of its data folder. The list
    /// is built once, before the tiles boot, so whatever looks up an `Instance` or reads game data
    /// must stay inside a delegate; evaluated here it would find no running game. `Render` calls
    /// `Before`, `Show` and `Check` in that order.
    /// </summary>
    public static readonly IReadOnlyList<Tile> Tiles =
    [
        new("menu: new player", Page("menu"), Check: On(PageToOpenAfterTransition.MainMenu)),
        new("menu: rich player", Page("menu"), Rich, Check: () => ResourcesManager.Coins == RichCoins),
        new("categories: first card", Page("categories"), Check: On(PageToOpenAfterTransition.Categories)),
        // A player who has been asked for a rating once: a completed card asks only the first time.
        new("categories: completed", h => { CompleteFirstCategory(); Page("categories")(h); },
            () => PlayerPrefs.SetString(RateUsPopup.ShownBeforeKey, "True"),
            Check: () => On(PageToOpenAfterTransition.Categories)() && !Open(() => RateUsPopup.Instance?._popup)()),
        new("categories: daily solved", Page("categories"), SolveToday, Check: () => DailyEntry()?.IsFinishedShown == true),
        new("dialog: daily solved", h => { Page("categories")(h); PressDailyEntry(h); }, SolveToday,
            Check: () => DialogPopup.Instance?.CurrentKey == "dialog_popup_daily_solved"),
        new("level: daily crossword", h => { Page("categories")(h); PressDailyEntry(h); }, Check: () => LevelManager.CurrentSlot is DailyCrosswordSlot),
        new("level: fresh", Page("level"), Check: On(PageToOpenAfterTransition.LevelGameplay)),
        new("level: half solved", HalfSolvedLevel, Rich, Check: () => LevelManager.Instance?.CurrentLevelRows is [{ } first, ..] && first.Cells.All(c => c.HasCorrectLetter)),
        new("level: wrong row", WrongRow, Check: () => LevelManager.Instance?.CurrentLevelRows is [{ IsShowingWrongAnswer: true }, ..]),
        new("level: solved", SolvedLevel, Check: () => RewardPopup.Instance is { HasClaimOnShow: true, _nextLevelButton.gameObject.activeSelf: true }),
        new("word guess: landing", Page("landing"), Check: On(PageToOpenAfterTransition.WordleLandingPage)),
        new("word guess: fresh", Page("wordle"), Check: On(PageToOpenAfterTransition.WordleGameplay)),
        new("word guess: three guesses", ThreeGuesses, Check: () => WordleGameplayManager.Instance?.GuessedWords.Count == 3),
        new("word guess: high contrast", ThreeGuesses, () => PlayerPrefs.SetInt(WordleColors.HighContrastKey, 1),
            Check: () => WordleColors.HighContrast && WordleGameplayManager.Instance?.GuessedWords.Count == 3),
        new("word guess: winning row", WinningRow, Check: () => RewardPopup.Instance?.IsWaitingToShow == true),
        new("word guess: solved", SolvedWordle, Check: () => RewardPopup.Instance?.HasClaimOnShow == true),
        new("word guess: mascot's nudge", h => { Screenshot.GoTo(h, "wordle"); h.Step(WordleWordSuggestor.IdleSeconds + 1.5f); }, CapVideos,
            Check: () => WordleGameplayManager.Instance?._wordSuggestor?._fingerAnimation?.activeInHierarchy == true),
        new("daily word: fresh", Page("daily"), Check: () => On(PageToOpenAfterTransition.WordleGameplay)() && WordleGameplayManager.Source is DailyWordSource),
        new("daily word: won", h => DailyGuesses(h, wrong: 2, win: true), Check: () => RewardPopup.Instance?.HasClaimOnShow == true),
        new("daily word: lost", h => DailyGuesses(h, wrong: DailyWordSource.GuessLimitValue, win: false),
            Check: () => DailyWordPopup.Instance is { Result.Won: false } daily && daily._popup?.IsActive == true),
        new("daily word: next word", DailyFinished, () => PlayerPrefs.SetInt(WordleHardMode.HardModeKey, 1),
            Check: () => DailyWordPopup.Instance is { Result: { Won: true, HardMode: true } } daily && daily._popup?.IsActive == true),
        new("daily word: landing, finished", h => { DailyFinished(h); DailyWordPopup.Instance?.OnCloseButtonClick(); h.Step(1); },
            Check: () => On(PageToOpenAfterTransition.WordleLandingPage)() && DailyWordState.IsFinished(DailyWordState.Today)),
        new("word guess: mascot's bubble", MascotBubble, Check: () => WordleGameplayManager.Instance?._wordSuggestor?.Bubbles.Any(b => b.gameObject.activeInHierarchy) == true),
        new("dialog: quit game", Dialog(d => d.ShowLeavingQuestion("dialog_popup_quit_game", () => { })), Check: DialogShown),
        new("dialog: server error", Dialog(d => d.ShowMessageWithCloseButton("dialog_popup_server_error")), Check: DialogShown),
        new("dialog: not enough coins", Dialog(d => d.ShowNotEnoughCoinMessage()), Check: DialogShown),
        new("dialog: not enough gems", Dialog(d => d.ShowNotEnoughGemMessage()), Check: DialogShown),
        new("dialog: category completed", Dialog(d => d.ShowMessageWithCloseButton("dialog_popup_category_completed")), Check: DialogShown),
        new("dialog: invalid word", Dialog(d => d.ShowMessageWithCloseButton("dialog_popup_invalid_word", "کتابز")), Check: DialogShown),
        new("dialog: hard mode", Dialog(d => d.ShowMessageWithCloseButton("wordle_hard_mode_place", "ب", "3")), Check: DialogShown),
        new("dialog: word guess completed", Dialog(d => d.ShowMessageWithCloseButton("dialog_popup_wordle_completed")), Check: DialogShown),
        new("dialog: six letters soon", Dialog(d => d.ShowMessageWithOkNoButtons("dialog_popup_6letter_wordle_coming_soon", () => { })), Check: DialogShown),
        new("dialog: landmark selected", Dialog(d => d.ShowMessageWithCloseButton("dialog_popup_landmark_selected", FirstLandmarkName())), Check: DialogShown),
        new("dialog: buy error", Dialog(d => d.ShowMessageWithCloseButton("dialog_popup_buy_error")), Check: DialogShown),
        new("dialog: payment not confirmed", Dialog(d => d.ShowMessageWithCloseButton(InAppPurchaseManager.UnconfirmedKey)), Check: DialogShown),
        new("dialog: no video", Dialog(d => d.ShowMessageWithCloseButton("dialog_popup_no_ad_available")), Check: DialogShown),
        new("reward", h => { RewardPopup.Instance?.ShowRewardPopup(40, 3, "reward_popup_solve_level", null); h.Step(1.5f); },
            Check: () => RewardPopup.Instance?.HasClaimOnShow == true),
        new("settings", h => { SettingsPopupManager.Instance?.OpenPopup(); h.Step(1.5f); }, Check: Open(() => SettingsPopupManager.Instance?._popup)),
        new("shop", Page("shop"), Check: Open(() => ShopManager.Instance?._popup)),
        new("store: CafeBazaar", StoreSheet, Market: Market.CafeBazaar, Check: StoreSheetShown),
        new("store: Myket", StoreSheet, Market: Market.Myket, Check: StoreSheetShown),
        new("albums", Page("albums"), Check: Open(() => AlbumsManager.Instance?._popup)),
        new("album: half bought", h => { BuyLandmarks(half: true); Page("album")(h); }, Check: AlbumShown),
        new("album: completed", h => { BuyLandmarks(half: false); Page("album")(h); }, Check: AlbumShown),
        new("album: first landmark bought", FirstLandmarkBought, Rich,
            Check: () => AlbumShown() && AlbumsManager.Instance?._album?._landmarks is [{ IsRevealing: true }, ..]),
        new("landmark story", h => LandmarkStoryOf(h, card: 0), Check: Open(() => LandmarkStory.Instance?._popup)),
        new("landmark story: not bought", h => LandmarkStoryOf(h, card: -1), Check: Open(() => LandmarkStory.Instance?._popup)),
        new("video: playing", PlayVideo, Check: () => HouseAds.Instance?.IsShowingRewarded == true),
        new("video: capped button", Page("level"), CapVideos, Check: () => LevelVideo()?.IsAdAvailable == false),
        new("statistics: new player", Page("stats"), Check: Open(() => StatisticsPopup.Instance?._popup)),
        new("statistics: played", Page("stats"), Played, Check: Open(() => StatisticsPopup.Instance?._popup)),
        new("profile", Page("profile"), Check: Open(() => EditUserInfoPopup.Instance?._popup)),
        new("profile: name editor", h => EditName(h, save: false), Check: () => EditUserInfoPopup.Instance?._usernameInputfield?.isFocused == true),
        new("profile: name saved", h => EditName(h, save: true), Check: () => ProfileStaticData.Username == EditedName),
        new("rate-us", Page("rate-us"), Check: Open(() => RateUsPopup.Instance?._popup)),
        new("keyboard: focus ring", FocusGameButton, Check: () => KeyboardNavigator.IsFocusShown),
        new("keyboard: name field", FocusNameField, Check: () => KeyboardNavigator.IsFocusShown && EditUserInfoPopup.Instance?._usernameInputfield?.isFocused == true),
        new("tutorial: menu", Walkthrough("menu"), Unseen, Check: WalkthroughShown),
        new("tutorial: categories", Walkthrough("categories"), Unseen, Check: WalkthroughShown),
        new("tutorial: word guess", Walkthrough("landing"), Unseen, Check: WalkthroughShown),
        new("tutorial: word-guess level", Walkthrough("wordle"), Unseen, Check: WalkthroughShown),
    ];

    /// <summary>
    /// Returns 0 only when the file was written and no tile missed its state, drew a placeholder or
    /// logged an error; otherwise 1. Findings go to the error stream, the success line to standard
    /// output.
    /// </summary>
    public static int Take(GameOptions options, string file)
    {
        var language = options.languageIndex ?? 0;
        // Has to be set before `Draw`, which reads the static once and uses it for the tiles that
        // name no market of their own.
        if (options.market is { } market)
            GameScenes.market = market;
        // The tiles' boots would fill the terminal; what went wrong is told below, tile by tile.
        Log.Configure(null, LogLevel.Information, console: false);
        using var sheet = Draw(language, out var reports);
        // Reports are printed before the file is written, so they are seen even when writing
        // fails.
        foreach (var report in reports)
        {
            if (!report.Reached)
                Console.Error.WriteLine($"velmora: '{report.Name}' did not reach its state");
            foreach (var name in report.Placeholders)
                Console.Error.WriteLine($"velmora: '{report.Name}' draws a missing picture: {name}");
            foreach (var error in report.Errors)
                Console.Error.WriteLine($"velmora: '{report.Name}': {error}");
        }
        try
        {
            // The full path is taken first so that a bare file name still yields a folder, the
            // current one. The result is null only for a root path, hence the test.
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
            using var stream = File.Create(file);
            data.SaveTo(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only input/output and permission failures become a message and exit code 1; other
            // exceptions pass through to the caller.
            Console.Error.WriteLine($"velmora: can't write {file}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"wrote {file} ({reports.Count} tiles)");
        // A sheet with faulty tiles is still written, so the picture can be looked at, but the
        // exit code tells a calling script about them.
        return reports.Any(r => !r.Reached || r.Placeholders.Count > 0 || r.Errors.Count > 0) ? 1 : 0;
    }

    /// <summary>Draws every tile in <paramref name="language"/> (0 Persian, 1 English); the caller disposes the sheet.</summary>
    public static SKBitmap Draw(int language, out List<TileReport> reports)
    {
        // Division rounded up, so a last row that is partly filled still gets its height: 17 tiles
        // give (17 + 7) / 8 = 3 rows.
        var rows = (Tiles.Count + Columns - 1) / Columns;
        // Gaps lie only between tiles, one fewer than the columns: 48 + 8 * 240 + 7 * 14 = 2066
        // pixels. The height follows the same pattern, with the caption strip counted into each
        // row.
        var width = Margin * 2 + Columns * TileWidth + (Columns - 1) * Gap;
        var height = Margin * 2 + rows * (TileHeight + CaptionHeight) + (rows - 1) * Gap;
        var sheet = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        reports = new List<TileReport>(Tiles.Count);
        // The random name keeps two runs at the same time from sharing stores. The tiles' folders
        // lie below it, so one delete at the end removes them together.
        var root = Path.Combine(Path.GetTempPath(), "velmora-contact-" + Guid.NewGuid().ToString("N"));
        // These statics are replaced for every tile; the values found here are put back in the
        // `finally` below, so a process that goes on running keeps its own market and kits.
        var market = GameScenes.market;
        var (tapsell, adivery, reminders) = (AdKits.Tapsell, AdKits.Adivery, LocalNotificationManager.Kit);
        var (cafeBazaar, myket) = (BillingKits.CafeBazaar, BillingKits.Myket);
        try
        {
            using var canvas = new SKCanvas(sheet);
            canvas.Clear(new SKColor(0x1B, 0x22, 0x3A));
            using var caption = new TextLayout
            {
                fontFamily = FontLibrary.Vazirmatn,
                fontSize = CaptionSize,
                fontWeight = 600,
                wordWrap = false,
                color = SKColors.White,
            };
            using var smooth = new SKPaint { IsAntialias = true };
            // The frames are drawn at a larger size and shrunk into their cells, so a cubic filter
            // is used to keep small text readable.
            var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
            for (var i = 0; i < Tiles.Count; i++)
            {
                var tile = Tiles[i];
                // `%`, `/` and `*` bind equally and run from the left, so the column or row is
                // found first and then multiplied. Tile 10 is in column 2 of row 1: x = 24 + 2 *
                // 254 = 532, y = 24 + 1 * 475 = 499, and its picture starts at 499 + 34 = 533.
                var x = Margin + i % Columns * (TileWidth + Gap);
                var y = Margin + i / Columns * (TileHeight + CaptionHeight + Gap);
                var picture = new SKRectI(x, y + CaptionHeight, x + TileWidth, y + CaptionHeight + TileHeight);
                var captionBox = new SKRect(x, y, x + TileWidth, y + CaptionHeight);
                // The saved `market` is passed on instead of the static, which by now may hold the
                // market of the tile before.
                var (frame, reached, placeholders, errors) = Render(tile, language, Path.Combine(root, i.ToString(System.Globalization.CultureInfo.InvariantCulture)), market);
                // The frame belongs to this loop once `Render` returns it. It is disposed as soon
                // as it is drawn, so only one full-size bitmap is kept at a time.
                using (frame)
                using (var image = SKImage.FromBitmap(frame))
                    canvas.DrawImage(image, picture, sampling, smooth);

                caption.text = tile.Name;
                // The clip keeps a long caption from running into the next tile. `Restore` has to
                // follow, or the next picture would be drawn inside this strip and vanish.
                canvas.Save();
                canvas.ClipRect(captionBox);
                // Two pixels in from the left and centred in height: a text 20 high starts (34 -
                // 20) / 2 = 7 below the top of the strip.
                caption.Paint(canvas, new SKPoint(x + 2, y + (CaptionHeight - caption.measuredHeight) / 2));
                canvas.Restore();
                // The 2 added is the left inset, so the width can be compared directly with the
                // caption box: above 240, the text was cut off.
                reports.Add(new TileReport(tile.Name, picture, captionBox, caption.measuredWidth + 2, reached, placeholders, errors));
            }
        }
        finally
        {
            // Runs after a failed tile too, so an exception doesn't leave the desktop kits or a
            // tile's market behind.
            GameScenes.market = market;
            (AdKits.Tapsell, AdKits.Adivery, LocalNotificationManager.Kit) = (tapsell, adivery, reminders);
            (BillingKits.CafeBazaar, BillingKits.Myket) = (cafeBazaar, myket);
            // Cleaning up is not worth losing the sheet: an `IOException`, which includes a folder
            // that was never created, is ignored and the files stay in the temporary folder.
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
        return sheet;
    }

    // One tile: a fresh store, the same seed, a boot, the state, a frame.
    private static (SKBitmap frame, bool reached, List<string> placeholders, List<string> errors) Render(Tile tile, int language, string folder, Market market)
    {
        // Filled by the listener while the game runs. Access goes through a lock because log
        // messages may come from other threads.
        var errors = new List<string>();
        void OnLog(LogLevel level, string text)
        {
            // Warnings and lower levels are dropped, so they don't make a tile count as faulty.
            if (level >= LogLevel.Error)
                lock (errors)
                    errors.Add(text);
        }
        // The store comes first: the tutorial marks, `Before` and the boot all work on whichever
        // store is open.
        Directory.CreateDirectory(folder);
        PlayerPrefs.Open(folder);
        Log.Listener += OnLog;
        // The clock is replaced before `Before` runs, so times that a tile stores and times the
        // game reads later are measured from the same moment.
        var clock = Clock.provider;
        Clock.provider = new FixedClock();
        try
        {
            // Seeded before the host exists, so random numbers drawn during the boot repeat as
            // well.
            Rng.Seed(Seed);
            // Declared inside the `try`, so the host is disposed before the `finally` below runs,
            // while the store is still open and the fixed clock still in place.
            using var host = new HeadlessHost();
            // Every tile is a new run of the desktop build, as a new process would start it; reminders are
            // kept in the tile's store and never reach the desktop.
            AdKits.UseDesktopKits();
            // The billing kits are created anew for every tile, so a purchase sheet opened in one
            // tile can't carry over to the next.
            BillingKits.CafeBazaar = new DesktopCafeBazaarKit(ShopManager.FindProduct);
            BillingKits.Myket = new DesktopMyketKit(ShopManager.FindProduct);
            // The ad classes are told that a new run begins, because they live in the same process
            // as the tile before.
            AdNetworksInit.ResetForNewRun();
            WatchAd.ResetForNewRun();
            LocalNotificationManager.Kit = new StoredNotificationKit(new SilentNotifier());
            LocalizationManager.Reset();
            LocalizationManager.UseLanguageForThisRun(language);
            // A tile's own market wins; the others get the one `Draw` was started with. It is set
            // before the scenes are registered and loaded.
            GameScenes.market = tile.Market ?? market;
            // Marked before `Before` runs, and the order matters: `Unseen` deletes these marks for
            // the walkthrough tiles, and would have no effect if they were written afterwards.
            foreach (var tutorial in TutorialIds)
                PlayerPrefs.SetInt(Tutorial.SeenKeyPrefix + tutorial, 1);
            // The last moment to write keys that the boot reads: the store is open, and nothing
            // has been loaded yet.
            tile.Before?.Invoke();
            GameScenes.Register();
            SceneManager.LoadScene(GameScenes.Loading);
            Screenshot.BootWithoutTutorials(host);
            tile.Show(host);
            // One more frame passes after `Show`, so the check, the search for placeholders and
            // the drawing all look at the same settled state.
            host.StepFrames(1);
            // A tile without a check counts as reached. A false result doesn't stop the drawing:
            // the sheet shows where the tile ended up instead.
            var reached = tile.Check?.Invoke() ?? true;
            // Looks only at images that are active and enabled, so a placeholder on a hidden page
            // isn't reported. A name used by several images is listed once.
            var placeholders = Component.FindObjectsOfType<Image>()
                .Where(image => image.isActiveAndEnabled && image.sprite is { isPlaceholder: true })
                .Select(image => image.sprite!.name)
                .Distinct()
                .ToList();
            // Drawn before the errors are copied, so an error logged while drawing is reported
            // too. The caller has to dispose the bitmap.
            var frame = host.RenderToBitmap();
            lock (errors)
                return (frame, reached, placeholders, errors.ToList());
        }
        finally
        {
            // Undone whether or not the tile succeeded. The level statics are cleared because they
            // would outlive the host and hand this tile's level to the next one; the store is
            // closed last.
            Log.Listener -= OnLog;
            Clock.provider = clock;
            LevelManager.LevelData = null;
            LevelManager.LevelProperties = null;
            PlayerPrefs.Close();
        }
    }

    /// <summary>
    /// Returns the action instead of running it, so it can stand in the list as it is. Inside
    /// another step it takes a second call: `Page("album")(host)`.
    /// </summary>
    private static Action<HeadlessHost> Page(string page) => host => Screenshot.GoTo(host, page);

    /// <summary>
    /// Null when the manager, the page or the entry isn't there; the callers treat that as a state
    /// not reached instead of failing.
    /// </summary>
    private static DailyCrosswordEntry? DailyEntry() =>
        TransitionManager.Instance?.PageObject(PageToOpenAfterTransition.Categories)?.GetComponentInChildren<DailyCrosswordEntry>();

    // Today's crossword solved in 2:34.
    private static void SolveToday()
    {
        // Both keys are needed: the day says which crossword was solved, the other holds the time
        // in whole seconds, 2 * 60 + 34 = 154.
        PlayerPrefs.SetInt(DailyCrossword.SolvedDayKey, PuzzleDay.Today);
        PlayerPrefs.SetInt(DailyCrossword.SolvedSecondsKey, 154);
    }

    private static void PressDailyEntry(HeadlessHost host)
    {
        // Without an entry the click is left out and time still passes; the tile's check then
        // reports the miss.
        if (DailyEntry() is { } entry)
            host.Click(entry.gameObject);
        host.Step(2);
    }

    /// <summary>
    /// The page is looked up when the check runs, not when the list is built, since the manager
    /// belongs to a game booted later. A missing manager or page gives false.
    /// </summary>
    private static Func<bool> On(PageToOpenAfterTransition page) => () => TransitionManager.Instance?.PageObject(page)?.activeSelf == true;

    /// <summary>
    /// Takes a function for the same reason: passing the popup itself would read its `Instance`
    /// while the list is being built. Null counts as not open.
    /// </summary>
    private static Func<bool> Open(Func<Popup?> popup) => () => popup()?.IsActive == true;

    private static bool AlbumShown() => AlbumsManager.Instance?._album?.IsOpen == true;

    private static bool DialogShown() => DialogPopup.Instance?.CurrentKey is not null;

    private static bool WalkthroughShown() => TutorialManager.IsTutorialActive;

    /// <summary>
    /// Shows the dialog through the given call and gives it 1.5 seconds to settle. When no dialog
    /// exists the call is skipped, and `DialogShown` then fails the tile.
    /// </summary>
    private static Action<HeadlessHost> Dialog(Action<DialogPopup> show) => host =>
    {
        if (DialogPopup.Instance is { } dialog)
            show(dialog);
        host.Step(1.5f);
    };

    /// <summary>
    /// The name of the first landmark in the first album, in the tile's language because it is
    /// called from inside `Show`. No albums, or a first album without landmarks, gives an empty
    /// text.
    /// </summary>
    private static string FirstLandmarkName() =>
        WordleStaticData.GetAlbumsData() is [{ Landmarks: [var first, ..] }, ..]
            ? LocalizationManager.GetLocalizedValue(Landmark.NameKey(first.ID))
            : "";

    // A first-time walkthrough needs a player who has not seen it; every other tile has seen them all.
    private static void Unseen()
    {
        // Works only as a tile's `Before`, which `Render` calls after marking these same tutorials
        // as seen.
        foreach (var tutorial in TutorialIds)
            PlayerPrefs.DeleteKey(Tutorial.SeenKeyPrefix + tutorial);
    }

    /// <summary>
    /// Shared by `Render`, which marks these as seen, and `Unseen`, which takes the marks away. A
    /// new tutorial has to be added here, or neither of them touches its key.
    /// </summary>
    private static readonly string[] TutorialIds =
    [
        MainMenuManager.IntroTutorial, CategoriesManager.CategoryIntroTutorial,
        WordleLandingPage.WordleIntroTutorial, WordleGameplayManager.GameplayTutorial,
    ];

    private static Action<HeadlessHost> Walkthrough(string page) => host =>
    {
        // The page is opened first, then the walkthrough is put at its first step, index 0.
        Screenshot.GoTo(host, page);
        if (TutorialManager.Instance is { } tutorials)
            Screenshot.ShowTutorialStep(host, tutorials, page, 0);
    };

    /// <summary>
    /// Also the number the rich player's menu tile compares with `ResourcesManager.Coins`, so that
    /// tile fails if the stored coins aren't loaded or change on the way to the menu.
    /// </summary>
    private const int RichCoins = 12500;

    private static void Rich()
    {
        PlayerPrefs.SetInt(ResourcesManager.CoinKey, RichCoins);
        PlayerPrefs.SetInt(ResourcesManager.GemKey, 340);
    }

    private static void CompleteFirstCategory()
    {
        // Sets the next level to 1,073,741,823, past the end of any real category, so no level
        // count is needed here. Half the maximum leaves room for code that adds to it without
        // overflowing. Called on the booted game, before the categories page is opened.
        if (CategoriesStaticData.GetCategories() is [var first, ..])
            PlayerPrefs.SetInt(CategoriesStaticData.NextLevelKey(first.ID), int.MaxValue / 2);
    }

    // The first row answered, two letters of the others revealed by the hint.
    private static void HalfSolvedLevel(HeadlessHost host)
    {
        Screenshot.GoTo(host, "level");
        if (LevelManager.Instance is not { CurrentLevelRows: [var first, ..] } level)
            return;
        // The answer is typed one letter at a time through the same method the keys use, so the
        // row is judged by the game itself. The wait lets that finish before the hint is applied.
        foreach (var letter in first.Pair.Answer)
            level.OnLetterClick(letter.ToString());
        host.Step(1.5f);
        level.ApplyRevealRandomCellsHint(3);
        host.Step(2f);
    }

    // A row filled with the wrong letters, caught while it flashes red.
    private static void WrongRow(HeadlessHost host)
    {
        Screenshot.GoTo(host, "level");
        if (LevelManager.Instance is not { CurrentLevelRows: [var first, ..] } level)
            return;
        // Every position gets a letter that differs from the answer's: ب, or پ where the answer
        // itself has ب. The answer باب is typed as پبپ, so no cell can be right by chance.
        var wrong = first.Pair.Answer.Select(c => c == 'ب' ? 'پ' : 'ب');
        foreach (var letter in wrong)
            level.OnLetterClick(letter.ToString());
        // Kept short on purpose: the check wants the row while `IsShowingWrongAnswer` is still
        // true, and a longer step could pass it.
        host.Step(0.15f);
    }

    // Every row answered (around the letters the grid gave): the reward with its next-level button.
    private static void SolvedLevel(HeadlessHost host)
    {
        Screenshot.GoTo(host, "level");
        if (LevelManager.Instance is not { } level)
            return;
        // `SelectedRow` is read again on each pass, because solving a row moves the selection on.
        // The loop ends when no row is selected or the selected one is filled; the guard stops it
        // after 12 passes if typing has no effect.
        for (var guard = 0; guard < 12 && level.SelectedRow is { IsFilled: false } row; guard++)
        {
            // Only the letters of empty cells are typed. With cells 0 and 3 of a five-letter
            // answer given, those at 1, 2 and 4 follow in order. The list is taken before typing
            // starts, since each typed letter changes the cells it is read from.
            var missing = row.Pair.Answer.Where((_, p) => !row.Cells[p].HasLetter).ToList();
            foreach (var letter in missing)
                level.OnLetterClick(letter.ToString());
            host.Step(2.5f);
        }
        host.Step(2f);
    }

    // The three guesses, then the word, caught in the beat after its cells have turned.
    private static void WinningRow(HeadlessHost host)
    {
        ThreeGuesses(host);
        if (WordleGameplayManager.Instance is not { } game)
            return;
        // Typed here instead of through `Guess`, whose 2.5 seconds would run past the moment
        // wanted. After 0.9 seconds the reward is still waiting to show, which is what the check
        // asks for.
        foreach (var letter in WordleGameplayManager.Word)
            game.OnLetterClick(letter);
        game.OnCheckWordButtonClick();
        host.Step(0.9f);
    }

    // The three guesses, then the word: the reward with its share and statistics buttons.
    private static void SolvedWordle(HeadlessHost host)
    {
        ThreeGuesses(host);
        if (WordleGameplayManager.Instance is not { } game)
            return;
        Guess(host, game, WordleGameplayManager.Word);
        host.Step(1.5f);
    }

    /// <summary>
    /// Enters one word and submits it, then waits 2.5 seconds so that the row has been dealt with
    /// before the next word is typed. Letters are strings here, not characters.
    /// </summary>
    private static void Guess(HeadlessHost host, WordleGameplayManager game, IEnumerable<string> word)
    {
        foreach (var letter in word)
            game.OnLetterClick(letter);
        game.OnCheckWordButtonClick();
        host.Step(2.5f);
    }

    // The menu as a keyboard player sees it, the ring on the crossword button.
    private static void FocusGameButton(HeadlessHost host)
    {
        var button = TransitionManager.Instance?.PageObject(PageToOpenAfterTransition.MainMenu)?.Find(MainMenuPagePrefab.GameButtonPath)?.GetComponent<Button>();
        KeyboardNavigator.Instance?.Focus(button);
        host.Step(0.5f);
    }

    // The profile reached by keys: the ring on the name field, which has the caret.
    private static void FocusNameField(HeadlessHost host)
    {
        Page("profile")(host);
        // `Focus` is given the button on the field's own object. The check asks for both the
        // visible ring and the field's own focus.
        var field = EditUserInfoPopup.Instance?._usernameInputfield?.GetComponent<Button>();
        KeyboardNavigator.Instance?.Focus(field);
        host.Step(0.5f);
    }

    // Three listed words with the most letters of the answer, so every colour shows on the board and keys.
    private static void ThreeGuesses(HeadlessHost host)
    {
        Screenshot.GoTo(host, "wordle");
        if (WordleGameplayManager.Instance is not { } game || WordleStaticData.Instance is not { } data)
            return;
        // The answer is left out of the candidates below; guessing it would end the game before
        // three guesses are on the board.
        var answer = WordleGameplayManager.Word;
        // Ten points for each letter of the word that occurs in the answer, one more for each in
        // its place. Three such letters with one in place score 31 and beat two in place, 22; four
        // misplaced ones, 40, beat three in place, 33. Equal scores keep the list's order, so the
        // choice repeats. The test of `k` guards against words longer than the answer.
        var guesses = data._wordleData.Words
            .Where(w => !w.SequenceEqual(answer))
            .Select((w, index) => (w, index, score: w.Count(answer.Contains) * 10 + w.Where((l, k) => k < answer.Count && answer[k] == l).Count()))
            .OrderByDescending(g => g.score).ThenBy(g => g.index)
            .Take(3)
            .Select(g => g.w);
        foreach (var guess in guesses)
            Guess(host, game, guess);
    }

    // The day's word after some listed words that miss it, then the word itself when the tile wins.
    private static void DailyGuesses(HeadlessHost host, int wrong, bool win, bool disjoint = false)
    {
        Screenshot.GoTo(host, "daily");
        if (WordleGameplayManager.Instance is not { } game || WordleStaticData.Instance is not { } data)
            return;
        // The misses are taken in list order, so they repeat from run to run. With `disjoint`,
        // words sharing a letter with the answer are skipped. If the list holds fewer than `wrong`
        // suitable words, fewer guesses are made.
        var answer = WordleGameplayManager.Word;
        // Hard mode takes any guess after words that share no letter with the answer.
        foreach (var guess in data._wordleData.DailyWords.Where(w => !w.SequenceEqual(answer) && (!disjoint || !w.Any(answer.Contains))).Take(wrong))
            Guess(host, game, guess);
        // Without the win the state is whatever the misses lead to: with `GuessLimitValue` of them
        // the day is lost, and its window is what the tile shows.
        if (win)
        {
            Guess(host, game, answer);
            host.Step(1.5f);
        }
    }

    // A day won in hard mode and claimed, then its window from the landing page: the countdown to the next word.
    private static void DailyFinished(HeadlessHost host)
    {
        // Three misses that share no letter with the answer, then the answer. Hard mode itself is
        // switched on by the tile's `Before`, not here.
        DailyGuesses(host, wrong: 3, win: true, disjoint: true);
        // The reward has to be claimed, and given time to close, before the landing page's daily
        // button is pressed.
        RewardPopup.Instance?.OnClaimButtonClick();
        host.Step(2.5f);
        WordleLandingPage.Instance?.GetComponentInChildren<DailyWordButton>()?.OnClick();
        host.Step(1.5f);
    }

    private static void MascotBubble(HeadlessHost host)
    {
        Screenshot.GoTo(host, "wordle");
        WordleGameplayManager.Instance?._wordSuggestor?.OnVelmoraClick();
        host.Step(1.5f);
    }

    // The store's own sheet over the shop, for its first pack.
    private static void StoreSheet(HeadlessHost host)
    {
        Screenshot.GoTo(host, "shop");
        // The click goes to the first pack only. With no packs the shop stays without a sheet, and
        // the check reports it.
        if (ShopManager.Instance is { _coinPacks: [var pack, ..] })
            pack.OnBuyButtonClick();
        host.Step(1.5f);
    }

    private static bool StoreSheetShown() => Component.FindObjectOfType<StoreDialog>() is { IsOpen: true };

    // A player some way into both games: word-guess levels solved in various numbers of guesses (the last
    // one in four) and crossword levels of two categories against the clock.
    private static void Played()
    {
        // Recorded in this order through the game's own statistics, before the boot, so the popup
        // reads them as earlier play. In seconds, category 1 has 62 as its fastest time and
        // category 2 has 51.
        foreach (var guesses in new[] { 3, 4, 2, 5, 7, 3, 4, 6, 3, 4 })
            WordleStatistics.RecordSolve(guesses);
        foreach (var (category, seconds) in new[] { (1, 95), (1, 62), (1, 140), (2, 75), (2, 51) })
            CrosswordStatistics.RecordSolve(category, seconds);
    }

    /// <summary>
    /// The ad component sits on the level page's video button. Null when the page or its button is
    /// missing, which makes the click do nothing and the checks false.
    /// </summary>
    private static WatchAd? LevelVideo() =>
        Component.FindObjectOfType<LevelPageView>() is { WatchAdButton: { } button } ? button.GetComponent<WatchAd>() : null;

    // The video on the level page, caught mid-countdown; the banner networks have had time to fill.
    private static void PlayVideo(HeadlessHost host)
    {
        host.Step(3);
        Screenshot.GoTo(host, "level");
        LevelVideo()?.OnWatchAdClick();
        // Long enough for the video to start, short enough that it is still playing when the check
        // looks at `IsShowingRewarded`.
        host.Step(2);
    }

    // Every video of this window watched, the next one due in 40 minutes.
    private static void CapVideos()
    {
        // No videos left and a reset time still ahead: the two together keep the button capped.
        // The time is written with `WatchAd`'s own format so that it can be read back; on the
        // fixed clock it is 10:40.
        PlayerPrefs.SetInt(WatchAd.RemainedAdCountKey, 0);
        PlayerPrefs.SetString(WatchAd.AdResetTimeKey, WatchAd.FormatDateTime(Clock.Now.AddMinutes(40)));
    }

    private sealed class SilentNotifier : INotifier
    {
        /// <summary>
        /// Does nothing, so reminders that come due while a tile runs don't appear on the desktop
        /// of whoever draws the sheet.
        /// </summary>
        public void Show(string title, string message, string? iconPath) { }
    }

    /// <summary>Always the same moment, so countdowns and stored times draw the same from run to run.</summary>
    private sealed class FixedClock : TimeProvider
    {
        /// <summary>
        /// The clock doesn't advance while a tile is stepped, so a countdown measured against it
        /// shows the same remaining time however long the tile runs.
        /// </summary>
        public static readonly DateTimeOffset Moment = new(2026, 3, 21, 10, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Moment;

        /// <summary>
        /// UTC instead of the machine's zone; otherwise local times, and the day they fall on,
        /// would differ between computers.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// Typed by `EditName` and compared with the stored name by the check of the saved tile, so
    /// both use this constant.
    /// </summary>
    private const string EditedName = "نگار";

    // A new name typed into the profile's field, saved or still being edited.
    private static void EditName(HeadlessHost host, bool save)
    {
        Screenshot.GoTo(host, "profile");
        if (EditUserInfoPopup.Instance is not { _usernameInputfield: { } field } profile)
            return;
        // The field gets the focus before its text is replaced; the unsaved tile's check expects
        // it to be focused still.
        field.Focus();
        field.text = EditedName;
        if (save)
            profile.OnSaveNewUsernameButtonClick();
        host.Step(0.5f);
    }

    // The first album half bought, and the story of one of its cards (-1: the last) over it.
    private static void LandmarkStoryOf(HeadlessHost host, int card)
    {
        // Bought before the album is opened, so its cards are set up with the purchases already in
        // the store.
        BuyLandmarks(half: true);
        Page("album")(host);
        if (AlbumsManager.Instance?._album?._landmarks is not { Count: > 0 } cards)
            return;
        // Cards without a landmark or with a hidden view are left out, so the last one is a card
        // really on screen. A card without a view object of its own counts as shown.
        var shown = cards.Where(c => c.LandmarkData is not null && c._view?.activeSelf != false).ToList();
        if (shown.Count == 0)
            return;
        // Purchases start at the front, so in an album of six, card 0 is bought and the last one
        // isn't. Any negative number means the last card; others must be below the number shown.
        shown[card < 0 ? shown.Count - 1 : card].OnPictureClick();
        host.Step(1.5f);
    }

    // Half of the first album's landmarks bought (one of them chosen), or all of them.
    // The first card bought, caught half way from grey to colour.
    private static void FirstLandmarkBought(HeadlessHost host)
    {
        Page("album")(host);
        if (AlbumsManager.Instance?._album?._landmarks is not [var first, ..])
            return;
        // A real purchase, unlike `BuyLandmarks`: it checks and takes gems, so the tile needs
        // `Rich` first. The 0.35 seconds stay below `Landmark.RevealSeconds`, 0.8, so the grey
        // cover is still fading.
        first.OnPurchaseButtonClick();
        host.Step(0.35f);
    }

    private static void BuyLandmarks(bool half)
    {
        if (WordleStaticData.GetAlbumsData() is not [var album, ..])
            return;
        // Whole-number halving rounds down: five landmarks give two, and a single one gives none.
        var count = half ? album.Landmarks.Count / 2 : album.Landmarks.Count;
        // Writes only the bought marks and the selection, in one batch. No gems are taken and no
        // album reward is given, so no reward popup covers the album.
        PlayerPrefs.Batch(() =>
        {
            foreach (var landmark in album.Landmarks.Take(count))
                AlbumsSaveLoadManager.MarkPurchased(landmark.ID);
            // The first landmark is selected only if something was bought. The test also keeps
            // index 0 from being read in an empty album.
            if (count > 0)
                AlbumsSaveLoadManager.Select(album.Landmarks[0].ID);
        });
    }
}

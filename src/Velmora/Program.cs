using Microsoft.Extensions.Logging;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Kits.Ads;
using Velmora.Kits.Analytics;
using Velmora.Kits.Billing;
using Velmora.Kits.Notifications;
using Velmora.Localization;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Sound;

namespace Velmora;

internal static class Program
{
    private const int UsageError = 64;
    private const int NoDisplay = 2;

    private static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        var options = GameOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("velmora: " + error);
            return UsageError;
        }
        return RunWithoutDataFolder(options) ?? RunOnDataFolder(options, args);
    }

    /// <summary>The commands that never touch the player's data folder; null when this run needs it.</summary>
    private static int? RunWithoutDataFolder(GameOptions options)
    {
        if (options.help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        // The sheet builds its own data folders: it never touches the player's.
        if (options.contactSheet is { } sheet)
            return ContactSheet.Take(options, sheet);
        return null;
    }

    private static int RunOnDataFolder(GameOptions options, string[] args)
    {
        if (ResolveDataFolder(args) is not { } dataFolder)
            return UsageError;
        // Links reach the copy on the folder that was chosen when the handler was registered.
        if (options.registerUrlScheme)
            return DesktopUrlScheme.Register(Console.Out, dataFolder: DataFolder.IsChosen(args) ? dataFolder : null);

        var firstFrameShown = new TaskCompletionSource();
        if (options.screenshot is null && !options.events)
            WarmUpForTheWindow(firstFrameShown.Task);

        // Reading the event log doesn't disturb a running game.
        if (options.events)
        {
            // Console.Out flushes every line: a million of them would be a million writes.
            using var output = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false), 1 << 16);
            return EventsCommand.Run(dataFolder, options.eventsLast, options.eventsJson, output, Console.Error);
        }

        using var folderLock = LockDataFolder(dataFolder, options, out var refused);
        if (folderLock is null)
            return refused;
        StartupTrace.Mark("data folder locked");
        Log.Configure(dataFolder, LogLevel.Information, console: false);
        AdsSettings.OverrideFolder = dataFolder;
        var databases = GameDatabases.OpenInBackground(dataFolder, options.remoteConfig);
        try
        {
            ApplyThisRunsSettings(options);
            if (options.screenshot is { } file)
            {
                databases.WaitUntilOpen();
                return Screenshot.Take(options, file);
            }
            return RunWindow(options, dataFolder, folderLock, databases, firstFrameShown);
        }
        finally
        {
            databases.Close();
            Log.Shutdown();
        }
    }

    /// <summary>
    /// Starts what the first frame and the minutes after it need. The synthesizer's threads and garbage would
    /// slow the first frame down, so the clips are made after it.
    /// </summary>
    private static void WarmUpForTheWindow(Task firstFrameShown)
    {
        StartupWarmup.Begin();
        GameSounds.PrepareAfter(firstFrameShown);
    }

    private static string? ResolveDataFolder(string[] args)
    {
        try
        {
            return DataFolder.Resolve(args);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("velmora: the data folder can't be used: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The data folder's lock, or null with the exit code when another copy holds it (0 when this launch handed
    /// its link to that copy).
    /// </summary>
    private static DataFolderLock? LockDataFolder(string dataFolder, GameOptions options, out int exitCode)
    {
        // Two copies on one folder would overwrite each other's wallet.
        exitCode = 0;
        DataFolderLock? firstTry;
        try
        {
            firstTry = DataFolderLock.TryAcquire(dataFolder);
        }
        catch (IOException e)
        {
            // The lock can't be taken for another reason than a copy holding it: fail closed.
            Console.Error.WriteLine($"velmora: not starting on {dataFolder}: {e.Message}, so another copy may be running there.");
            exitCode = 1;
            return null;
        }
        // The browser's return from a payment: the game holding the folder takes it and this launch ends.
        if (options.openUrl is { } link)
        {
            if (firstTry is null && HostSystem.current.TrySendLink(link, dataFolder))
                return null;
            Platform.intentData = link;
        }
        if (firstTry is null && options.screenshot is not null)
        {
            Console.Error.WriteLine($"velmora: the game is running on {dataFolder}; a screenshot needs a data folder of its own.");
            exitCode = 1;
            return null;
        }
        var asked = firstTry is null && DataFolderLock.AskRunningToShow(dataFolder);
        // Started again just as the last game closed: wait for it to let go rather than leave the player with none.
        var folderLock = firstTry ?? DataFolderLock.TryAcquire(dataFolder, TimeSpan.FromSeconds(2));
        if (folderLock is null)
            Console.Error.WriteLine($"velmora: the game is already running on {dataFolder}{(asked ? "; brought it to the front" : "")}.");
        return folderLock;
    }

    private static void ApplyThisRunsSettings(GameOptions options)
    {
        if (options.languageIndex is { } language)
            LocalizationManager.UseLanguageForThisRun(language);
        if (options.market is { } market)
            GameScenes.market = market;
    }

    private static int RunWindow(GameOptions options, string dataFolder, DataFolderLock folderLock, GameDatabases databases,
        TaskCompletionSource firstFrameShown)
    {
        // Without a display there is nothing to open; say so before any window or sound device is tried
        // (their libraries write their own complaints to the terminal).
        if (HostSystem.current.NoDisplayReason() is { } reason)
        {
            Console.Error.WriteLine(new NoDisplayException(reason).Message);
            return NoDisplay;
        }

        LocalNotificationManager.Kit = DesktopNotifications.ForThisDesktop();
        try
        {
            if (options.gallery)
                Gallery.Register();
            else
                GameScenes.Register();
            var window = new DesktopHostOptions
            {
                exitAfterFirstFrame = options.exitAfterFirstFrame,
                reportStartup = options.startupReport,
                minimumSize = Theme.SmallestReadableWindow,
            };
            using var links = ListenForLinks(dataFolder);
            return DesktopHost.RunWindow(dataFolder, window, host => WireHost(host, folderLock, firstFrameShown), boot: () =>
            {
                databases.WaitUntilOpen();
                StartupWarmup.WaitForPictures();
                StartupTrace.Mark("store and picture warm-up waited for");
                SceneManager.LoadScene(options.gallery ? Gallery.SceneName : GameScenes.Loading);
            });
        }
        finally
        {
            // Whoever waits for the clips is not left waiting for a frame that never came.
            firstFrameShown.TrySetResult();
            Audio.Shutdown();
        }
    }

    /// <summary>Links a later launch hands over; set up beside the window's start, as none can be acted on before the game runs.</summary>
    private static DisposeWhenDone ListenForLinks(string dataFolder) => new(Task.Run(() => HostSystem.current.ListenForLinks(dataFolder, static link =>
    {
        Platform.ReceiveLink(link);
        DesktopHost.current?.BringToFront();
    })));

    private static void WireHost(DesktopHost host, DataFolderLock folderLock, TaskCompletionSource firstFrameShown)
    {
        folderLock.showRequested += host.RequestRaise;
        // Before the window and the system layer go: the audio device lives in the same layer.
        host.onQuit += () =>
        {
            PlayerPrefs.Save();
            Audio.Shutdown();
        };
        // The first frame doesn't wait for the sound device: the music already playing in the mixer is
        // heard from where it has got to once the device opens.
        host.onFirstFrame += () =>
        {
            firstFrameShown.TrySetResult();
            Audio.Initialize();
        };
    }

    // Disposes what a background start produced, once it is there.
    private sealed class DisposeWhenDone(Task<IDisposable?> task) : IDisposable
    {
        public void Dispose()
        {
            if (task.Wait(TimeSpan.FromSeconds(2)))
                task.Result?.Dispose();
        }
    }
}

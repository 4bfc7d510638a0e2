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
    private static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        var options = GameOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("velmora: " + error);
            return 64;
        }
        if (options.help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }

        // The sheet builds its own data folders: it never touches the player's.
        if (options.contactSheet is { } sheet)
            return ContactSheet.Take(options, sheet);
        if (options.registerUrlScheme)
            return DesktopUrlScheme.Register(Console.Out);
        // The browser's return from a payment: the running game takes it and this launch ends.
        if (options.openUrl is { } link)
        {
            if (LinkHandoff.TrySend(link))
                return 0;
            Platform.intentData = link;
        }

        // The synthesizer's threads and garbage would slow the first frame down, so the clips are made after it.
        var firstFrameShown = new TaskCompletionSource();
        if (options.screenshot is null && !options.events)
        {
            StartupWarmup.Begin();
            GameSounds.PrepareAfter(firstFrameShown.Task);
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(args);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("velmora: the data folder can't be used: " + e.Message);
            return 64;
        }
        // Reading the event log doesn't disturb a running game.
        if (options.events)
        {
            // Console.Out flushes every line: a million of them would be a million writes.
            using var output = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false), 1 << 16);
            return EventsCommand.Run(dataFolder, options.eventsLast, options.eventsJson, output, Console.Error);
        }

        // Two copies on one folder would overwrite each other's wallet.
        var firstTry = DataFolderLock.TryAcquire(dataFolder);
        if (firstTry is null && options.screenshot is not null)
        {
            Console.Error.WriteLine($"velmora: the game is running on {dataFolder}; a screenshot needs a data folder of its own.");
            return 1;
        }
        var asked = firstTry is null && DataFolderLock.AskRunningToShow(dataFolder);
        // Started again just as the last game closed: wait for it to let go rather than leave the player with none.
        using var folderLock = firstTry ?? DataFolderLock.TryAcquire(dataFolder, TimeSpan.FromSeconds(2));
        if (folderLock is null)
        {
            Console.Error.WriteLine($"velmora: the game is already running on {dataFolder}{(asked ? "; brought it to the front" : "")}.");
            return 0;
        }
        StartupTrace.Mark("data folder locked");
        Log.Configure(dataFolder, LogLevel.Information, console: false);
        AdsSettings.OverrideFolder = dataFolder;
        // The store and the events database open on a worker while the window starts; everything that reads
        // them (the first scene, the screenshot, the quit path) waits for it first.
        var storeOpening = Task.Run(() =>
        {
            PlayerPrefs.Open(dataFolder);
            StartupTrace.Mark("store open");
            var client = new DesktopAnalyticsClient(dataFolder, options.remoteConfig);
            StartupTrace.Mark("events database open");
            return client;
        });
        DesktopAnalyticsClient? analytics = null;
        void WaitForStore()
        {
            if (analytics is not null)
                return;
            var opened = storeOpening.GetAwaiter().GetResult();
            if (PlayerPrefs.problem is { } problem)
                Console.Error.WriteLine("velmora: " + problem);
            analytics = opened;
            AnalyticsManager.Client = opened;
            // A terminated process skips the finally below; its queued events still reach the database.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => opened.Dispose();
        }
        try
        {
            if (options.languageIndex is { } language)
                LocalizationManager.UseLanguageForThisRun(language);
            if (options.market is { } market)
                GameScenes.market = market;

            if (options.screenshot is { } file)
            {
                WaitForStore();
                return Screenshot.Take(options, file);
            }

            // Without a display there is nothing to open; say so before any window or sound device is tried
            // (their libraries write their own complaints to the terminal).
            if (NoDisplayReason() is { } reason)
            {
                Console.Error.WriteLine(new NoDisplayException(reason).Message);
                return 2;
            }

            LocalNotificationManager.Kit = DesktopNotifications.ForThisDesktop();
            try
            {
                if (options.gallery)
                    Velmora.Engine.Hosting.Gallery.Register();
                else
                    GameScenes.Register();
                var window = new DesktopHostOptions { exitAfterFirstFrame = options.exitAfterFirstFrame, reportStartup = options.startupReport };
                // Set up beside the window's start: no link can be acted on before the game runs anyway.
                var listening = Task.Run(() => LinkHandoff.Listen(static link =>
                {
                    Platform.ReceiveLink(link);
                    DesktopHost.current?.BringToFront();
                }));
                using var links = new DisposeWhenDone(listening);
                return DesktopHost.RunWindow(dataFolder, window, host =>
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
                }, boot: () =>
                {
                    WaitForStore();
                    StartupWarmup.WaitForPictures();
                    StartupTrace.Mark("store and picture warm-up waited for");
                    SceneManager.LoadScene(options.gallery ? Velmora.Engine.Hosting.Gallery.SceneName : GameScenes.Loading);
                });
            }
            finally
            {
                // Whoever waits for the clips is not left waiting for a frame that never came.
                firstFrameShown.TrySetResult();
                Audio.Shutdown();
            }
        }
        finally
        {
            // After the window is gone: the last events reach the database before it is folded and closed.
            WaitForStore();
            analytics!.Dispose();
            PlayerPrefs.Save();
            PlayerPrefs.Close();
            Log.Shutdown();
        }
    }

    private static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland) ? "neither DISPLAY nor WAYLAND_DISPLAY is set" : null;
    }

    // Disposes what a background start produced, once it is there.
    private sealed class DisposeWhenDone(Task<LinkHandoff?> task) : IDisposable
    {
        public void Dispose()
        {
            if (task.Wait(TimeSpan.FromSeconds(2)))
                task.Result?.Dispose();
        }
    }
}

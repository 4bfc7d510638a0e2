using EverythingLocalization;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;

namespace Velmora;

internal static class Program
{
    private static int Main(string[] args)
    {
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

        if (options.screenshot is null && !options.events)
        {
            StartupWarmup.Begin();
            GameSounds.Prepare();
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(args);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("velmora: the data folder can't be used: " + e.Message);
            return 1;
        }
        if (options.events)
            return EventsCommand.Run(dataFolder, options.eventsLast, options.eventsJson, Console.Out, Console.Error);

        Log.Configure(dataFolder, LogLevel.Information, console: false);
        // The store and the events database open on a worker while the window starts; everything that reads
        // them (the first scene, the screenshot, the quit path) waits for it first.
        var storeOpening = Task.Run(() =>
        {
            PlayerPrefs.Open(dataFolder);
            return new DesktopAnalyticsClient(dataFolder, options.remoteConfig);
        });
        DesktopAnalyticsClient? analytics = null;
        void WaitForStore()
        {
            if (analytics is not null)
                return;
            var opened = storeOpening.GetAwaiter().GetResult();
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

            // Without a display there is nothing to open; say so before the sound device is tried (its
            // library writes its own complaints to the terminal).
            if (NoDisplayReason() is { } reason)
            {
                Console.Error.WriteLine(new NoDisplayException(reason).Message);
                return 2;
            }

            try
            {
                if (options.gallery)
                    Velmora.Engine.Hosting.Gallery.Register();
                else
                    GameScenes.Register();
                var window = new DesktopHostOptions { exitAfterFirstFrame = options.exitAfterFirstFrame, reportStartup = options.startupReport };
                return DesktopHost.RunWindow(dataFolder, window, host =>
                {
                    // Before the window and the system layer go: the audio device lives in the same layer.
                    host.onQuit += () =>
                    {
                        PlayerPrefs.Save();
                        Audio.Shutdown();
                    };
                    // The first frame doesn't wait for the sound device: the music already playing in the mixer is
                    // heard from where it has got to once the device opens.
                    host.onFirstFrame += () => Audio.Initialize();
                    WaitForStore();
                    StartupWarmup.WaitForPictures();
                    SceneManager.LoadScene(options.gallery ? Velmora.Engine.Hosting.Gallery.SceneName : GameScenes.Loading);
                });
            }
            finally
            {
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
}

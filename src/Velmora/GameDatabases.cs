using Velmora.Engine.Hosting;
using Velmora.Kits.Analytics;
using Velmora.Services;

namespace Velmora;

/// <summary>
/// The player's store and the events database, opened on a worker while the window starts; everything that
/// reads them (the first scene, the screenshot, the quit path) waits for them first.
/// </summary>
internal sealed class GameDatabases
{
    private readonly Task<DesktopAnalyticsClient> _opening;
    private DesktopAnalyticsClient? _analytics;

    private GameDatabases(Task<DesktopAnalyticsClient> opening) => _opening = opening;

    public static GameDatabases OpenInBackground(string dataFolder, Uri? remoteConfig) => new(Task.Run(() =>
    {
        PlayerPrefs.Open(dataFolder);
        StartupTrace.Mark("store open");
        var client = new DesktopAnalyticsClient(dataFolder, remoteConfig);
        StartupTrace.Mark("events database open");
        return client;
    }));

    public void WaitUntilOpen()
    {
        if (_analytics is not null)
            return;
        var opened = _opening.GetAwaiter().GetResult();
        if (PlayerPrefs.problem is { } problem)
            Console.Error.WriteLine("velmora: " + problem);
        _analytics = opened;
        AnalyticsManager.Client = opened;
        // A terminated process skips Close; its queued events still reach the database.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => opened.Dispose();
    }

    /// <summary>After the window is gone: the last events reach the database before it is folded and closed.</summary>
    public void Close()
    {
        WaitUntilOpen();
        _analytics!.Dispose();
        PlayerPrefs.Save();
        PlayerPrefs.Close();
    }
}

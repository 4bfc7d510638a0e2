using Velmora.Engine.Graphics;
using Velmora.Engine.Platform;

namespace Velmora.Kits.Notifications;

/// <summary>Picks the reminders' facility this desktop can offer, and the pieces both facilities share.</summary>
public static class DesktopNotifications
{
    public const string AppName = "Velmora";

    /// <summary>
    /// Per-user systemd timers where the user's service manager runs and <c>notify-send</c> is installed;
    /// otherwise reminders kept in the store and shown while the game runs. The choice is logged in one line.
    /// </summary>
    public static ILocalNotificationKit ForThisDesktop()
    {
        var notifySend = HostSystem.FindOnPath(NotifySendNotifier.Command);
        if (notifySend is null)
        {
            Log.Info("[LocalNotificationManager] notify-send is not installed: reminders are kept but not shown");
            return new StoredNotificationKit(new NotifySendNotifier());
        }
        if (HostSystem.current.HasUserTimerService())
        {
            Log.Info("[LocalNotificationManager] Reminders are per-user systemd timers");
            return new SystemdTimerNotificationKit(notifySend);
        }
        Log.Info("[LocalNotificationManager] No per-user timer service: reminders show while the game runs");
        return new StoredNotificationKit(new NotifySendNotifier(notifySend));
    }

    /// <summary>The picture file of a sprite name, for the system to show; null when there is none.</summary>
    public static string? IconPath(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName) || spriteName.Contains("..", StringComparison.Ordinal))
            return null;
        var path = Path.GetFullPath(Path.Combine(Sprites.contentRoot, "art", spriteName + ".svg"));
        return File.Exists(path) ? path : null;
    }
}

using System.Globalization;
using System.Text.Json;

namespace Velmora.Kits.Notifications;

/// <summary>
/// Reminders for a desktop without a per-user timer service: kept in the store and shown through the
/// desktop's notifier when due, while the game runs.
/// </summary>
public sealed class StoredNotificationKit : ILocalNotificationKit
{
    public const string PendingKey = "LocalNotifications_Pending";

    private readonly INotifier _notifier;

    public StoredNotificationKit(INotifier notifier) => _notifier = notifier;

    /// <summary>The reminders waiting, in the order they were scheduled.</summary>
    public static List<StoredReminder> Pending
    {
        get
        {
            var json = PlayerPrefs.GetString(PendingKey, "");
            if (json.Length == 0)
                return new();
            try
            {
                return JsonSerializer.Deserialize(json, KitsJsonContext.Default.ListStoredReminder) ?? new();
            }
            catch (JsonException e)
            {
                Log.Warning("[LocalNotificationManager] Dropped unreadable stored reminders: " + e.Message);
                return new();
            }
        }
    }

    public void CancelAll() => PlayerPrefs.DeleteKey(PendingKey);

    // A desktop posts without asking.
    public void RequestPermission()
    {
    }

    public void Schedule(LocalNotification notification)
    {
        var dueAt = Clock.UtcNow.AddSeconds(notification.DelaySeconds);
        var pending = Pending;
        pending.Add(new StoredReminder(notification.ID, dueAt.ToString("O", CultureInfo.InvariantCulture),
            notification.Title, notification.Message, notification.LargeIconName));
        Write(pending);
    }

    public void ShowDue()
    {
        var pending = Pending;
        if (pending.Count == 0)
            return;
        var now = Clock.UtcNow;
        var due = pending.Where(r => IsDue(r, now)).ToList();
        if (due.Count == 0)
            return;
        // Taken out of the store before it is shown: a reminder shows once, even if the game stops right after.
        Write(pending.Except(due).ToList());
        foreach (var reminder in due)
            _notifier.Show(reminder.Title, reminder.Message, DesktopNotifications.IconPath(reminder.Icon));
    }

    // A date that can't be read would wait forever: it counts as due.
    private static bool IsDue(StoredReminder reminder, DateTime now) =>
        !DateTime.TryParse(reminder.DueAt, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
        || at.ToUniversalTime() <= now;

    private static void Write(List<StoredReminder> pending)
    {
        if (pending.Count == 0)
            PlayerPrefs.DeleteKey(PendingKey);
        else
            PlayerPrefs.SetString(PendingKey, JsonSerializer.Serialize(pending, KitsJsonContext.Default.ListStoredReminder));
    }
}

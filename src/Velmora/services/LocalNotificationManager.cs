/// <summary>
/// Away reminders. The desktop notification service comes with the reminders' own work; until then a
/// registration is logged.
/// </summary>
public sealed class LocalNotificationManager : Component
{
    public enum NotificationType
    {
        AwayForSomeTime = 0,
    }

    public static LocalNotificationManager? Instance { get; private set; }

    public static readonly List<(string title, string message, double delaySeconds, NotificationType type)> Registered = new();

    protected override void Awake() => Instance = this;

    public static void RegisterNotification(string title, string message, double delayTimeSeconds, NotificationType notificationType)
    {
        Registered.Add((title, message, delayTimeSeconds, notificationType));
        Log.Info($"[LocalNotificationManager] reminder in {delayTimeSeconds} s: {title}");
    }
}

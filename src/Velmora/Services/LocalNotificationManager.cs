using Velmora.Kits.Notifications;
using Velmora.Models;

namespace Velmora.Services;

/// <summary>
/// Away reminders. The first one created keeps itself for the whole run and cancels every reminder left
/// from the run before, so the ones the menu schedules always count from the player's last start.
/// </summary>
public sealed class LocalNotificationManager : Component
{
    public enum NotificationType
    {
        AwayForSomeTime = 0,
    }

    /// <summary>How often, in real seconds, the facility is asked to show what has come due.</summary>
    public const float DueCheckSeconds = 15;

    private static readonly Color _smallIconColor = new(239 / 255f, 225 / 255f, 77 / 255f, 1);

    /// <summary>The facility reminders go to; the window run picks the desktop's best one.</summary>
    public static ILocalNotificationKit Kit { get; set; } = new StoredNotificationKit(new NotifySendNotifier());

    public static LocalNotificationManager? Instance { get; private set; }

    public List<NotificationIcon> _notificationIcons =
    [
        new(NotificationType.AwayForSomeTime, "menu/logo", "menu/logo"),
    ];

    private float _sinceDueCheck;

    protected override void Awake()
    {
        if (Instance is { isDestroyed: false } && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        Kit.CancelAll();
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        Kit.RequestPermission();
    }

    protected override void Update()
    {
        _sinceDueCheck += Time.unscaledDeltaTime;
        if (_sinceDueCheck < DueCheckSeconds)
            return;
        _sinceDueCheck = 0;
        Kit.ShowDue();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public static void RegisterNotification(string title, string message, double delayTimeSeconds, NotificationType notificationType)
    {
        try
        {
            if (!double.IsFinite(delayTimeSeconds) || delayTimeSeconds < 0)
                throw new ArgumentOutOfRangeException(nameof(delayTimeSeconds), delayTimeSeconds, "A reminder needs a delay of zero or more seconds.");
            var icon = Instance?._notificationIcons.FirstOrDefault(i => i.Type == notificationType)
                       ?? new NotificationIcon(notificationType, "", "");
            Kit.Schedule(new LocalNotification(Rng.Range(0, int.MaxValue), title, message, message, delayTimeSeconds,
                icon.SmallIconName, icon.LargeIconName, _smallIconColor));
        }
        catch (Exception e)
        {
            Log.Error("Failed rregistering local notification: " + e.Message);
        }
    }
}

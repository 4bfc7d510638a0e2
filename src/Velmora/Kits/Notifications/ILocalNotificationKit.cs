namespace Velmora.Kits.Notifications;

/// <summary>The local-notification facility: scheduled notifications this app posts to the system.</summary>
public interface ILocalNotificationKit
{
    /// <summary>Cancels every notification of this app still pending.</summary>
    void CancelAll();

    /// <summary>Asks the player's permission to post notifications, where the system wants it asked.</summary>
    void RequestPermission();

    void Schedule(LocalNotification notification);

    /// <summary>
    /// Called now and then while the game runs: shows what has come due. Facilities whose system shows
    /// notifications by itself do nothing.
    /// </summary>
    void ShowDue();
}

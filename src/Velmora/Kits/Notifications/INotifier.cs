namespace Velmora.Kits.Notifications;

/// <summary>Shows one notification on the desktop now.</summary>
public interface INotifier
{
    /// <param name="iconPath">A picture file for the notification, or null.</param>
    void Show(string title, string message, string? iconPath);
}

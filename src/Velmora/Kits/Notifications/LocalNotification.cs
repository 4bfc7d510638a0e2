namespace Velmora.Kits.Notifications;

/// <summary>
/// One notification as the game hands it to the notification facility. Icon names are pictures of the game
/// (sprite names); the colour tints the small icon where the system supports it.
/// </summary>
public sealed record LocalNotification(
    int ID,
    string Title,
    string Message,
    string Ticker,
    double DelaySeconds,
    string SmallIconName,
    string LargeIconName,
    Color SmallIconColor,
    bool Sound = true,
    bool Vibrate = true,
    bool Lights = true);

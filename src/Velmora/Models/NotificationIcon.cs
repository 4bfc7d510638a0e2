using Velmora.Services;

namespace Velmora.Models;

/// <summary>The icons of one kind of notification: picture names of the game.</summary>
public sealed record NotificationIcon(LocalNotificationManager.NotificationType Type, string SmallIconName, string LargeIconName);

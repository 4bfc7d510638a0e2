using Velmora.Kits.Notifications;

namespace Velmora.Tests.Support;

/// <summary>Keeps the notifications the desktop would have shown.</summary>
public sealed class RecordingNotifier : INotifier
{
    public List<(string title, string message, string? icon)> shown { get; } = new();

    public void Show(string title, string message, string? iconPath) => shown.Add((title, message, iconPath));
}

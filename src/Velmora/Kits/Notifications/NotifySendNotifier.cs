using System.ComponentModel;
using System.Diagnostics;

namespace Velmora.Kits.Notifications;

/// <summary>Shows notifications through the desktop's notification service with <c>notify-send</c>.</summary>
public sealed class NotifySendNotifier : INotifier
{
    public const string Command = "notify-send";

    private readonly string _command;
    private bool _missing;

    public NotifySendNotifier(string command = Command) => _command = command;

    public void Show(string title, string message, string? iconPath)
    {
        if (_missing)
            return;
        var psi = new ProcessStartInfo(_command) { UseShellExecute = false };
        foreach (var arg in Arguments(title, message, iconPath))
            psi.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(psi);
        }
        catch (Win32Exception)
        {
            // Said once: a desktop without the service keeps its reminders silent.
            _missing = true;
            Log.Info($"[LocalNotificationManager] '{_command}' is not installed: reminders are not shown on this desktop");
        }
    }

    /// <summary>The arguments after the command; the texts come after "--" so none is read as an option.</summary>
    public static List<string> Arguments(string title, string message, string? iconPath)
    {
        var args = new List<string> { "--app-name=" + DesktopNotifications.AppName };
        if (!string.IsNullOrEmpty(iconPath))
            args.Add("--icon=" + iconPath);
        args.Add("--");
        args.Add(title);
        args.Add(message);
        return args;
    }
}

using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Velmora.Kits.Notifications;

/// <summary>
/// Reminders as per-user systemd timers that run <c>notify-send</c> when due, so they reach a player who
/// closed the game. Every timer's name starts with <see cref="UnitPrefix"/>, which is how the next start
/// cancels them all. The commands run one after another off the main thread.
/// </summary>
public sealed class SystemdTimerNotificationKit : ILocalNotificationKit
{
    public const string UnitPrefix = "velmora-reminder-";

    private readonly Func<string, IReadOnlyList<string>, int> _run;
    private readonly string _notifySend;
    private readonly bool _inBackground;
    private readonly object _lock = new();
    private Task _tail = Task.CompletedTask;
    private int _warned;

    /// <param name="run">Runs a command with its argument list and gives its exit code (-1: it could not start).</param>
    public SystemdTimerNotificationKit(string notifySend = NotifySendNotifier.Command,
        Func<string, IReadOnlyList<string>, int>? run = null, bool inBackground = true)
    {
        _notifySend = notifySend;
        _run = run ?? RunProcess;
        _inBackground = inBackground;
    }

    /// <summary>Finishes when every command asked for so far has run.</summary>
    public Task Idle
    {
        get
        {
            lock (_lock)
                return _tail;
        }
    }

    public void CancelAll() => Enqueue("systemctl", CancelArguments());

    public void RequestPermission()
    {
    }

    public void Schedule(LocalNotification notification) =>
        Enqueue("systemd-run", ScheduleArguments(notification, DesktopNotifications.IconPath(notification.LargeIconName)));

    // The timers show their notifications themselves.
    public void ShowDue()
    {
    }

    public static List<string> CancelArguments() => ["--user", "stop", UnitPrefix + "*.timer"];

    public List<string> ScheduleArguments(LocalNotification notification, string? iconPath)
    {
        var seconds = (long)Math.Max(1, Math.Ceiling(notification.DelaySeconds));
        var args = new List<string>
        {
            "--user",
            "--unit=" + UnitPrefix + notification.ID.ToString(CultureInfo.InvariantCulture),
            "--description=" + DesktopNotifications.AppName + " reminder",
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1min",
            "--",
            _notifySend,
        };
        // The service manager expands "$NAME" in a command line; "$$" stands for a plain dollar sign.
        args.AddRange(NotifySendNotifier.Arguments(notification.Title, notification.Message, iconPath)
            .Select(a => a.Replace("$", "$$", StringComparison.Ordinal)));
        return args;
    }

    private void Enqueue(string command, List<string> args)
    {
        if (!_inBackground)
        {
            Run(command, args);
            return;
        }
        lock (_lock)
            _tail = _tail.ContinueWith(_ => Run(command, args), TaskScheduler.Default);
    }

    private void Run(string command, List<string> args)
    {
        int code;
        try
        {
            code = _run(command, args);
        }
        catch (Exception e)
        {
            Log.Warning($"[LocalNotificationManager] '{command}' failed: {e.Message}");
            return;
        }
        // One line a run: a timer service that refuses once refuses every reminder.
        if (code != 0 && Interlocked.Exchange(ref _warned, 1) == 0)
            Log.Info($"[LocalNotificationManager] The timer service did not take the reminders ('{command}' exited with {code})");
    }

    private static int RunProcess(string command, IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
            psi.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(psi);
            if (process is null)
                return -1;
            // Both pipes drained at once, so neither can fill up and stall the command.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            errors.Wait();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return -1;
            }
            return process.ExitCode;
        }
        catch (Win32Exception)
        {
            return -1;
        }
    }
}

/*
 * Follows the away reminders from the boot that schedules them to the moment they are shown, for
 * both facilities: StoredNotificationKit, which keeps them in PlayerPrefs and shows them while the
 * game runs, and SystemdTimerNotificationKit, which hands them to the user's timer service.
 * GameRun boots the game over the shared store, and Restart boots it again. Two times are at work:
 * _time is the wall clock that due times are compared with, and run.host.Step moves the host on so
 * that the periodic check gets to run. Dispose puts the real clock back.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Velmora.Kits.Notifications;
using Velmora.Localization;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

/// <summary>
/// The three away reminders: scheduled at every start in the player's language, none left from the run
/// before, shown once when due while the game runs, and handed to per-user timers where the desktop has them.
/// </summary>
public sealed class ReminderTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

    private readonly TempStore _store = new();
    private readonly FakeTimeProvider _time = new(Start);
    private readonly TimeProvider _previousTime = Clock.provider;

    /// <summary>
    /// The fake clock has to be in place before a GameRun boots, since the due times are counted
    /// from it.
    /// </summary>
    public ReminderTests() => Clock.provider = _time;

    public void Dispose()
    {
        Clock.provider = _previousTime;
        _store.Dispose();
    }

    /// <summary>
    /// Parses the stored texts with their zone kept and turns them into UTC, so they compare
    /// directly with Start.UtcDateTime whatever zone the machine is in.
    /// </summary>
    private static List<DateTime> DueTimes() => StoredNotificationKit.Pending
        .Select(r => DateTime.Parse(r.DueAt, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime())
        .ToList();

    [Fact]
    public void Each_start_schedules_the_three_reminders_in_the_players_language_and_showing_the_menu_again_adds_none()
    {
        using var run = new GameRun(_store);
        var pending = StoredNotificationKit.Pending;
        Assert.Equal([Start.UtcDateTime.AddDays(1), Start.UtcDateTime.AddDays(2), Start.UtcDateTime.AddDays(3)], DueTimes());
        Assert.Equal(LocalizationManager.GetLocalizedValue("away_2_day_notification_title"), pending[1].Title);
        Assert.Equal(LocalizationManager.GetLocalizedValue("away_3_day_notification_message"), pending[2].Message);
        Assert.All(pending, r => Assert.Equal("menu/logo", r.Icon));

        // Leaves the main menu and comes back, settling after each transition, so the menu is
        // shown a second time within one run. Scheduling again at that point would leave six
        // reminders.
        run.transitions.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);
        run.Settle();
        run.transitions.PlayTransitionIn(PageToOpenAfterTransition.MainMenu, null);
        run.Settle();
        Assert.Equal(3, StoredNotificationKit.Pending.Count);
    }

    [Fact]
    public void A_restart_an_hour_later_leaves_only_the_three_new_reminders_counting_from_the_new_start()
    {
        using var run = new GameRun(_store);
        // Copied to a list before the restart, to be compared with the ids that exist after it.
        var first = StoredNotificationKit.Pending.Select(r => r.ID).ToList();

        _time.Advance(TimeSpan.FromHours(1));
        run.Restart();
        var again = Start.UtcDateTime.AddHours(1);
        Assert.Equal([again.AddDays(1), again.AddDays(2), again.AddDays(3)], DueTimes());
        // No id survives, so these are new reminders and not the old ones with their dates moved.
        Assert.Empty(StoredNotificationKit.Pending.Select(r => r.ID).Intersect(first));
    }

    [Fact]
    public void A_due_reminder_is_shown_once_while_the_game_runs_and_the_later_ones_wait_their_turn()
    {
        using var run = new GameRun(_store);
        // One check passes with nothing due yet; it shows that the reminder further down appears
        // because of the day that went by, not because a check ran.
        run.host.Step(LocalNotificationManager.DueCheckSeconds + 1);
        Assert.Empty(run.notifier.shown);

        // Moving the clock alone shows nothing; the step after it lets the next check see the
        // first reminder as due.
        _time.Advance(TimeSpan.FromDays(1));
        run.host.Step(LocalNotificationManager.DueCheckSeconds + 1);
        var title = LocalizationManager.GetLocalizedValue("away_1_day_notification_title");
        Assert.Equal([title], run.notifier.shown.Select(s => s.title));
        Assert.EndsWith(Path.Combine("art", "menu", "logo.svg"), run.notifier.shown[0].icon);
        Assert.Equal(2, StoredNotificationKit.Pending.Count);

        // Three more checks at the same wall time: a shown reminder has left the pending list, so
        // it doesn't come back.
        run.host.Step(3 * LocalNotificationManager.DueCheckSeconds);
        Assert.Single(run.notifier.shown);

        // Three days after the start now, so the second and third reminders are both overdue and
        // appear together, making three in all.
        _time.Advance(TimeSpan.FromDays(2));
        run.host.Step(LocalNotificationManager.DueCheckSeconds + 1);
        Assert.Equal(3, run.notifier.shown.Count);
        Assert.Empty(StoredNotificationKit.Pending);
        // Once the list is empty the key itself is removed, not left behind with an empty list.
        Assert.False(PlayerPrefs.HasKey(StoredNotificationKit.PendingKey));
    }

    /// <summary>
    /// The first text isn't JSON at all; the second is valid JSON whose due time can't be parsed.
    /// Showing such a reminder once or dropping it are both accepted, but the second ShowDue must
    /// not show it again and nothing may stay pending.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[{\"ID\":1,\"DueAt\":\"yesterday\",\"Title\":\"t\",\"Message\":\"m\",\"Icon\":null}]")]
    public void Unreadable_stored_reminders_neither_crash_nor_wait_forever(string stored)
    {
        PlayerPrefs.SetString(StoredNotificationKit.PendingKey, stored);
        var notifier = new RecordingNotifier();
        var kit = new StoredNotificationKit(notifier);
        kit.ShowDue();
        kit.ShowDue();
        Assert.True(notifier.shown.Count <= 1);
        Assert.Empty(StoredNotificationKit.Pending);
    }

    /// <summary>
    /// Delays that give no usable due time: not a number, infinite, in the past, or far beyond what
    /// a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-5d)]
    [InlineData(1e300)]
    public void A_reminder_the_facility_cannot_take_is_logged_and_the_game_runs_on(double delay)
    {
        using var run = new GameRun(_store);
        // Opened after the boot, so it collects only what this registration logs. The three
        // reminders from the boot must still be pending afterwards.
        using var errors = new LogErrors();
        LocalNotificationManager.RegisterNotification("t", "m", delay, LocalNotificationManager.NotificationType.AwayForSomeTime);
        Assert.Single(errors.errors, e => e.StartsWith("Failed rregistering local notification: ", StringComparison.Ordinal));
        Assert.Equal(3, StoredNotificationKit.Pending.Count);
    }

    [Fact]
    public void A_desktop_without_notify_send_says_so_in_one_line_and_never_as_an_error()
    {
        using var errors = new LogErrors();
        var lines = new List<string>();
        void OnLog(Microsoft.Extensions.Logging.LogLevel level, string text) => lines.Add(text);
        Log.Listener += OnLog;
        try
        {
            // No program exists at this path, so both calls fail to start one. The notifier must
            // remember that, since a line for each reminder would break the single-line check.
            var notifier = new NotifySendNotifier("/nonexistent/velmora-notify-send");
            notifier.Show("a", "b", null);
            notifier.Show("c", "d", null);
        }
        finally
        {
            Log.Listener -= OnLog;
        }
        Assert.Single(lines, l => l.Contains("is not installed", StringComparison.Ordinal));
        Assert.Empty(errors.errors);
    }

    [Fact]
    public void Notify_send_gets_the_texts_after_the_end_of_its_options()
    {
        // The "--" ends the options, so a title such as "-t 0" is taken as text and not as a
        // switch. A null icon leaves its option out altogether.
        Assert.Equal(["--app-name=Velmora", "--icon=/x/logo.svg", "--", "-t 0", "hi"],
            NotifySendNotifier.Arguments("-t 0", "hi", "/x/logo.svg"));
        Assert.Equal(["--app-name=Velmora", "--", "a", "b"], NotifySendNotifier.Arguments("a", "b", null));
    }

    /// <summary>The user's timer service as far as the kit can tell: timers by name, started and stopped.</summary>
    private sealed class FakeTimerService
    {
        /// <summary>
        /// Every command in the order it was given, refused ones included, so tests can count back
        /// from the end.
        /// </summary>
        public List<(string command, List<string> args)> calls { get; } = new();
        public HashSet<string> timers { get; } = new();

        /// <summary>
        /// Answers like a process, with 0 for the two commands it knows and 1 for anything else. A
        /// stop for "velmora-reminder-*.timer" removes the timers whose names begin with
        /// "velmora-reminder-"; a start with "--unit=velmora-reminder-42" adds
        /// "velmora-reminder-42".
        /// </summary>
        public int Run(string command, IReadOnlyList<string> args)
        {
            calls.Add((command, args.ToList()));
            if (command == "systemctl" && args is ["--user", "stop", var pattern] && pattern.EndsWith("*.timer", StringComparison.Ordinal))
            {
                var prefix = pattern[..^"*.timer".Length];
                timers.RemoveWhere(t => t.StartsWith(prefix, StringComparison.Ordinal));
                return 0;
            }
            if (command == "systemd-run" && args.FirstOrDefault(a => a.StartsWith("--unit=", StringComparison.Ordinal)) is { } unit)
            {
                timers.Add(unit["--unit=".Length..]);
                return 0;
            }
            return 1;
        }
    }

    [Fact]
    public void With_a_timer_service_each_start_stops_the_games_timers_and_starts_three_new_ones()
    {
        var service = new FakeTimerService();
        // With inBackground false the commands run during the call itself, so the timers are
        // complete as soon as the boot is over.
        var kit = new SystemdTimerNotificationKit("/usr/bin/notify-send", service.Run, inBackground: false);
        using var run = new GameRun(_store, reminders: kit);
        var first = service.timers.ToList();
        run.Restart();

        Assert.Equal(3, first.Count);
        // The new timers have new names, so without the stop the set would hold six.
        Assert.Equal(3, service.timers.Count);
        Assert.Empty(service.timers.Intersect(first));
        Assert.All(service.timers, t => Assert.StartsWith(SystemdTimerNotificationKit.UnitPrefix, t));
        // A start issues one stop and then three timers, which makes the stop the fourth call from
        // the end. Coming after them, it would take the new timers away too.
        Assert.Equal(["--user", "stop", "velmora-reminder-*.timer"], service.calls[^4].args);
        // The timer service has taken over, so nothing may be stored as well, or a reminder could
        // appear twice.
        Assert.Empty(StoredNotificationKit.Pending);
    }

    [Fact]
    public void A_timer_runs_notify_send_with_an_argument_list_and_the_dollar_signs_kept_literal()
    {
        var kit = new SystemdTimerNotificationKit("/usr/bin/notify-send", (_, _) => 0, inBackground: false);
        // The delay is rounded up to whole seconds, 86400.2 to 86401, so a timer doesn't fire
        // early. Dollar signs are doubled because systemd expands variables in a command line and
        // reads $$ as a plain $. The first "--" ends the options of systemd-run, the second those
        // of notify-send.
        var args = kit.ScheduleArguments(new LocalNotification(42, "50$ off", "$HOME", "$HOME", 86400.2, "menu/logo", "menu/logo",
            Color.white), "/c/logo.svg");
        Assert.Equal(
        [
            "--user", "--unit=velmora-reminder-42", "--description=Velmora reminder", "--on-active=86401s",
            "--timer-property=AccuracySec=1min", "--", "/usr/bin/notify-send", "--app-name=Velmora", "--icon=/c/logo.svg", "--",
            "50$$ off", "$$HOME",
        ], args);
    }

    [Fact]
    public async Task A_timer_service_that_refuses_is_one_line_for_the_run()
    {
        using var errors = new LogErrors();
        var refusals = 0;
        var lines = new List<string>();
        void OnLog(Microsoft.Extensions.Logging.LogLevel level, string text) => lines.Add(text);
        Log.Listener += OnLog;
        try
        {
            // Without inBackground: false the commands may still be running when Schedule returns,
            // which is why Idle is awaited before anything is counted.
            var kit = new SystemdTimerNotificationKit("notify-send", (_, _) => { refusals++; return 1; });
            kit.CancelAll();
            for (var i = 0; i < 3; i++)
                kit.Schedule(new LocalNotification(i, "t", "m", "m", 60, "", "", Color.white));
            await kit.Idle.WaitAsync(TimeSpan.FromSeconds(10));
        }
        finally
        {
            Log.Listener -= OnLog;
        }
        // One stop and three starts: a refusal doesn't keep later commands from being tried, but
        // only one line reports it, and not as an error.
        Assert.Equal(4, refusals);
        Assert.Single(lines, l => l.Contains("timer service", StringComparison.Ordinal));
        Assert.Empty(errors.errors);
    }
}

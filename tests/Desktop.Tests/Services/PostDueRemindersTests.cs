/*
 * Runs the program with --post-due-reminders as a separate process and checks its exit code, its
 * output and what it did to the stored schedule. Prepare fills a ReminderStore in a temporary data
 * folder first; the process then works on that folder, and the test reads the store again once it
 * has ended. Where a reminder could be shown, a SessionBus and its notification server stand ready
 * beforehand, and the bus address reaches the process through its environment.
 */
using SpeedGates.Platform.Services.Notifications;
using SpeedGates.Platform.Tests.Services.Notifications;

namespace SpeedGates.Desktop.Tests.Services;

/// <summary><c>--post-due-reminders</c>, the mode a player's timer runs, against a real session bus the test starts.</summary>
public sealed class PostDueRemindersTests
{
    /// <summary>
    /// Writes one channel and the given reminders into the data folder's store. Hours count from
    /// now in UTC, so -0.5 was due half an hour ago and 11.5 is still to come.
    /// </summary>
    private static ReminderStore Prepare(string data, params (string title, double hoursFromNow)[] reminders)
    {
        // Any message the store passes to this callback fails the test.
        var store = ReminderStore.InDataFolder(data, w => Assert.Fail(w));
        store.Update(s =>
        {
            s.channels.Add(new NotificationChannel { id = "channel_id", name = "Notifications Channel" });
            // Taking nextId and raising it in the same step gives each reminder its own id and
            // leaves the counter ready for the next.
            foreach (var (title, hours) in reminders)
                s.scheduled.Add(new ScheduledReminder { id = s.nextId++, channel = "channel_id", title = title, text = "Get your daily gift!\U0001F381", fireTime = DateTime.UtcNow.AddHours(hours) });
            return true;
        });
        return store;
    }

    [Fact]
    public void A_due_reminder_is_shown_on_the_desktop_and_moves_to_the_shown_ones()
    {
        using var bus = new SessionBus();
        using var server = bus.StartNotificationServer();
        using var temp = DesktopProcess.TempFolder("post-due");
        var data = temp.Path;
        // One reminder on each side of now, to show that only the due one is taken.
        var store = Prepare(data, ("DAILY BONUS!\U0001F44B", -0.5), ("Come and Win!\U0001F44B", 11.5));

        var result = DesktopProcess.Run(["--post-due-reminders", "--data-dir", data], TimeSpan.FromSeconds(60), needsWindow: false,
            environment: new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Contains("showed a reminder", result.StdOut);
        var shown = Assert.Single(server.AllShown());
        Assert.Equal(("DAILY BONUS!\U0001F44B", "Get your daily gift!\U0001F381"), (shown.summary, shown.body));
        var schedule = store.Read();
        Assert.Equal(["Come and Win!\U0001F44B"], schedule.scheduled.Select(s => s.title));
        // The stored entry must carry the id the notification server knows the reminder by, which
        // ties the two records together.
        Assert.Equal(shown.id, Assert.Single(schedule.displayed).serverId);
    }

    [Fact]
    public void Nothing_due_shows_nothing_and_says_when_the_next_comes()
    {
        using var bus = new SessionBus();
        using var server = bus.StartNotificationServer();
        using var temp = DesktopProcess.TempFolder("post-none");
        var data = temp.Path;
        Prepare(data, ("DAILY BONUS!\U0001F44B", 2));

        var result = DesktopProcess.Run(["--post-due-reminders", "--data-dir", data], TimeSpan.FromSeconds(60), needsWindow: false,
            environment: new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address });

        // Having nothing to show counts as success; exit code 1 is kept for a due reminder that
        // could not be shown.
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("no reminder is due; the next comes at", result.StdOut);
        Assert.Empty(server.AllShown());
    }

    [Fact]
    public void Without_a_session_bus_a_due_reminder_stays_scheduled_and_the_exit_code_says_so()
    {
        using var temp = DesktopProcess.TempFolder("post-no-bus");
        var data = temp.Path;
        var store = Prepare(data, ("DAILY BONUS!\U0001F44B", -1));

        var result = DesktopProcess.Run(["--post-due-reminders", "--data-dir", data], TimeSpan.FromSeconds(60), needsWindow: false,
            environment: new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = "" });

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("1 reminder is due but cannot be shown", result.StdErr);
        Assert.Contains("DBUS_SESSION_BUS_ADDRESS", result.StdErr);
        // The reminder must survive the failed attempt, or the player would never see it.
        Assert.Single(store.Read().scheduled);
    }

    [Fact]
    public void Before_the_game_ever_ran_there_is_nothing_to_show_and_nothing_is_created()
    {
        using var temp = DesktopProcess.TempFolder("post-fresh");
        // This folder is deliberately not created, so the last assertion can tell whether the run
        // made it.
        var data = Path.Combine(temp.Path, "never-played");

        var result = DesktopProcess.Run(["--post-due-reminders", "--data-dir", data], TimeSpan.FromSeconds(60), needsWindow: false,
            environment: new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = "" });

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("no reminder is scheduled", result.StdOut);
        Assert.False(Directory.Exists(data));
    }
}

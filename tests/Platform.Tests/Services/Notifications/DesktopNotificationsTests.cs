/*
 * Tests the reminder service with a clock moved by hand, a poster that only records, and a real
 * schedule file in the host's data folder. ScheduleAsASceneStartDoes sets reminders, and RunFor
 * moves the clock, runs one frame and waits for the service to finish. Only then may a test look
 * at the poster or the file. The tests read the schedule through the same store that the service
 * writes with.
 */
using System.Text.Json;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Notifications;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Notifications;

public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// With this start, reminders 24, 36 and 48 hours on fall at 18:00 on the 25th, 06:00 on the
    /// 26th and 18:00 on the 26th, in UTC.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 10, 24, 18, 0, 0, TimeSpan.Zero);
    private static readonly NotificationChannel Channel = new() { id = "channel_id", name = "Notifications Channel", description = "Reminder notifications" };

    private readonly TestHost t = new();
    private readonly ManualClock clock = new(Start);
    private readonly RecordingPoster poster = new();
    private readonly DesktopNotifications service;
    private readonly ReminderStore store;

    public DesktopNotificationsTests()
    {
        // Store warnings go to the host's log, so a test that counts warnings there also counts
        // these.
        store = ReminderStore.InDataFolder(t.DataDir, w => t.Log.Write(LogLevel.Warning, w));
        service = new DesktopNotifications(store, poster, clock, t.Log);
        var services = t.Host.GetSystem<GameServices>();
        // The game's services and the reminder service share one clock, so advancing it moves
        // both.
        services.Clock = clock;
        services.Notifications = service;
    }

    public void Dispose()
    {
        // The service uses the host's log and data folder, so it is disposed before the host.
        service.Dispose();
        t.Dispose();
    }

    /// <summary>What a scene start asks of the service: a clean slate, the channel, reminders 24, 36 and 48 hours on.</summary>
    private void ScheduleAsASceneStartDoes(params int[] hours)
    {
        service.Initialize();
        service.CancelAllDisplayedNotifications();
        service.RegisterChannel(Channel);
        // Cancelling has to come before the new reminders are sent, or it would take them away
        // again.
        service.CancelAllNotifications();
        // The text carries the hours, as in "24 h", so that a test can tell which reminder was
        // posted.
        foreach (int h in hours)
            service.SendNotification(new LocalNotification { title = "DAILY BONUS!\U0001F44B", text = h + " h", fireTime = clock.GetUtcNow().UtcDateTime.AddHours(h), smallIcon = "icon_1" }, "channel_id");
        Assert.True(service.WaitForWork(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// The whole span passes in one step before a single frame, so reminders that fall due within
    /// it are found together.
    /// </summary>
    private void RunFor(TimeSpan span)
    {
        clock.Advance(span);
        t.Host.RunFrames(1);
        Assert.True(service.WaitForWork(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void The_schedule_is_written_to_the_data_folder_in_utc_with_its_texts_intact()
    {
        ScheduleAsASceneStartDoes(24, 36, 48);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(t.DataDir, "reminders.json")));
        var scheduled = doc.RootElement.GetProperty("scheduled").EnumerateArray().ToList();
        Assert.Equal(["2026-10-25T18:00:00Z", "2026-10-26T06:00:00Z", "2026-10-26T18:00:00Z"], scheduled.Select(s => s.GetProperty("fireTime").GetString()));
        Assert.All(scheduled, s => Assert.Equal("DAILY BONUS!\U0001F44B", s.GetProperty("title").GetString()));
        Assert.All(scheduled, s => Assert.Equal("channel_id", s.GetProperty("channel").GetString()));
        Assert.Equal("Notifications Channel", doc.RootElement.GetProperty("channels")[0].GetProperty("name").GetString());
        // No temporary file may be left behind once the schedule has been written.
        Assert.Empty(Directory.GetFiles(t.DataDir, "*.tmp"));
        Assert.Equal(Start.UtcDateTime.AddHours(24), service.nextDue);
    }

    [Fact]
    public void A_reminder_is_posted_once_its_time_has_passed_and_the_next_waits_for_its_own()
    {
        ScheduleAsASceneStartDoes(24, 36);

        // One second short of 24 hours, nothing may be posted yet.
        RunFor(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        Assert.Empty(poster.Posted());
        RunFor(TimeSpan.FromSeconds(1));
        // This goes one second past the fire time, to show that the reminder is not posted a
        // second time.
        RunFor(TimeSpan.FromSeconds(1));

        var (id, reminder) = Assert.Single(poster.Posted());
        Assert.Equal("24 h", reminder.text);
        var schedule = store.Read();
        Assert.Equal(["36 h"], schedule.scheduled.Select(s => s.text));
        // The number given by the server is kept in the file, because withdrawing the notification
        // later needs it.
        Assert.Equal(id, Assert.Single(schedule.displayed).serverId);
        Assert.Equal(Start.UtcDateTime.AddHours(36), service.nextDue);
    }

    [Fact]
    public void Cancel_all_withdraws_what_was_posted_and_leaves_nothing_scheduled()
    {
        ScheduleAsASceneStartDoes(24, 36, 48);
        // After 25 hours the first reminder has been posted while those at 36 and 48 hours are
        // still waiting, so the cancelling meets both kinds.
        RunFor(TimeSpan.FromHours(25));
        var shown = Assert.Single(poster.Posted()).id;

        service.CancelAllNotifications();
        Assert.True(service.WaitForWork(TimeSpan.FromSeconds(10)));
        // Ten days cover the fire times of the cancelled reminders, so any that survived would be
        // posted now.
        RunFor(TimeSpan.FromDays(10));

        Assert.Equal([shown], poster.Withdrawn());
        var schedule = store.Read();
        Assert.Empty(schedule.scheduled);
        Assert.Empty(schedule.displayed);
        Assert.Single(poster.Posted());
        // MaxValue stands for nothing being scheduled.
        Assert.Equal(DateTime.MaxValue, service.nextDue);
    }

    [Fact]
    public void Of_several_reminders_come_due_at_once_only_the_latest_is_shown()
    {
        ScheduleAsASceneStartDoes(24, 36, 48, 60);

        // At 50 hours the reminders for 24, 36 and 48 are due. Only the 48 one is posted, and the
        // two older ones leave the schedule unseen.
        RunFor(TimeSpan.FromHours(50));

        Assert.Equal(["48 h"], poster.Posted().Select(p => p.reminder.text));
        Assert.Equal(["60 h"], store.Read().scheduled.Select(s => s.text));
    }

    [Fact]
    public void Without_a_notification_server_permission_is_denied_in_one_log_line_and_reminders_wait_to_be_shown()
    {
        poster.problem = "there is no D-Bus session bus (DBUS_SESSION_BUS_ADDRESS is not set)";

        service.RequestPermission();
        Assert.True(service.WaitForWork(TimeSpan.FromSeconds(10)));
        Assert.Equal(NotificationPermission.Denied, service.permission);
        // Scheduling must work even though permission was denied.
        ScheduleAsASceneStartDoes(24);
        service.RequestPermission();
        // The reminder falls due but cannot be posted, so it has to stay in the schedule.
        RunFor(TimeSpan.FromHours(25));
        RunFor(DesktopNotifications.RetryAfter);

        // Two requests and the failed posts together may log only one warning, although the
        // service goes on trying to connect.
        var line = Assert.Single(t.Log.Lines, l => l.level == LogLevel.Warning);
        Assert.Contains("DBUS_SESSION_BUS_ADDRESS", line.message);
        Assert.Single(store.Read().scheduled);
        Assert.True(poster.connects >= 3, $"{poster.connects} tries");

        poster.problem = null;
        // Once the server is back, the overdue reminder is posted after a further retry interval
        // rather than dropped.
        RunFor(DesktopNotifications.RetryAfter);
        Assert.Single(poster.Posted());
        service.RequestPermission();
        Assert.True(service.WaitForWork(TimeSpan.FromSeconds(10)));
        Assert.Equal(NotificationPermission.Allowed, service.permission);
    }

    [AllocationFact]
    public void Waiting_for_a_reminder_allocates_nothing_per_frame()
    {
        ScheduleAsASceneStartDoes(24);
        // These frames run first so that one-time costs fall outside the measurement.
        t.Host.RunFrames(5);

        long allocated = AllocationMeter.QuietestWindow(() => t.Host.RunFrames(1));

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_reminder_set_before_the_clocks_go_forward_comes_a_full_day_later_not_when_the_wall_clock_says_the_same_time()
    {
        // 28 March, 12:00 in a zone whose clocks go from 02:00 to 03:00 in the night to Sunday 29 March.
        var zone = ManualClock.SummerTimeZone;
        var local = new DateTime(2026, 3, 28, 12, 0, 0);
        // Moves the clock from October back to March before anything is scheduled.
        clock.Set(new DateTimeOffset(local, zone.GetUtcOffset(local)));
        ScheduleAsASceneStartDoes(24);

        // The night skips an hour, so 23 elapsed hours already bring the wall clock to noon. The
        // reminder counts elapsed time and is still an hour away.
        RunFor(TimeSpan.FromHours(23));
        Assert.Equal(new DateTime(2026, 3, 29, 12, 0, 0), TimeZoneInfo.ConvertTimeFromUtc(clock.GetUtcNow().UtcDateTime, zone));
        Assert.Empty(poster.Posted());
        RunFor(TimeSpan.FromHours(1));

        Assert.Single(poster.Posted());
    }
}

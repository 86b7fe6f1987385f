/*
 * Tests the D-Bus poster first on its own against a private bus, then inside a running game host.
 * Connect returns null on success and otherwise the reason as text, and Post throws when there is
 * nothing to post to. The using declarations are disposed in reverse order, so the poster and the
 * server let go of the bus before its daemon is stopped. The machine needs dbus-daemon installed.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Notifications;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Notifications;

/// <summary>The reminders' way to the desktop, over a real session bus that each test starts for itself.</summary>
public sealed class DBusNotificationTests
{
    private static ScheduledReminder Reminder(string title, string text) => new()
    {
        id = 1,
        channel = "channel_id",
        title = title,
        text = text,
        fireTime = DateTime.UtcNow,
        smallIcon = "icon_1",
        largeIcon = "icon_0",
    };

    [Fact]
    public void A_reminder_reaches_the_notification_server_with_its_emoji_and_can_be_withdrawn()
    {
        using var bus = new SessionBus();
        using var server = bus.StartNotificationServer();
        using var poster = new DBusNotificationPoster(bus.Address);

        Assert.Null(poster.Connect());
        // The emoji lie beyond the 16-bit range, so each is two chars in C# and four bytes in
        // UTF-8; the comparison below shows that they survive the trip.
        uint id = poster.Post(Reminder("It's time for a run!\U0001F44B", "Come back and show them who's the boss!\U0001F451"), new NotificationChannel { id = "channel_id", name = "n", importance = NotificationImportance.Default });
        poster.Withdraw(id);
        // The server never gave out this number. Withdrawing it must still be sent and must not
        // throw.
        poster.Withdraw(id + 1000);

        // AllShown is read instead of Showing, because the withdrawn notification is gone from the
        // latter.
        var shown = Assert.Single(server.AllShown());
        Assert.Equal((id, "Speed Gates", "It's time for a run!\U0001F44B", "Come back and show them who's the boss!\U0001F451"), (shown.id, shown.appName, shown.summary, shown.body));
        // The urgency hint has to travel as a byte, here 1 for normal, and the timeout of -1
        // leaves the expiry to the server.
        Assert.Equal((byte)1, shown.hints["urgency"].GetByte());
        Assert.Equal(-1, shown.timeout);
        Assert.Equal([id, id + 1000], server.Closed());
        Assert.Contains("Test Notifications", poster.serverDescription);
    }

    /// <summary>
    /// In the first case the bus runs but nobody owns the notification name; in the second the
    /// poster gets no address.
    /// </summary>
    [Theory]
    [InlineData(false, "no notification server")]
    [InlineData(true, "DBUS_SESSION_BUS_ADDRESS")]
    public void Without_a_server_or_a_bus_the_poster_says_why(bool noBusAtAll, string because)
    {
        using var bus = new SessionBus();
        using var poster = new DBusNotificationPoster(noBusAtAll ? null : bus.Address);

        var problem = poster.Connect();

        Assert.Contains(because, problem);
        Assert.Throws<NotificationServerException>(() => poster.Post(Reminder("a", "b"), null));
    }

    [Fact]
    public void A_bus_that_is_gone_is_named_as_unreachable()
    {
        // The address is well formed, but the new Guid makes sure that no socket exists at its
        // path, so it is the connecting that fails.
        using var poster = new DBusNotificationPoster("unix:path=" + Path.Combine(Path.GetTempPath(), "speed-gates-no-bus-" + Guid.NewGuid().ToString("N")));

        Assert.Contains("connect to the session bus", poster.Connect());
    }

    [Fact]
    public void The_running_game_posts_a_due_reminder_over_the_bus_and_cancel_all_takes_it_back()
    {
        using var bus = new SessionBus();
        using var server = bus.StartNotificationServer();
        using var t = new TestHost();
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 28, 12, 0, 0, TimeSpan.Zero));
        // A warning from the store fails the test at once.
        using var service = new DesktopNotifications(ReminderStore.InDataFolder(t.DataDir, w => Assert.Fail(w)), new DBusNotificationPoster(bus.Address), clock, t.Log);
        t.Host.GetSystem<GameServices>().Notifications = service;

        service.RequestPermission();
        service.SendNotification(new LocalNotification { title = "DAILY BONUS!\U0001F44B", text = "Get your daily gift!\U0001F381", fireTime = clock.GetUtcNow().UtcDateTime.AddHours(24) }, "channel_id");
        // The service finishes its work after the call has returned, so the test waits before it
        // looks at the result.
        Assert.True(service.WaitForWork(TimeSpan.FromSeconds(10)));
        Assert.Equal(NotificationPermission.Allowed, service.permission);
        // The clock lands exactly on the fire time, which already counts as due. The frame after
        // it lets the service notice.
        clock.Advance(TimeSpan.FromHours(24));
        t.Host.RunFrames(1);
        Assert.True(service.WaitForWork(TimeSpan.FromSeconds(10)));
        // Taken before the cancelling, since the id is needed afterwards to check what was closed.
        var shown = Assert.Single(server.Showing());
        service.CancelAllNotifications();
        Assert.True(service.WaitForWork(TimeSpan.FromSeconds(10)));

        Assert.Equal("Get your daily gift!\U0001F381", shown.body);
        Assert.Empty(server.Showing());
        Assert.Equal([shown.id], server.Closed());
        Assert.Equal(0, t.Log.Count(LogLevel.Warning));
    }
}

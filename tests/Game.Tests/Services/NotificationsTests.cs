/*
 * Checks the reminders that a scene start hands to the notification service: their order, texts,
 * fire times, channel and dependence on permission. The Game helper builds a scene on a manual
 * clock, sets the permission and runs the first frame, after which the tests read the recorded
 * calls and the scheduled list. Time is moved by hand, so the expected fire times are exact sums
 * of the start time and a number of hours. Tests that need a second start call LoadLevel and step
 * more frames.
 */
using SpeedGates.Game.Services;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Notifications;

namespace SpeedGates.Game.Tests.Services;

public sealed class NotificationsTests
{
    /// <summary>
    /// The offset is zero, so this is also the UTC time that the fire times are counted from.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 6, 1, 9, 15, 0, TimeSpan.Zero);

    /// <summary>
    /// The entries stand in the order they are sent, not by time: five daily ones at 24 to 120
    /// hours, then three at 36, 60 and 84. With the start at 09:15 on 1 June, the 36-hour one is
    /// due at 21:15 on 2 June.
    /// </summary>
    private static readonly (int hours, string title, string text)[] Expected =
    [
        (24, "DAILY BONUS!\U0001F44B", "Get your daily gift!\U0001F381"),
        (48, "DAILY BONUS!\U0001F44B", "Get your daily gift!\U0001F381"),
        (72, "DAILY BONUS!\U0001F44B", "Get your daily gift!\U0001F381"),
        (96, "DAILY BONUS!\U0001F44B", "Get your daily gift!\U0001F381"),
        (120, "DAILY BONUS!\U0001F44B", "Get your daily gift!\U0001F381"),
        (36, "Come and Win!\U0001F44B", "How fast can you run this time?\U0001F3C3"),
        (60, "Are you ready for the victory?\U0001F44B", "Come and Run!\U0001F3C3"),
        (84, "It's time for a run!\U0001F44B", "Come back and show them who's the boss!\U0001F451"),
    ];

    /// <summary>
    /// The clock and the permission must be in place before the first frame, because the scene
    /// start in that frame uses both; run: false makes room for that.
    /// </summary>
    private static GameSceneHost Game(ManualClock clock, NotificationPermission permission = NotificationPermission.Allowed)
    {
        var game = new GameSceneHost(run: false, configure: s => s.Clock = clock);
        game.Notifications.permission = permission;
        game.Frames(1);
        return game;
    }

    [Fact]
    public void A_scene_start_hands_over_the_channel_and_the_eight_reminders_in_order()
    {
        var clock = new ManualClock(Start);
        using var game = Game(clock);
        var n = game.Notifications;

        // Cancelling comes before the eight sends; the other way round, it would remove the
        // reminders just scheduled.
        Assert.Equal(["permission", "initialize", "cancel displayed", "channel", "cancel all", .. Enumerable.Repeat("send", 8)], n.calls);
        Assert.Equal(Expected.Select(e => (e.title, e.text, Start.UtcDateTime.AddHours(e.hours))), n.scheduled.Select(s => (s.notification.title, s.notification.text, s.notification.fireTime)));
        // Kind is compared on its own because DateTime equality ignores it, so a local time with
        // the same ticks would pass the check above.
        Assert.All(n.scheduled, s => Assert.Equal(("channel_id", "icon_1", "icon_0", (TimeSpan?)null, DateTimeKind.Utc), (s.channel, s.notification.smallIcon, s.notification.largeIcon, s.notification.repeatInterval, s.notification.fireTime.Kind)));
        // The expected value is rebuilt from the named properties, so a further property that
        // differs from its default fails here.
        Assert.All(n.scheduled, s => Assert.Equal(new LocalNotification { title = s.notification.title, text = s.notification.text, fireTime = s.notification.fireTime, smallIcon = "icon_1", largeIcon = "icon_0" }, s.notification));
        var channel = Assert.Single(n.channels);
        Assert.Equal(("channel_id", "Notifications Channel", "Reminder notifications", NotificationImportance.Default, LockScreenVisibility.Private),
            (channel.id, channel.name, channel.description, channel.importance, channel.lockScreenVisibility));
        Assert.False(channel.canBypassDnd || channel.canShowBadge || channel.enableLights || channel.enableVibration);
        Assert.Null(channel.vibrationPattern);
        // Sorted by time, the two groups interleave every 12 hours from 24 to 96, with the last at
        // 120.
        Assert.Equal([24, 36, 48, 60, 72, 84, 96, 120], n.scheduled.Select(s => (int)(s.notification.fireTime - Start.UtcDateTime).TotalHours).Order());
    }

    [Fact]
    public void Two_scene_starts_an_hour_apart_leave_eight_reminders_counted_from_the_second_and_clear_the_tray()
    {
        var clock = new ManualClock(Start);
        using var game = Game(clock);
        // Puts one reminder in the tray, so that the second start has something to clear.
        game.Notifications.Display(game.Notifications.scheduled[0].id);
        Assert.Single(game.Notifications.displayed);

        clock.Advance(TimeSpan.FromHours(1));
        game.Gc.LoadLevel();
        game.Frames(2);

        var n = game.Notifications;
        Assert.Equal(8, n.scheduled.Count);
        Assert.Empty(n.displayed);
        // The second start is one hour later, so its first reminder is due at 1 + 24 = 25 hours
        // and its fifth at 1 + 120 = 121. A count of 8 rather than 16 shows that the first set was
        // cancelled.
        Assert.Equal(Start.UtcDateTime.AddHours(25), n.scheduled[0].notification.fireTime);
        Assert.Equal(Start.UtcDateTime.AddHours(121), n.scheduled[4].notification.fireTime);
    }

    /// <summary>
    /// Each case has two scene starts, one in Game and one from LoadLevel, hence 2 requests unless
    /// permission is Allowed. Scheduling does not wait for the answer.
    /// </summary>
    [Theory]
    [InlineData(NotificationPermission.Allowed, 0)]
    [InlineData(NotificationPermission.NotRequested, 2)]
    [InlineData(NotificationPermission.Denied, 2)]
    [InlineData(NotificationPermission.DeniedForGood, 2)]
    [InlineData(NotificationPermission.RequestPending, 2)]
    public void Without_permission_a_request_is_made_at_every_start_and_the_reminders_are_scheduled_all_the_same(NotificationPermission permission, int requests)
    {
        using var game = Game(new ManualClock(Start), permission);
        game.Gc.LoadLevel();
        game.Frames(2);

        Assert.Equal(requests, game.Notifications.permissionRequests);
        Assert.Equal(8, game.Notifications.scheduled.Count);
    }

    [Fact]
    public void Across_a_change_to_summer_time_each_reminder_still_comes_its_hours_after_the_start()
    {
        // Clocks go forward from 02:00 to 03:00 on the last Sunday of March.
        var zone = ManualClock.SummerTimeZone;
        var clock = ManualClock.InSummerTimeZone(new DateTime(2026, 3, 28, 12, 0, 0));
        using var game = Game(clock);

        var first = game.Notifications.scheduled[0].notification.fireTime;

        Assert.Equal(TimeSpan.FromHours(24), first - clock.GetUtcNow().UtcDateTime);
        // Noon plus 24 elapsed hours reads 13:00 the next day, because the local clock skips one
        // hour in between.
        Assert.Equal(new DateTime(2026, 3, 29, 13, 0, 0), TimeZoneInfo.ConvertTimeFromUtc(first, zone));
    }
}

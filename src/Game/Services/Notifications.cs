using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Notifications;

namespace SpeedGates.Game.Services;

/// <summary>
/// Schedules the reminders that bring the player back, afresh at every scene start: a daily-bonus reminder every day
/// for five days and three calls to come back and run in between, all counted from this start. Fire times are
/// instants in UTC, so a change of the clocks (daylight saving) moves none of them.
/// </summary>
public sealed class Notifications : Component
{
    public const string ChannelId = "channel_id";
    public const string SmallIcon = "icon_1";
    public const string LargeIcon = "icon_0";

    public static readonly NotificationChannel Channel = new()
    {
        id = ChannelId,
        name = "Notifications Channel",
        description = "Reminder notifications",
        importance = NotificationImportance.Default,
        canBypassDnd = false,
        canShowBadge = false,
        enableLights = false,
        enableVibration = false,
        vibrationPattern = null,
        lockScreenVisibility = LockScreenVisibility.Private,
    };

    private const string DailyTitle = "DAILY BONUS!\U0001F44B";
    private const string DailyText = "Get your daily gift!\U0001F381";

    /// <summary>The reminders in the order they are handed to the service: hours after the scene start, title, text.</summary>
    public static readonly (int hours, string title, string text)[] Schedule =
    [
        (24, DailyTitle, DailyText),
        (48, DailyTitle, DailyText),
        (72, DailyTitle, DailyText),
        (96, DailyTitle, DailyText),
        (120, DailyTitle, DailyText),
        (36, "Come and Win!\U0001F44B", "How fast can you run this time?\U0001F3C3"),
        (60, "Are you ready for the victory?\U0001F44B", "Come and Run!\U0001F3C3"),
        (84, "It's time for a run!\U0001F44B", "Come back and show them who's the boss!\U0001F451"),
    ];

    protected override void Start()
    {
        var services = GameServices.current;
        var service = services.Notifications;
        if (service.permission != NotificationPermission.Allowed) service.RequestPermission();
        service.Initialize();
        service.CancelAllDisplayedNotifications();
        service.RegisterChannel(Channel);
        service.CancelAllNotifications();
        for (int i = 0; i < Schedule.Length; i++)
        {
            var (hours, title, text) = Schedule[i];
            var now = services.Clock.GetUtcNow().UtcDateTime;
            service.SendNotification(new LocalNotification
            {
                title = title,
                text = text,
                smallIcon = SmallIcon,
                largeIcon = LargeIcon,
                fireTime = now.AddHours(hours),
            }, ChannelId);
        }
    }
}

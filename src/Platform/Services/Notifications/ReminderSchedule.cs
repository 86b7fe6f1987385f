namespace SpeedGates.Platform.Services.Notifications;

/// <summary>
/// What "reminders.json" holds: the channels, the reminders still to come, and the ones posted to the desktop (with the
/// number the desktop gave each, so they can be withdrawn). Times are UTC.
/// </summary>
public sealed class ReminderSchedule
{
    public const int CurrentVersion = 1;

    public int version { get; set; } = CurrentVersion;

    /// <summary>The identifier the next scheduled reminder gets.</summary>
    public int nextId { get; set; } = 1;

    public List<NotificationChannel> channels { get; set; } = new();
    public List<ScheduledReminder> scheduled { get; set; } = new();
    public List<DisplayedReminder> displayed { get; set; } = new();

    /// <summary>The earliest fire time of the reminders to come; <see cref="DateTime.MaxValue"/> when none is.</summary>
    public DateTime NextFireTime()
    {
        var next = DateTime.MaxValue;
        foreach (var r in scheduled)
            if (r.fireTime < next) next = r.fireTime;
        return next;
    }
}

/// <summary>A reminder to come: posted once its fire time (UTC) has passed.</summary>
public sealed record ScheduledReminder
{
    public int id { get; init; }
    public string channel { get; init; } = "";
    public string title { get; init; } = "";
    public string text { get; init; } = "";
    public DateTime fireTime { get; init; }
    public string? smallIcon { get; init; }
    public string? largeIcon { get; init; }

    /// <summary>Seconds until it comes again after it was posted; null when it fires once.</summary>
    public double? repeatSeconds { get; init; }
}

/// <summary>A reminder posted to the desktop, under the number the desktop's notification server gave it.</summary>
public sealed record DisplayedReminder
{
    public int id { get; init; }
    public uint serverId { get; init; }
    public string title { get; init; } = "";
    public DateTime postedAt { get; init; }
}

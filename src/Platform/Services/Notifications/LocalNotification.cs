namespace SpeedGates.Platform.Services.Notifications;

/// <summary>
/// A notification to post at <see cref="fireTime"/>, an instant in UTC, so a change of the clocks (daylight saving,
/// travel) does not move it. Every option not set is empty or false.
/// </summary>
public sealed record LocalNotification
{
    public required string title { get; init; }
    public required string text { get; init; }
    public required DateTime fireTime { get; init; }
    public string? smallIcon { get; init; }
    public string? largeIcon { get; init; }

    /// <summary>Null for a notification that fires once.</summary>
    public TimeSpan? repeatInterval { get; init; }

    public string? style { get; init; }
    public int number { get; init; }
    public bool shouldAutoCancel { get; init; }
    public bool usesStopwatch { get; init; }
    public string? group { get; init; }
    public bool groupSummary { get; init; }
    public string? sortKey { get; init; }
    public string? intentData { get; init; }
    public bool showTimestamp { get; init; }
    public string? color { get; init; }
    public bool showInForeground { get; init; }
}

namespace SpeedGates.Platform.Services.Notifications;

/// <summary>A notification channel: how the notifications sent on it are presented.</summary>
public sealed record NotificationChannel
{
    public required string id { get; init; }
    public required string name { get; init; }
    public string description { get; init; } = "";
    public NotificationImportance importance { get; init; } = NotificationImportance.Default;
    public bool canBypassDnd { get; init; }
    public bool canShowBadge { get; init; }
    public bool enableLights { get; init; }
    public bool enableVibration { get; init; }
    public long[]? vibrationPattern { get; init; }
    public LockScreenVisibility lockScreenVisibility { get; init; } = LockScreenVisibility.Private;
}

/// <summary>The notification service's importance scale.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>The notification service's lock-screen visibility scale.</summary>
public enum LockScreenVisibility
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

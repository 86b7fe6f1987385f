namespace SpeedGates.Platform.Services.Notifications;

/// <summary>The user's current answer on whether the game may post notifications.</summary>
public enum NotificationPermission
{
    NotRequested,
    Allowed,
    Denied,
    DeniedForGood,
    RequestPending,
}

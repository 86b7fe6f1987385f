namespace SpeedGates.Platform.Services.Notifications;

/// <summary>
/// Local notifications: scheduled now, posted by the system at their time whether or not the game still runs.
/// Called on the main thread; nothing here waits for the system or throws at the caller.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>The user's current answer.</summary>
    NotificationPermission permission { get; }

    /// <summary>Asks the system for permission; the answer is not awaited (see <see cref="permission"/> later).</summary>
    void RequestPermission();

    void Initialize();

    /// <summary>Removes the game's notifications that are on the screen or in the tray.</summary>
    void CancelAllDisplayedNotifications();

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Removes every scheduled and every displayed notification of the game.</summary>
    void CancelAllNotifications();

    /// <summary>Schedules <paramref name="notification"/> on the channel; returns its identifier.</summary>
    int SendNotification(LocalNotification notification, string channelId);
}

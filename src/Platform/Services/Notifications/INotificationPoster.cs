namespace SpeedGates.Platform.Services.Notifications;

/// <summary>
/// The desktop's notification server, as the game reaches it: post a reminder, withdraw it again. Calls block until
/// the server answers (or a short timeout), so they are made off the main thread.
/// </summary>
public interface INotificationPoster : IDisposable
{
    /// <summary>Connects if not connected yet; null when notifications can be shown, else a sentence that says why not.</summary>
    string? Connect();

    /// <summary>Shows a reminder now; returns the number the server gave it.</summary>
    /// <exception cref="NotificationServerException">The server could not be reached or refused the notification.</exception>
    uint Post(ScheduledReminder reminder, NotificationChannel? channel);

    /// <summary>Takes a shown reminder off the screen; one the user already dismissed is no error.</summary>
    /// <exception cref="NotificationServerException">The server could not be reached.</exception>
    void Withdraw(uint serverId);
}

/// <summary>The notification server could not be reached or refused a call.</summary>
public sealed class NotificationServerException(string message, Exception? inner = null) : Exception(message, inner);

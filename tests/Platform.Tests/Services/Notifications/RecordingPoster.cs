using SpeedGates.Platform.Services.Notifications;

namespace SpeedGates.Platform.Tests.Services.Notifications;

/// <summary>A notification server in the test's own process: numbers what it is shown, and can be switched off.</summary>
internal sealed class RecordingPoster : INotificationPoster
{
    private readonly Lock gate = new();
    private readonly List<(uint id, ScheduledReminder reminder)> posted = new();
    private readonly List<uint> withdrawn = new();
    private uint lastId = 100;

    /// <summary>Why the desktop shows nothing; null while the server is there.</summary>
    public volatile string? problem;

    public int connects;

    public List<(uint id, ScheduledReminder reminder)> Posted()
    {
        lock (gate) return posted.ToList();
    }

    public List<uint> Withdrawn()
    {
        lock (gate) return withdrawn.ToList();
    }

    public string? Connect()
    {
        Interlocked.Increment(ref connects);
        return problem;
    }

    public uint Post(ScheduledReminder reminder, NotificationChannel? channel)
    {
        if (problem is { } p) throw new NotificationServerException(p);
        lock (gate)
        {
            posted.Add((++lastId, reminder));
            return lastId;
        }
    }

    public void Withdraw(uint serverId)
    {
        if (problem is { } p) throw new NotificationServerException(p);
        lock (gate) withdrawn.Add(serverId);
    }

    public void Dispose() { }
}

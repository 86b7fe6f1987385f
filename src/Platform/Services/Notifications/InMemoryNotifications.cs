namespace SpeedGates.Platform.Services.Notifications;

/// <summary>
/// Notifications kept in memory only, for tests and headless tools that must not touch the player's reminders: it
/// keeps what is scheduled and what is displayed, answers with the <see cref="permission"/> it is given (a request
/// leaves it as it is), notes every call in order, and shows a scheduled notification when told to (<see cref="Display"/>).
/// </summary>
public sealed class InMemoryNotifications : ILocalNotifications
{
    private int nextId;

    public NotificationPermission permission { get; set; } = NotificationPermission.Allowed;

    /// <summary>Every call, in order: "permission", "request", "initialize", "cancel displayed", "channel", "cancel all", "send".</summary>
    public List<string> calls { get; } = new();

    public List<NotificationChannel> channels { get; } = new();
    public List<(int id, LocalNotification notification, string channel)> scheduled { get; } = new();
    public List<(int id, LocalNotification notification)> displayed { get; } = new();

    public int permissionRequests { get; private set; }

    NotificationPermission ILocalNotifications.permission
    {
        get
        {
            calls.Add("permission");
            return permission;
        }
    }

    public void RequestPermission()
    {
        calls.Add("request");
        permissionRequests++;
    }

    public void Initialize() => calls.Add("initialize");

    public void CancelAllDisplayedNotifications()
    {
        calls.Add("cancel displayed");
        displayed.Clear();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        calls.Add("channel");
        channels.RemoveAll(c => c.id == channel.id);
        channels.Add(channel);
    }

    public void CancelAllNotifications()
    {
        calls.Add("cancel all");
        scheduled.Clear();
        displayed.Clear();
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        calls.Add("send");
        scheduled.Add((++nextId, notification, channelId));
        return nextId;
    }

    /// <summary>The system shows the scheduled notification <paramref name="id"/>.</summary>
    public void Display(int id)
    {
        int i = scheduled.FindIndex(s => s.id == id);
        if (i < 0) throw new ArgumentException($"No notification {id} is scheduled.", nameof(id));
        displayed.Add((id, scheduled[i].notification));
        scheduled.RemoveAt(i);
    }
}

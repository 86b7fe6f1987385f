using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services.Notifications;

/// <summary>
/// Local notifications on a Linux desktop. The schedule lives in "reminders.json" in the data folder
/// (<see cref="ReminderStore"/>), so it outlasts the game: <c>--post-due-reminders</c>, run by the player's timer,
/// posts what comes due while the game is closed. While the game runs, <see cref="ServicePump"/> checks once a
/// frame (without allocating) whether a reminder has come due, and posts it through the desktop's notification server
/// (<see cref="INotificationPoster"/>). Every file and bus call runs in order on a worker, so a frame never waits for
/// them. Permission is "allowed" when the session bus has a notification server, "denied" otherwise (said once in the
/// log); reminders are scheduled either way, and a due one that cannot be shown is tried again a minute later.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IFrameService, IDisposable
{
    public static readonly TimeSpan RetryAfter = TimeSpan.FromMinutes(1);

    private readonly ReminderStore store;
    private readonly INotificationPoster poster;
    private readonly TimeProvider clock;
    private readonly ILogSink log;
    private readonly Lock gate = new();
    private readonly List<Action<ReminderSchedule>> pendingChanges = new();
    private readonly Action applyChanges;
    private readonly Action postDue;
    private readonly Action checkPermission;
    private Task tail = Task.CompletedTask;
    private bool changesQueued;
    private volatile NotificationPermission permissionValue = NotificationPermission.NotRequested;
    private volatile bool checking;
    private volatile bool posting;
    private long nextDueTicks = long.MaxValue;
    private int nextId;
    private int problemsLogged;
    private bool disposed;

    public DesktopNotifications(ReminderStore store, INotificationPoster poster, TimeProvider clock, ILogSink log)
    {
        this.store = store;
        this.poster = poster;
        this.clock = clock;
        this.log = log;
        applyChanges = ApplyChanges;
        postDue = PostDue;
        checkPermission = CheckPermission;
        try
        {
            var schedule = store.Read();
            nextId = schedule.nextId;
            SetNextDue(schedule.NextFireTime());
        }
        catch (IOException ex)
        {
            nextId = 1;
            log.Write(LogLevel.Warning, $"The reminder schedule {store.Path} cannot be read ({ex.Message}).");
        }
    }

    public NotificationPermission permission => permissionValue;

    /// <summary>The fire time (UTC) at which the next check for due reminders is made; <see cref="DateTime.MaxValue"/> for none.</summary>
    public DateTime nextDue
    {
        get
        {
            long ticks = Volatile.Read(ref nextDueTicks);
            return ticks == long.MaxValue ? DateTime.MaxValue : new DateTime(ticks, DateTimeKind.Utc);
        }
    }

    public void RequestPermission()
    {
        if (checking) return;
        checking = true;
        permissionValue = NotificationPermission.RequestPending;
        Enqueue(checkPermission);
    }

    public void Initialize() { }

    public void CancelAllDisplayedNotifications() => Change(WithdrawDisplayed);

    public void RegisterChannel(NotificationChannel channel) => Change(s =>
    {
        s.channels.RemoveAll(c => c.id == channel.id);
        s.channels.Add(channel);
    });

    public void CancelAllNotifications()
    {
        Volatile.Write(ref nextDueTicks, long.MaxValue);
        Change(s =>
        {
            s.scheduled.Clear();
            WithdrawDisplayed(s);
        });
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        int id = nextId++;
        var reminder = new ScheduledReminder
        {
            id = id,
            channel = channelId,
            title = notification.title,
            text = notification.text,
            fireTime = notification.fireTime.Kind == DateTimeKind.Utc ? notification.fireTime : notification.fireTime.ToUniversalTime(),
            smallIcon = notification.smallIcon,
            largeIcon = notification.largeIcon,
            repeatSeconds = notification.repeatInterval?.TotalSeconds,
        };
        Change(s =>
        {
            s.scheduled.RemoveAll(r => r.id == id);
            s.scheduled.Add(reminder);
            if (s.nextId <= id) s.nextId = id + 1;
        });
        if (reminder.fireTime.Ticks < Volatile.Read(ref nextDueTicks)) Volatile.Write(ref nextDueTicks, reminder.fireTime.Ticks);
        return id;
    }

    /// <summary>Once a frame, on the main thread: starts posting when a reminder has come due. Allocates nothing until then.</summary>
    public void Tick()
    {
        if (posting || disposed) return;
        long due = Volatile.Read(ref nextDueTicks);
        if (due == long.MaxValue || clock.GetUtcNow().UtcTicks < due) return;
        posting = true;
        Enqueue(postDue);
    }

    /// <summary>Waits until every queued file and bus call is done, or <paramref name="timeout"/> has passed.</summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        Task last;
        lock (gate) last = tail;
        return last.Wait(timeout);
    }

    /// <summary>Lets the queued work finish (a few seconds at most), then lets go of the notification server.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        WaitForWork(TimeSpan.FromSeconds(5));
        poster.Dispose();
    }

    private void Change(Action<ReminderSchedule> change)
    {
        lock (gate)
        {
            pendingChanges.Add(change);
            if (changesQueued) return;
            changesQueued = true;
        }
        Enqueue(applyChanges);
    }

    private void Enqueue(Action work)
    {
        lock (gate) tail = tail.ContinueWith(static (_, state) => ((Action)state!)(), work, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // On the worker: every change queued so far, in one read and one write of the file.
    private void ApplyChanges()
    {
        Action<ReminderSchedule>[] changes;
        lock (gate)
        {
            changes = pendingChanges.ToArray();
            pendingChanges.Clear();
            changesQueued = false;
        }
        try
        {
            var schedule = store.Update(s =>
            {
                foreach (var change in changes) change(s);
                return true;
            });
            if (!posting) SetNextDue(schedule.NextFireTime());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"The reminder schedule {store.Path} could not be updated ({ex.Message}).");
        }
    }

    // On the worker, inside a change: takes the posted reminders off the screen. Without a server they cannot be
    // withdrawn now, so they stay listed for a later try.
    private void WithdrawDisplayed(ReminderSchedule s)
    {
        if (s.displayed.Count == 0) return;
        if (poster.Connect() is { } problem)
        {
            LogProblem(problem);
            return;
        }
        for (int i = s.displayed.Count - 1; i >= 0; i--)
        {
            try
            {
                poster.Withdraw(s.displayed[i].serverId);
                s.displayed.RemoveAt(i);
            }
            catch (NotificationServerException ex)
            {
                LogProblem(ex.Message);
                return;
            }
        }
    }

    private void PostDue()
    {
        var now = clock.GetUtcNow().UtcDateTime;
        try
        {
            var result = DueReminders.Post(store, poster, now);
            if (result.problem is not null)
            {
                LogProblem(result.problem);
                SetNextDue(Min(result.nextFireTime, now + RetryAfter));
            }
            else SetNextDue(result.nextFireTime);
            if (result.posted > 0) log.Write(LogLevel.Info, result.missed > 0 ? $"notifications: posted a reminder ({result.missed} older ones were missed)" : "notifications: posted a reminder");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"The reminder schedule {store.Path} could not be updated ({ex.Message}).");
            SetNextDue(now + RetryAfter);
        }
        finally
        {
            posting = false;
        }
    }

    private void CheckPermission()
    {
        var problem = poster.Connect();
        permissionValue = problem is null ? NotificationPermission.Allowed : NotificationPermission.Denied;
        if (problem is not null) LogProblem(problem);
        checking = false;
    }

    // The player is told once why reminders do not show; the game plays on without them.
    private void LogProblem(string problem)
    {
        if (Interlocked.Exchange(ref problemsLogged, 1) == 0)
            log.Write(LogLevel.Warning, $"Reminders cannot be shown on this desktop: {problem}. The game plays on without them.");
    }

    private void SetNextDue(DateTime utc) => Volatile.Write(ref nextDueTicks, utc == DateTime.MaxValue ? long.MaxValue : utc.Ticks);

    private static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;
}

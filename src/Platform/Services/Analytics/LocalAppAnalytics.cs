namespace SpeedGates.Platform.Services.Analytics;

/// <summary>
/// App analytics kept on this machine, in the same analytics log as the progression events: the dependency check
/// makes sure the log's folder can be written (on a worker thread, as the real service's check completes), and
/// switching collection on or off writes a line such as <c>{"time":"…","type":"app","collection":true}</c>.
/// </summary>
public sealed class LocalAppAnalytics(LocalAnalyticsLog log) : IAppAnalytics
{
    private readonly Lock gate = new();
    private Task pending = Task.CompletedTask;
    private volatile bool collecting;

    public bool collectionEnabled => collecting;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // A thread of its own, so a wait for it at shut-down never waits for a busy pool.
        var check = Task.Factory.StartNew(Check, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        lock (gate) pending = Task.WhenAll(pending, check);
        return check;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        collecting = enabled;
        using var line = log.Line("app");
        line.writer.WriteBoolean("collection", enabled);
    }

    /// <summary>Waits up to <paramref name="timeout"/> for checks that are still running, so their lines reach the file before the game closes.</summary>
    public bool WaitForPending(TimeSpan timeout)
    {
        Task all;
        lock (gate) all = pending;
        try
        {
            return all.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private DependencyStatus Check()
    {
        var status = DependencyStatus.Available;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(log.Path))!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            status = DependencyStatus.UnavailablePermission;
        }
        using (var line = log.Line("app"))
            line.writer.WriteString("dependencies", status.ToString());
        return status;
    }
}

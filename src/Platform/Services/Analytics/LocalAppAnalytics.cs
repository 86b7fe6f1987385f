namespace SpeedGates.Platform.Services.Analytics;

/// <summary>
/// App analytics kept on this machine, in the same analytics log as the progression events: the dependency check
/// makes sure the log's folder can be written (on a worker thread, as the real service's check completes), and
/// switching collection on or off writes a line such as <c>{"time":"…","type":"app","collection":true}</c>.
/// A check counts as under way until collection is switched after it, so the host can wait for both at shut-down.
/// </summary>
public sealed class LocalAppAnalytics(LocalAnalyticsLog log) : IAppAnalytics
{
    private readonly object gate = new();
    private int underWay;
    private volatile bool collecting;

    public bool collectionEnabled => collecting;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        lock (gate) underWay++;
        // A thread of its own, so a wait for it at shut-down never waits for a busy pool.
        return Task.Factory.StartNew(Check, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        // The line first: whoever sees the switch (on another thread) finds its line in the log.
        using (var line = log.Line("app"))
            line.writer.WriteBoolean("collection", enabled);
        collecting = enabled;
        lock (gate)
        {
            if (underWay > 0) underWay--;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits up to <paramref name="timeout"/> until every check has been followed by its switch, so their lines reach
    /// the file before the game closes; false when time ran out first.
    /// </summary>
    public bool WaitForPending(TimeSpan timeout)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (gate)
        {
            while (underWay > 0)
            {
                var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
        }
        return true;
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

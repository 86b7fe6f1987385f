/*
 * Checks that the analytics log can be shared between threads and that the app analytics on top of
 * it track a pending dependency check. Both write to one LocalAnalyticsLog, which the tests
 * dispose before reading its file back as one JSON object per line.
 */
using System.Text.Json;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Analytics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Analytics;

public sealed class AnalyticsLogThreadTests
{
    [Fact]
    public void Lines_written_from_worker_threads_while_the_main_thread_writes_are_all_whole_and_none_is_lost()
    {
        using var t = new TestHost();
        var path = Path.Combine(t.DataDir, LocalAnalyticsLog.FileName);
        var warnings = new List<string>();
        // The warning callback may run on any of the writing threads, and List is not made for
        // concurrent adds, hence the lock.
        using var log = new LocalAnalyticsLog(path, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), w => { lock (warnings) warnings.Add(w); });
        var app = new LocalAppAnalytics(log);
        const int workers = 8, perWorker = 200, mainEvents = 400;

        // Holds the workers back until they have all been started, so that their writes overlap
        // with each other and with the main thread's.
        using var start = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, workers).Select(_ => new Thread(() =>
        {
            start.Wait();
            for (int i = 0; i < perWorker; i++) app.SetAnalyticsCollectionEnabled(i % 2 == 0);
        })).ToArray();
        foreach (var th in threads) th.Start();
        start.Set();
        for (int i = 0; i < mainEvents; i++) log.AddProgressionEvent(ProgressionStatus.Start, "Level ", "12345678901234567890");
        foreach (var th in threads) th.Join();
        log.Dispose();

        Assert.Empty(warnings);
        var lines = File.ReadAllLines(path);
        // 8 * 200 + 400 = 2000 lines. A lost line lowers the count, and a line torn or mixed with
        // another makes the parse below throw.
        Assert.Equal(workers * perWorker + mainEvents, lines.Length);
        var types = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("type").GetString()).ToList();
        Assert.Equal(workers * perWorker, types.Count(x => x == "app"));
        Assert.Equal(mainEvents, types.Count(x => x == "progression"));
    }

    [Fact]
    public async Task The_dependency_check_notes_what_it_found_and_counts_as_under_way_until_collection_is_switched()
    {
        using var t = new TestHost();
        using var log = new LocalAnalyticsLog(Path.Combine(t.DataDir, LocalAnalyticsLog.FileName), () => DateTime.UtcNow, _ => { });
        var app = new LocalAppAnalytics(log);

        var status = await app.CheckAndFixDependenciesAsync();

        Assert.Equal(DependencyStatus.Available, status);
        // The finished check alone does not end the pending state, so the wait runs out. Switching
        // collection ends it, after which a wait of zero succeeds at once.
        Assert.False(app.WaitForPending(TimeSpan.FromMilliseconds(50)));
        app.SetAnalyticsCollectionEnabled(true);
        Assert.True(app.WaitForPending(TimeSpan.Zero));
        log.Dispose();
        var lines = File.ReadAllLines(log.Path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // One line from the check and one from the switch, in the order of the calls.
        Assert.Equal(2, lines.Count);
        Assert.Equal("Available", lines[0].GetProperty("dependencies").GetString());
        Assert.True(lines[1].GetProperty("collection").GetBoolean());
    }
}

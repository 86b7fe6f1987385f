/*
 * Puts a pipe or a folder where the analytics log expects its file, and checks that logging goes
 * on without blocking or throwing. The log warns for the first event it cannot write and stays
 * quiet for those after it, until a write succeeds and a new fault begins.
 */
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Analytics;

public sealed class AnalyticsLogFaultTests
{
    public static TheoryData<string> Blockers => new() { "pipe", "folder" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Something_other_than_a_file_at_the_log_s_name_is_warned_of_once_and_never_waited_on(string blocker)
    {
        using var t = new TestHost();
        var path = Path.Combine(t.DataDir, LocalAnalyticsLog.FileName);
        Directory.CreateDirectory(t.DataDir);
        if (blocker == "pipe") HostileFiles.MakeFifo(path);
        else Directory.CreateDirectory(path);
        var warnings = new List<string>();
        using var log = new LocalAnalyticsLog(path, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), warnings.Add);

        // Opening a pipe that has no reader can block the caller, so the twenty events run under a
        // time limit.
        var thrown = HostileFiles.Within5Seconds(() =>
        {
            for (int i = 0; i < 20; i++) log.AddDesignEvent("Level Complete: " + i);
        });

        Assert.Null(thrown);
        var warning = Assert.Single(warnings);
        Assert.Contains(path, warning);
        Assert.Contains("not a regular file", warning);
        Assert.Contains("Level Complete: 0", warning);

        // Once the name is free the events are written again, and a new fault is warned of anew.
        if (blocker == "pipe") File.Delete(path);
        else Directory.Delete(path);
        log.AddDesignEvent("Level Complete: 20");
        log.Dispose();
        Assert.Contains("Level Complete: 20", File.ReadAllText(path));
        File.Delete(path);
        Directory.CreateDirectory(path);
        // The log was disposed above but still accepts events: it tries the name again and finds
        // the folder. Event 20 was written in between, so 21 brings a second warning and 22 none.
        log.AddDesignEvent("Level Complete: 21");
        log.AddDesignEvent("Level Complete: 22");
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Level Complete: 21", warnings[1]);
    }
}

/*
 * Checks that one crash reaches the registered targets in the order they were added, although a
 * target between them throws.
 */
using SpeedGates.Platform.Services.Analytics;

namespace SpeedGates.Platform.Tests.Services.Analytics;

public sealed class CrashReporterTests
{
    [Fact]
    public void Every_target_hears_a_crash_once_even_when_another_target_fails_and_a_removed_one_hears_nothing()
    {
        var reporter = new CrashReporter();
        var heard = new List<string>();
        using var first = reporter.Add(ex => heard.Add("first: " + ex.Message));
        using var failing = reporter.Add(_ => throw new IOException("disk full"));
        var removed = reporter.Add(ex => heard.Add("removed: " + ex.Message));
        using var last = reporter.Add(ex => heard.Add("last: " + ex.Message));
        removed.Dispose();
        var crash = new InvalidOperationException("boom");

        // The result is false even though two targets took the crash, and "last" must still hear
        // it after the failure before it.
        bool caught = reporter.Report(crash);
        // Reporting the same exception object again adds nothing, so two entries are expected, not
        // four.
        reporter.Report(crash);

        Assert.False(caught);
        Assert.Equal(["first: boom", "last: boom"], heard);
    }
}

/*
 * Runs the local analytics service against a log file in a test host's data folder, then reads the
 * log back as JSON lines. The log and the service both take their time from the now field, so a
 * test moves the clock by assigning it. Lines() closes the log, so a test does its logging first
 * and reads afterwards. The settings theory at the end parses text directly and uses none of this
 * setup.
 */
using System.Text.Json;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Analytics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Analytics;

public sealed class EventAnalyticsTests : IDisposable
{
    private readonly TestHost t = new();
    private readonly CrashReporter crashes = new();
    private DateTime now = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
    private readonly LocalAnalyticsLog log;
    private readonly LocalEventAnalytics analytics;

    public EventAnalyticsTests()
    {
        // The lambda reads the field on each call, so a later change of now is seen by the log and
        // by the service.
        log = new LocalAnalyticsLog(Path.Combine(t.DataDir, LocalAnalyticsLog.FileName), () => now, _ => { });
        analytics = new LocalEventAnalytics(log, t.Log, crashes, () => now, "1.2.3");
    }

    public void Dispose()
    {
        // The service writes to the log and therefore goes first. After a test that called Lines()
        // the log is already closed here, so both Dispose calls have to cope with that.
        analytics.Dispose();
        log.Dispose();
        t.Dispose();
    }

    private List<JsonElement> Lines()
    {
        // The log is closed before its file is read. A missing file counts as no lines, which
        // suits a service that was refused its key.
        log.Dispose();
        return File.Exists(log.Path) ? File.ReadAllLines(log.Path).Select(l => JsonDocument.Parse(l).RootElement).ToList() : [];
    }

    /// <summary>
    /// The refused keys have 19 or 21 characters, lower-case letters, a dash, or an upper-case
    /// letter outside A to Z.
    /// </summary>
    [Theory]
    [InlineData("SG7K2M9QX4T8R1V6B3N5", true)]
    [InlineData("00000000000000000000", true)]
    [InlineData("SG7K2M9QX4T8R1V6B3N", false)]
    [InlineData("SG7K2M9QX4T8R1V6B3N55", false)]
    [InlineData("sg7k2m9qx4t8r1v6b3n5", false)]
    [InlineData("SG7K2M9QX4T8R1V6B3N-", false)]
    [InlineData("SG7K2M9QX4T8R1V6B3NÄ", false)]
    [InlineData("", false)]
    public void Only_a_key_of_twenty_uppercase_letters_and_digits_starts_the_service(string key, bool starts)
    {
        analytics.Start(new EventAnalyticsOptions(), key);
        // The second start with a refused key must not warn again; the count below stays at one.
        analytics.Start(new EventAnalyticsOptions(), key);

        Assert.Equal(starts, analytics.started);
        Assert.Equal(starts ? EventRecordingStatus.Success : EventRecordingStatus.NotStarted, analytics.LogEvent("Kelvo Event"));
        Assert.Equal(starts ? 0 : 1, t.Log.Count(LogLevel.Warning));
        // The key must not leak into the log. The length check is needed because Contains finds an
        // empty key in any message.
        Assert.DoesNotContain(t.Log.Lines, l => key.Length > 0 && l.message.Contains(key, StringComparison.Ordinal));
        // Two starts and one event leave three lines; a refused key leaves none.
        Assert.Equal(starts ? 3 : 0, Lines().Count);
    }

    [Fact]
    public void Events_keep_their_parameters_and_a_timed_event_ends_with_its_length()
    {
        analytics.Start(new EventAnalyticsOptions(), EventAnalyticsSettings.DefaultApiKey);

        analytics.LogEvent("Timed", [EventParameter.Text("Author", "me"), EventParameter.Text("Status", "Registered")], timed: true);
        now = now.AddSeconds(2.5);
        analytics.EndTimedEvent("Timed");
        // The timed event has already ended, so this second end must not write a line.
        analytics.EndTimedEvent("Timed");
        analytics.LogEvent(StandardEvent.Purchased, [EventParameter.Number(StandardEventNames.TotalAmount, 34.99), EventParameter.Flag(StandardEventNames.Success, true)]);
        // One parameter more than the limit, which must get the whole event refused rather than
        // shortened.
        var tooMany = Enumerable.Range(0, LocalEventAnalytics.MaxParameters + 1).Select(i => EventParameter.Text("p" + i, "v")).ToArray();

        Assert.Equal(EventRecordingStatus.TooManyParameters, analytics.LogEvent("Crowded", tooMany));
        Assert.Equal(EventRecordingStatus.InvalidName, analytics.LogEvent(""));
        var lines = Lines();
        // Four lines are left: one ahead of the first event, the timed event, its end and the
        // purchase. The repeated end and the two refused events left nothing.
        Assert.Equal(["event-start", "event", "event-end", "event"], lines.Select(l => l.GetProperty("type").GetString()));
        Assert.True(lines[1].GetProperty("timed").GetBoolean());
        Assert.Equal("Registered", lines[1].GetProperty("parameters").GetProperty("Status").GetString());
        Assert.Equal(2.5, lines[2].GetProperty("seconds").GetDouble());
        Assert.Equal("purchased", lines[3].GetProperty("name").GetString());
        Assert.True(lines[3].GetProperty("standard").GetBoolean());
        Assert.Equal(34.99, lines[3].GetProperty("parameters").GetProperty(StandardEventNames.TotalAmount).GetDouble());
    }

    [Fact]
    public void With_crash_reporting_on_a_crash_is_recorded_with_its_stack_until_the_service_stops()
    {
        analytics.Start(new EventAnalyticsOptions { crashReporting = true }, EventAnalyticsSettings.DefaultApiKey);
        var crash = Thrown(new InvalidOperationException("the renderer lost its device"));

        // The same exception object is reported twice but may be recorded only once.
        crashes.Report(crash);
        crashes.Report(crash);
        analytics.Dispose();
        // Disposing the service must detach it from the reporter, which lives on; this crash would
        // otherwise be a second "crash" line.
        crashes.Report(Thrown(new InvalidOperationException("after the end")));

        var recorded = Assert.Single(Lines(), l => l.GetProperty("type").GetString() == "crash");
        Assert.Equal("System.InvalidOperationException", recorded.GetProperty("exception").GetString());
        Assert.Equal("the renderer lost its device", recorded.GetProperty("message").GetString());
        Assert.Contains(nameof(Thrown), recorded.GetProperty("stack").GetString());
    }

    /// <summary>
    /// The last value is the number of warnings. An unknown entry such as "colour" costs a warning
    /// but keeps the key, a section that is absent costs nothing, and JSON that breaks off gives no
    /// key and a warning instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""{ "eventAnalytics": { "apiKey": "ABCDEFGHIJ0123456789" } }""", "ABCDEFGHIJ0123456789", 0)]
    [InlineData("""{ "ads": { "noFill": true } }""", null, 0)]
    [InlineData("""{ "eventAnalytics": { "apiKey": 12 } }""", null, 1)]
    [InlineData("""{ "eventAnalytics": { "apiKey": "ABCDEFGHIJ0123456789", "colour": "red" } }""", "ABCDEFGHIJ0123456789", 1)]
    [InlineData("""{ "eventAnalytics": [] }""", null, 1)]
    [InlineData("""{ "eventAnalytics": """, null, 1)]
    public void The_key_comes_from_the_settings_file_and_anything_wrong_there_is_named(string json, string? key, int warnings)
    {
        var said = new List<string>();

        var settings = EventAnalyticsSettings.Parse(json, "settings.json", said.Add);

        Assert.Equal(key, settings.apiKey);
        Assert.Equal(warnings, said.Count);
        Assert.All(said, w => Assert.Contains("settings.json", w));
    }

    /// <summary>
    /// An exception has no stack trace until it is thrown. Throwing it here puts this method's name
    /// into the trace, which the crash test looks for.
    /// </summary>
    private static Exception Thrown(Exception ex)
    {
        try
        {
            throw ex;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}

/*
 * Turns starts, user settings, events and crashes into typed lines of the analytics log. Start
 * must come first: it sets the started flag, which user settings and recordings test before they
 * write. Both LogEvent overloads go through Record, which judges the event, writes it and, for a
 * timed one, notes the time that EndTimedEvent later takes out. Crashes arrive from CrashReporter,
 * which calls RecordCrash for as long as crashTarget is registered.
 */
using System.Text.Json;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services.Analytics;

/// <summary>
/// Event analytics kept on this machine, in the analytics log: the start with its options, the user's settings, every
/// recorded event with its parameters (a timed one ends with its length in seconds) and, with crash reporting on, the
/// exception that ended the game. With its own logging on, the service writes a debug line per event to the game's log.
/// A malformed key keeps the service off: it says so once, and every recording answers
/// <see cref="EventRecordingStatus.NotStarted"/>.
/// </summary>
public sealed class LocalEventAnalytics : IEventAnalytics, IDisposable
{
    public const int AgentVersion = 100;
    public const int MaxParameters = 10;
    public const int MaxNameLength = 255;

    private readonly LocalAnalyticsLog log;
    private readonly ILogSink gameLog;
    private readonly CrashReporter crashes;
    private readonly Func<DateTime> utcNow;
    /// <summary>
    /// Start times of the timed events still running, by exact name: "Level" and "level" run side
    /// by side.
    /// </summary>
    private readonly Dictionary<string, DateTime> timedEvents = new(StringComparer.Ordinal);
    private IDisposable? crashTarget;
    private bool badKeyLogged;
    private bool logEnabled;
    private int logLevel = EventLogLevel.Warn;

    public LocalEventAnalytics(LocalAnalyticsLog log, ILogSink gameLog, CrashReporter crashes, Func<DateTime> utcNow, string releaseVersion)
    {
        this.log = log;
        this.gameLog = gameLog;
        this.crashes = crashes;
        this.utcNow = utcNow;
        this.releaseVersion = releaseVersion;
    }

    public bool started { get; private set; }
    public int agentVersion => AgentVersion;
    public string releaseVersion { get; }

    public void Start(EventAnalyticsOptions options, string apiKey)
    {
        // The key is tested before anything changes, so a malformed key on a later start leaves a
        // running service as it was.
        if (!EventAnalyticsSettings.IsValidApiKey(apiKey))
        {
            if (!badKeyLogged) gameLog.Write(LogLevel.Warning, $"The event analytics key is not {EventAnalyticsSettings.KeyLength} uppercase letters and digits, so event analytics stay off.");
            badKeyLogged = true;
            return;
        }
        logEnabled = options.logEnabled;
        logLevel = options.logLevel;
        started = true;
        // Keeps the registration a former start made; a second one would write the same crash
        // twice.
        if (options.crashReporting) crashTarget ??= crashes.Add(RecordCrash);
        else
        {
            crashTarget?.Dispose();
            crashTarget = null;
        }
        using var line = log.Line("event-start");
        line.writer.WriteBoolean("crashReporting", options.crashReporting);
        line.writer.WriteBoolean("logEnabled", options.logEnabled);
        line.writer.WriteNumber("logLevel", options.logLevel);
        line.writer.WriteBoolean("reportLocation", options.reportLocation);
        line.writer.WriteBoolean("messaging", options.messaging);
        line.writer.WriteString("releaseVersion", releaseVersion);
    }

    /// <summary>
    /// Holds until the next Start, which overwrites both logging fields from its options.
    /// </summary>
    public void SetLogEnabled(bool enabled) => logEnabled = enabled;

    public void SetLogLevel(int level) => logLevel = level;

    public void SetAge(int age) => UserSetting("age", age);

    public void SetGender(int gender) => UserSetting("gender", gender);

    public void SetReportLocation(bool report)
    {
        if (!started) return;
        using var line = log.Line("event-user");
        // A computer has no location to report; the choice is kept all the same.
        line.writer.WriteBoolean("reportLocation", report);
    }

    public void SetUserProperty(string property, string value)
    {
        if (!started) return;
        using var line = log.Line("event-user");
        line.writer.WriteString("property", property);
        line.writer.WriteString("value", value);
    }

    public EventRecordingStatus LogEvent(string name, IReadOnlyList<EventParameter>? parameters = null, bool timed = false)
        => Record(name, standard: false, parameters, timed);

    public EventRecordingStatus LogEvent(StandardEvent standardEvent, IReadOnlyList<EventParameter>? parameters = null)
        => Record(StandardEventNames.Of(standardEvent), standard: true, parameters, timed: false);

    public void EndTimedEvent(string name)
    {
        // Remove finds the start time and takes it out in one step, so a second end, or an end
        // without a start, writes nothing.
        if (!started || !timedEvents.Remove(name, out var since)) return;
        using var line = log.Line("event-end");
        line.writer.WriteString("name", name);
        // Rounded to milliseconds: 1.23456 seconds are written as 1.235.
        line.writer.WriteNumber("seconds", Math.Round((utcNow() - since).TotalSeconds, 3));
    }

    /// <summary>When the host shuts down: crashes are no longer recorded here.</summary>
    public void Dispose()
    {
        crashTarget?.Dispose();
        // Cleared so that a second Dispose does nothing and a later Start can register again.
        crashTarget = null;
    }

    private EventRecordingStatus Record(string name, bool standard, IReadOnlyList<EventParameter>? parameters, bool timed)
    {
        // The first failing test decides, so before the start even an empty name answers
        // NotStarted. A name of 255 characters passes and one of 256 is InvalidName; 10 parameters
        // pass and 11 are TooManyParameters.
        var status = !started ? EventRecordingStatus.NotStarted
            : string.IsNullOrEmpty(name) || name.Length > MaxNameLength ? EventRecordingStatus.InvalidName
            : parameters is not null && parameters.Count > MaxParameters ? EventRecordingStatus.TooManyParameters
            : EventRecordingStatus.Success;
        if (status == EventRecordingStatus.Success)
        {
            using (var line = log.Line("event"))
            {
                var w = line.writer;
                w.WriteString("name", name);
                // Both flags are written only when true; a line without them is an untimed event
                // of the game's own.
                if (standard) w.WriteBoolean("standard", true);
                if (timed) w.WriteBoolean("timed", true);
                if (parameters is { Count: > 0 }) WriteParameters(w, parameters);
            }
            // Only an accepted event starts the clock. Timing a name that is still running
            // restarts it, so one end line follows, measured from the later start.
            if (timed) timedEvents[name] = utcNow();
        }
        // Refused events are logged too, with their status. The level is a threshold: the default
        // Warn (5) is above Debug (3) and keeps this line out even with logging enabled; Debug or
        // Verbose (2) lets it through.
        if (logEnabled && logLevel <= EventLogLevel.Debug)
            gameLog.Write(LogLevel.Debug, $"event analytics: \"{name}\" {status}");
        return status;
    }

    private static void WriteParameters(Utf8JsonWriter w, IReadOnlyList<EventParameter> parameters)
    {
        w.WriteStartObject("parameters");
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.text is not null) w.WriteString(p.name, p.text);
            else if (p.number is double d) w.WriteNumber(p.name, d);
            else if (p.flag is bool b) w.WriteBoolean(p.name, b);
            else w.WriteNull(p.name);
        }
        w.WriteEndObject();
    }

    private void UserSetting(string name, int value)
    {
        // A setting made before the start is dropped, not kept for later.
        if (!started) return;
        using var line = log.Line("event-user");
        line.writer.WriteNumber(name, value);
    }

    /// <summary>
    /// Runs on the thread that reports the exception; CrashReporter catches a failure here and goes
    /// on to its other targets.
    /// </summary>
    private void RecordCrash(Exception ex)
    {
        using var line = log.Line("crash");
        line.writer.WriteString("exception", ex.GetType().FullName);
        line.writer.WriteString("message", ex.Message);
        // StackTrace is null for an exception that was never thrown; the field is then written
        // empty.
        line.writer.WriteString("stack", ex.StackTrace ?? "");
        line.writer.WriteString("releaseVersion", releaseVersion);
    }
}

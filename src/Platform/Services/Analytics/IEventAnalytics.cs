namespace SpeedGates.Platform.Services.Analytics;

/// <summary>
/// The event analytics service, which also reports crashes. Started once per scene start with
/// <see cref="Start"/>; until it has started (or when its key is malformed) every recording answers
/// <see cref="EventRecordingStatus.NotStarted"/>. Called on the main thread.
/// </summary>
public interface IEventAnalytics
{
    /// <summary>Builds and starts the service with its options and the app's key; starting it again only changes the options.</summary>
    void Start(EventAnalyticsOptions options, string apiKey);

    /// <summary>The service's own version number.</summary>
    int agentVersion { get; }

    /// <summary>The version of the game the events belong to.</summary>
    string releaseVersion { get; }

    void SetLogEnabled(bool enabled);

    /// <summary>The least severe of the service's own log lines that are written (see <see cref="EventLogLevel"/>).</summary>
    void SetLogLevel(int level);

    void SetAge(int age);

    /// <summary>The user's gender on the service's scale (see <see cref="EventGender"/>).</summary>
    void SetGender(int gender);

    void SetReportLocation(bool report);

    /// <summary>Sets one of the service's user properties (<see cref="EventUserProperty"/>).</summary>
    void SetUserProperty(string property, string value);

    /// <summary>Records an event of the game's own; a timed one runs until <see cref="EndTimedEvent"/>.</summary>
    EventRecordingStatus LogEvent(string name, IReadOnlyList<EventParameter>? parameters = null, bool timed = false);

    /// <summary>Records one of the service's standard events, with standard parameters and the game's own.</summary>
    EventRecordingStatus LogEvent(StandardEvent standardEvent, IReadOnlyList<EventParameter>? parameters = null);

    void EndTimedEvent(string name);
}

namespace SpeedGates.Platform.Services.Analytics;

/// <summary>How the event analytics service is built: crash reporting, its own logging, location reporting and messaging.</summary>
public sealed record EventAnalyticsOptions
{
    public bool crashReporting { get; init; }
    public bool logEnabled { get; init; }

    /// <summary>On <see cref="EventLogLevel"/>'s scale.</summary>
    public int logLevel { get; init; } = EventLogLevel.Warn;

    public bool reportLocation { get; init; }
    public bool messaging { get; init; }

    /// <summary>Told of messages the service receives; none on a computer, where no message ever comes.</summary>
    public Action<string>? messagingListener { get; init; }
}

/// <summary>The service's log levels.</summary>
public static class EventLogLevel
{
    public const int Verbose = 2;
    public const int Debug = 3;
    public const int Info = 4;
    public const int Warn = 5;
    public const int Error = 6;
    public const int Assert = 7;
}

/// <summary>The service's gender scale.</summary>
public static class EventGender
{
    public const int Male = 0;
    public const int Female = 1;
}

/// <summary>The service's predefined user properties.</summary>
public static class EventUserProperty
{
    public const string RegisteredUser = "registered_user";
}

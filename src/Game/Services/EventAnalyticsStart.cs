using System.Globalization;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Analytics;

namespace SpeedGates.Game.Services;

/// <summary>
/// Starts the event analytics (with crash reporting) at every scene start and records the fixed set of sample
/// events, logging the service's versions and every recording's status.
/// </summary>
public sealed class EventAnalyticsStart : Component
{
    /// <summary>The key the app identifies itself with; "settings.json" may give another.</summary>
    public string EVENT_ANALYTICS_API_KEY = EventAnalyticsSettings.DefaultApiKey;

    /// <summary>The event analytics service's own name, sent as the "Author" of the timed sample event.</summary>
    public const string ServiceName = "Speed Gates Event Analytics";

    private static readonly EventAnalyticsOptions options = new()
    {
        crashReporting = true,
        logEnabled = true,
        logLevel = EventLogLevel.Debug,
        reportLocation = true,
        messaging = true,
        messagingListener = null,
    };

    private static readonly EventParameter[] timedParameters =
    [
        EventParameter.Text("Author", ServiceName),
        EventParameter.Text("Status", "Registered"),
    ];

    private static readonly EventParameter[] purchaseParameters =
    [
        EventParameter.Number(StandardEventNames.TotalAmount, 34.99),
        EventParameter.Flag(StandardEventNames.Success, true),
        EventParameter.Text(StandardEventNames.ItemName, "book 1"),
        EventParameter.Text("note", "This is an awesome book to purchase !!!"),
    ];

    protected override void Start()
    {
        var services = GameServices.current;
        var analytics = services.EventAnalytics;
        analytics.Start(options, services.EventAnalyticsSettings.apiKey ?? EVENT_ANALYTICS_API_KEY);

        Debug.Log("AgentVersion: " + analytics.agentVersion.ToString(CultureInfo.InvariantCulture));
        Debug.Log("ReleaseVersion: " + analytics.releaseVersion);

        analytics.SetLogEnabled(true);
        analytics.SetLogLevel(EventLogLevel.Verbose);
        analytics.SetAge(36);
        analytics.SetGender(EventGender.Female);
        analytics.SetReportLocation(true);
        analytics.SetUserProperty(EventUserProperty.RegisteredUser, "True");

        Debug.Log("Log Kelvo Event status: " + analytics.LogEvent("Kelvo Event"));
        Debug.Log("Log Kelvo Event with parameters timed status: " + analytics.LogEvent("Kelvo Event Params Timed", timedParameters, timed: true));
        analytics.EndTimedEvent("Kelvo Event Params Timed");
        Debug.Log("Log Kelvo Standard Event status: " + analytics.LogEvent(StandardEvent.AppActivated));
        Debug.Log("Log Kelvo Standard Event with parameters status: " + analytics.LogEvent(StandardEvent.Purchased, purchaseParameters));
    }
}

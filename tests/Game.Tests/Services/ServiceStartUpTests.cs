/*
 * Checks what the analytics services do when a scene starts. Event analytics and progression are
 * read back from the log and from analytics.jsonl in the game's data folder, filtered by the two
 * helpers. App analytics switches collection on from a worker thread, so those tests wait for it
 * with a time limit instead of stepping frames. Settings and services are replaced through the
 * configure callback, before the scene first runs.
 */
using System.Text.Json;
using SpeedGates.Game.Services;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Analytics;

namespace SpeedGates.Game.Tests.Services;

public sealed class ServiceStartUpTests
{
    /// <summary>
    /// One scene start logs exactly these lines in this order, so two starts must give the list
    /// twice.
    /// </summary>
    private static readonly string[] SampleLines =
    [
        "AgentVersion: 100",
        "ReleaseVersion: " + GameVersion.Text,
        "Log Kelvo Event status: Success",
        "Log Kelvo Event with parameters timed status: Success",
        "Log Kelvo Standard Event status: Success",
        "Log Kelvo Standard Event with parameters status: Success",
    ];

    /// <summary>
    /// Keeps the messages with one of three prefixes, so that other log output does not disturb the
    /// comparison.
    /// </summary>
    private static List<string> StartUpLines(GameSceneHost game)
        => game.Log.Lines.Select(l => l.message).Where(m => m.StartsWith("AgentVersion: ", StringComparison.Ordinal) || m.StartsWith("ReleaseVersion: ", StringComparison.Ordinal) || m.StartsWith("Log Kelvo ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The file holds one JSON object per line, and each must have a "type", since GetProperty
    /// throws when it is missing. File order is kept, which the tests rely on when they index the
    /// result.
    /// </summary>
    private static List<JsonElement> AnalyticsLines(GameSceneHost game, string type)
        => File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("type").GetString() == type).ToList();

    [Fact]
    public void Every_scene_start_logs_the_versions_and_records_the_sample_events_in_order()
    {
        using var game = new GameSceneHost(level: 4);
        game.Gc.LoadLevel();
        game.Frames(2);

        Assert.Equal([.. SampleLines, .. SampleLines], StartUpLines(game));
        var events = AnalyticsLines(game, "event");
        Assert.Equal(["Kelvo Event", "Kelvo Event Params Timed", "app_activated", "purchased"], events.Take(4).Select(e => e.GetProperty("name").GetString()));
        // Four sample events for each of two scene starts.
        Assert.Equal(8, events.Count);
        var timed = events[1];
        Assert.True(timed.GetProperty("timed").GetBoolean());
        Assert.Equal(EventAnalyticsStart.ServiceName, timed.GetProperty("parameters").GetProperty("Author").GetString());
        Assert.Equal("Registered", timed.GetProperty("parameters").GetProperty("Status").GetString());
        var purchase = events[3].GetProperty("parameters");
        Assert.Equal((34.99, true, "book 1", "This is an awesome book to purchase !!!"),
            (purchase.GetProperty("total_amount").GetDouble(), purchase.GetProperty("success").GetBoolean(), purchase.GetProperty("item_name").GetString(), purchase.GetProperty("note").GetString()));
        // Both starts write to the same file; Take(1) keeps the first end record, which must name
        // the timed event.
        Assert.Equal("Kelvo Event Params Timed", Assert.Single(AnalyticsLines(game, "event-end").Take(1)).GetProperty("name").GetString());
        var user = AnalyticsLines(game, "event-user").Take(4).ToList();
        Assert.Equal(36, user[0].GetProperty("age").GetInt32());
        Assert.Equal(EventGender.Female, user[1].GetProperty("gender").GetInt32());
        Assert.True(user[2].GetProperty("reportLocation").GetBoolean());
        // The value of a user property is stored as the text "True", unlike the JSON booleans
        // checked above.
        Assert.Equal(("registered_user", "True"), (user[3].GetProperty("property").GetString(), user[3].GetProperty("value").GetString()));
        var start = AnalyticsLines(game, "event-start")[0];
        Assert.True(start.GetProperty("crashReporting").GetBoolean());
        Assert.Equal(EventLogLevel.Debug, start.GetProperty("logLevel").GetInt32());
    }

    [Fact]
    public void A_malformed_key_in_the_settings_keeps_event_analytics_off_and_says_so_once()
    {
        // The key is refused while the game runs, not here: Parse gets the malformed text and the
        // warning is expected from the first frame. Hence run: false, which lets ExpectLog be
        // called first.
        using var game = new GameSceneHost(level: 3, run: false, configure: s => s.EventAnalyticsSettings = EventAnalyticsSettings.Parse("""{ "eventAnalytics": { "apiKey": "not-a-key" } }""", "settings.json", _ => { }));
        game.ExpectLog("event analytics stay off");
        game.Frames(1);
        game.Gc.LoadLevel();
        game.Frames(2);

        // Both starts still try to log the event and report NotStarted, while the warning comes
        // once for the two of them.
        Assert.Equal(2, StartUpLines(game).Count(l => l == "Log Kelvo Event status: NotStarted"));
        Assert.Single(game.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("event analytics stay off", StringComparison.Ordinal));
        Assert.Empty(AnalyticsLines(game, "event"));
        // Progression records do not depend on the refused key: level 3 is recorded at both
        // starts.
        Assert.Equal(2, AnalyticsLines(game, "progression").Count(p => p.GetProperty("progression02").GetString() == "3"));
    }

    /// <summary>
    /// An app analytics service whose dependency check runs the given function on a pool thread and
    /// which remembers the thread that switched collection on.
    /// </summary>
    private sealed class WorkerCheck(Func<DependencyStatus> check) : IAppAnalytics
    {
        public readonly ManualResetEventSlim done = new();
        public int thread;
        public bool? enabled;

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(check);

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
            this.enabled = enabled;
            thread = Environment.CurrentManagedThreadId;
            // Signalled last, so that a test woken by it sees both the flag and the thread id
            // already written.
            done.Set();
        }
    }

    /// <summary>
    /// Plain names are used as test data; the test turns each into a result or an exception.
    /// </summary>
    public static TheoryData<string> Checks => new() { "available", "missing", "throws" };

    [Theory]
    [MemberData(nameof(Checks))]
    public void Collection_is_switched_on_from_the_worker_whatever_the_dependency_check_found(string outcome)
    {
        var app = new WorkerCheck(() => outcome switch
        {
            "available" => DependencyStatus.Available,
            "missing" => DependencyStatus.UnavailableMissing,
            _ => throw new IOException("the check itself failed"),
        });
        // Taken before the game is built, to be compared with the thread that made the switch.
        int mainThread = Environment.CurrentManagedThreadId;
        using var game = new GameSceneHost(level: 5, configure: s => s.AppAnalytics = app);

        // The main thread waits here, so a switch made on it would never come.
        Assert.True(app.done.Wait(TimeSpan.FromSeconds(10)), "collection was not switched on");

        Assert.True(app.enabled);
        Assert.NotEqual(mainThread, app.thread);
    }

    [Fact]
    public void The_local_app_analytics_note_the_switch_beside_the_progression_events()
    {
        using var game = new GameSceneHost(level: 5);
        var app = Assert.IsType<LocalAppAnalytics>(game.Host.GetSystem<GameServices>().AppAnalytics);

        // The switch is made on another thread, so the flag is polled for up to ten seconds.
        Assert.True(SpinWait.SpinUntil(() => app.collectionEnabled, TimeSpan.FromSeconds(10)));
        game.Frames(1);

        var lines = AnalyticsLines(game, "app");
        // The "app" records differ in shape, one with "dependencies" and one with "collection", so
        // TryGetProperty is needed to pass over those without the property.
        Assert.Contains(lines, l => l.TryGetProperty("dependencies", out var d) && d.GetString() == "Available");
        Assert.Contains(lines, l => l.TryGetProperty("collection", out var c) && c.GetBoolean());
        Assert.Single(AnalyticsLines(game, "progression"));
    }
}

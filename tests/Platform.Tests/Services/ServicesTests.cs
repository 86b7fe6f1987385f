using System.Text.Json;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services;

public sealed class ServicesTests
{
    /// <summary>
    /// The two logs write to one path in turn, neither disposed before the file is read, so lines
    /// must reach the file as events are added. The second log also skips Initialize and must still
    /// append. Expected order is start, fail, design, complete, which is why the design event is
    /// events[2].
    /// </summary>
    [Fact]
    public void Analytics_appends_one_timestamped_json_object_per_event_and_keeps_earlier_lines()
    {
        using var t = new TestHost();
        var path = Path.Combine(t.DataDir, LocalAnalyticsLog.FileName);
        var clock = new DateTime(2026, 12, 23, 4, 30, 5, 250, DateTimeKind.Utc);
        var warnings = new List<string>();

        var first = new LocalAnalyticsLog(path, () => clock, warnings.Add);
        first.Initialize();
        first.AddProgressionEvent(ProgressionStatus.Start, "Level ", "7");
        var second = new LocalAnalyticsLog(path, () => clock.AddSeconds(30), warnings.Add);
        second.AddProgressionEvent(ProgressionStatus.Fail, "Level ", "7");
        second.AddDesignEvent("Level Failed: 7");
        second.AddProgressionEvent(ProgressionStatus.Complete, "Level ", "8");

        var lines = File.ReadAllLines(path);
        Assert.Empty(warnings);
        Assert.Equal(4, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("2026-12-23T04:30:05.250Z", events[0].GetProperty("time").GetString());
        // The second log's clock runs 30 seconds ahead: 05.250 becomes 35.250, with milliseconds
        // kept.
        Assert.Equal("2026-12-23T04:30:35.250Z", events[3].GetProperty("time").GetString());
        Assert.Equal(
            [("progression", "start", "Level ", "7"), ("progression", "fail", "Level ", "7"), ("progression", "complete", "Level ", "8")],
            events.Where(e => e.GetProperty("type").GetString() == "progression")
                .Select(e => (e.GetProperty("type").GetString(), e.GetProperty("status").GetString(), e.GetProperty("progression01").GetString(), e.GetProperty("progression02").GetString())));
        Assert.Equal("Level Failed: 7", events[2].GetProperty("event").GetString());
    }

    [AllocationFact]
    public void Analytics_events_after_the_first_allocate_nothing_and_all_reach_the_file()
    {
        using var t = new TestHost();
        var path = Path.Combine(t.DataDir, LocalAnalyticsLog.FileName);
        var clock = new DateTime(2026, 12, 23, 4, 30, 5, 250, DateTimeKind.Utc);
        var warnings = new List<string>();
        using var log = new LocalAnalyticsLog(path, () => clock, warnings.Add);
        // Sent before measuring, so one-time costs of the first event stay out of the allocation
        // count.
        log.AddProgressionEvent(ProgressionStatus.Start, "Level ", "3");

        long allocated = AllocationMeter.QuietestWindow(() =>
        {
            log.AddDesignEvent("Level Complete: 3");
            log.AddProgressionEvent(ProgressionStatus.Complete, "Level ", "3");
        });

        Assert.Equal(0, allocated);
        Assert.Empty(warnings);
        log.Dispose();
        var lines = File.ReadAllLines(path);
        // The measured action may run more than once, so the exact count is left open. One opening
        // line plus two per run gives 1 + 2n: 3 lines for one run, 7 for three. An even count
        // would mean a lost or extra line.
        Assert.True(lines.Length >= 3 && lines.Length % 2 == 1, $"{lines.Length} lines");
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal("2026-12-23T04:30:05.250Z", last.GetProperty("time").GetString());
        Assert.Equal("complete", last.GetProperty("status").GetString());
        Assert.Equal("Level Complete: 3", JsonDocument.Parse(lines[^2]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void Analytics_that_cannot_write_warns_and_goes_on()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(t.DataDir);
        // A folder at the log's path makes opening it as a file fail. The event must then end in a
        // single warning that carries its text, with no exception reaching the caller.
        var blocked = Path.Combine(t.DataDir, "is-a-folder");
        Directory.CreateDirectory(blocked);
        var warnings = new List<string>();

        new LocalAnalyticsLog(blocked, () => new DateTime(2025, 6, 2, 12, 0, 0, DateTimeKind.Utc), warnings.Add).AddDesignEvent("Level Complete: 2");

        Assert.Contains("Level Complete: 2", Assert.Single(warnings));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Haptics_play_only_while_enabled(bool enabled, int lines)
    {
        var log = new MemoryLogSink();
        var haptics = new DesktopHaptics(log) { enabled = enabled };

        haptics.Play(HapticPattern.LightImpact);

        Assert.Equal(lines, haptics.played);
        // The counter and the debug log must agree: one each when enabled, none when disabled.
        Assert.Equal(lines, log.Lines.Count(l => l.message == "haptic: LightImpact" && l.level == LogLevel.Debug));
    }

    [Theory]
    [InlineData("online", true)]
    [InlineData("OFFLINE", false)]
    public void The_network_setting_overrides_the_system(string setting, bool reachable)
    {
        // Environment variables are shared by the whole process, so the earlier value is put back
        // in the finally block even when the assertion fails. A null here means the variable was
        // unset, and setting null removes it again.
        var before = Environment.GetEnvironmentVariable(SystemNetworkReachability.OverrideVariable);
        try
        {
            Environment.SetEnvironmentVariable(SystemNetworkReachability.OverrideVariable, setting);
            Assert.Equal(reachable, new SystemNetworkReachability().isReachable);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SystemNetworkReachability.OverrideVariable, before);
        }
    }

    /// <summary>
    /// The switch must come after frame 50 and no later than frame 61. The last case shows that
    /// waiting longer does not help without a network.
    /// </summary>
    [Theory]
    [InlineData(true, 50, false)]
    [InlineData(true, 61, true)]
    [InlineData(false, 120, false)]
    public void The_stand_in_video_is_available_after_a_second_with_a_network(bool network, int frames, bool available)
    {
        using var t = new TestHost();
        var video = new LocalRewardedVideoAvailability(t.Host.Time, new FixedNetworkReachability(network));

        t.Host.RunFrames(frames);

        Assert.Equal(available, video.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_host_gives_local_services_that_a_test_can_replace()
    {
        using var t = new TestHost();
        var services = t.Host.GetSystem<GameServices>();

        Assert.Equal(Path.Combine(t.DataDir, "analytics.jsonl"), Assert.IsType<LocalAnalyticsLog>(services.Analytics).Path);
        Assert.IsType<DesktopHaptics>(services.Haptics);
        var offline = new FixedNetworkReachability(false);
        services.Network = offline;
        // Read back through the static current, which shows that a replacement made on the host's
        // instance is what global callers get.
        Assert.Same(offline, GameServices.current.Network);
    }
}

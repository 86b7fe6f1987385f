/*
 * Drives the local ad provider through its life of start, load, show, countdown and close, and
 * checks the events, the game's time scale and the calls made to the screen. Most tests use a
 * ProviderRig, which writes the events down as text in the order heard. The provider queues its
 * events and hands them out during a frame, so a test runs at least one frame before it reads
 * them. Times are given as frames, 60 to the second.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Ads;

public sealed class LocalAdMediationServiceTests
{
    private static readonly string[] Opening = ["VideoOpened", "AdOpened", "VideoStarted"];
    private static readonly string[] Earning = ["VideoEnded", "VideoRewarded(1 Reward)", "AdRewarded"];
    /// <summary>
    /// AvailabilityChanged(False) comes only with the closing events, although
    /// IsRewardedVideoAvailable already answers false from the moment the video is shown.
    /// </summary>
    private static readonly string[] Closing = ["VideoClosed", "AdClosed", "AvailabilityChanged(False)", "AdUnavailable"];

    /// <summary>
    /// The default video lasts 5 seconds, or 300 frames, so closing after 299 earns nothing and
    /// closing after 300 earns the reward.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(299, false)]
    [InlineData(300, true)]
    [InlineData(900, true)]
    public void A_shown_video_stops_the_game_reports_in_order_and_pays_only_once_its_countdown_has_run(int framesBeforeClose, bool earned)
    {
        using var rig = new ProviderRig();
        rig.Ready();
        // A scale other than 1 shows two things: the countdown does not slow down with the game,
        // and closing restores the earlier value instead of setting 1.
        rig.T.Host.Time.timeScale = 0.5f;

        rig.Service.ShowRewardedVideo();
        // Showing only queues the opening events; they are heard in the next frame.
        Assert.Empty(rig.Events);
        rig.T.Host.RunFrames(1);
        Assert.Equal(Opening, rig.Events);
        Assert.Equal(0f, rig.T.Host.Time.timeScale);
        Assert.False(rig.Service.IsRewardedVideoAvailable());

        // One frame of the count has already run above, so 300 becomes 1 + 299.
        rig.T.Host.RunFrames(framesBeforeClose - 1);
        Assert.Equal(earned, rig.Service.isEarned);
        // Running out the countdown does not resume the game; only the close does.
        Assert.Equal(0f, rig.T.Host.Time.timeScale);
        rig.Service.CloseVideo();
        Assert.Equal(0.5f, rig.T.Host.Time.timeScale);
        rig.T.Host.RunFrames(1);

        Assert.Equal([.. Opening, .. earned ? Earning : [], .. Closing], rig.Events);
        Assert.False(rig.Service.isShowing);
        Assert.Equal("open 5", rig.Screen.Calls[0]);
        Assert.Equal("close", rig.Screen.Calls[^1]);
        Assert.Equal(earned, rig.Screen.Calls.Contains("earned"));
    }

    /// <summary>
    /// The seconds shown are rounded up: 2.5 opens as 3 and turns to 2 after half a second. The
    /// step to 0 comes before the call that shows the reward as earned.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { "open 5", "left 4", "left 3", "left 2", "left 1", "left 0", "earned" })]
    [InlineData(2.5f, new[] { "open 3", "left 2", "left 1", "left 0", "earned" })]
    public void The_screen_counts_the_whole_seconds_down_in_real_time(float seconds, string[] calls)
    {
        using var rig = new ProviderRig(new AdSettings { videoSeconds = seconds });
        rig.Ready();

        rig.Service.ShowRewardedVideo();
        // Half a second more than the video lasts, for example 150 + 30 = 180 frames for 2.5
        // seconds. Nothing closes the video, so neither a close call nor the closing events
        // follow.
        rig.T.Host.RunFrames((int)(seconds * 60f) + 30);

        Assert.Equal(calls, rig.Screen.Calls);
        Assert.Equal([.. Opening, .. Earning], rig.Events);
    }

    /// <summary>
    /// The default load takes 1 second, so frame 59 is too early and frame 60 fills it, even with
    /// the game stopped at a time scale of 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 59, false)]
    [InlineData(1f, 60, true)]
    [InlineData(0f, 60, true)]
    [InlineData(0f, 59, false)]
    public void A_load_fills_after_a_second_of_real_time_whatever_the_time_scale(float timeScale, int frames, bool available)
    {
        using var rig = new ProviderRig();
        rig.T.Host.Time.timeScale = timeScale;
        rig.Service.Init(AdSettings.DefaultAppKey);
        rig.Service.LoadRewardedVideo();

        rig.T.Host.RunFrames(frames);

        Assert.Equal(available, rig.Service.IsRewardedVideoAvailable());
        Assert.Equal(available ? ["InitializationCompleted", "AvailabilityChanged(True)", "AdAvailable"] : ["InitializationCompleted"], rig.Events);
    }

    [Fact]
    public void Without_a_network_a_load_waits_and_fills_once_the_network_is_back()
    {
        using var rig = new ProviderRig(network: false);
        rig.Service.Init(AdSettings.DefaultAppKey);
        rig.Service.LoadRewardedVideo();
        // Five times the load time passes without a network. The waiting load keeps that time,
        // which is why a single frame is enough once the network is back.
        rig.T.Host.RunFrames(300);
        Assert.False(rig.Service.IsRewardedVideoAvailable());

        rig.Network.isReachable = true;
        rig.T.Host.RunFrames(1);

        Assert.True(rig.Service.IsRewardedVideoAvailable());
    }

    /// <summary>
    /// The columns are the case's name, the settings, whether the start succeeds, and a part of the
    /// expected warning, or null for none. A bad key stops the start itself, while noFill lets it
    /// complete and only withholds the video.
    /// </summary>
    public static TheoryData<string, AdSettings, bool, string?> NeverFilled => new()
    {
        { "no fill", new AdSettings { noFill = true }, true, null },
        { "upper-case key", new AdSettings { appKey = "5E1F0C9A3" }, false, "The ad application key '5E1F0C9A3' is not nine lowercase hexadecimal digits" },
        { "short key", new AdSettings { appKey = "5e1f0c9a" }, false, "is not nine lowercase hexadecimal digits" },
        { "not hexadecimal", new AdSettings { appKey = "5e1f0c9ag" }, false, "is not nine lowercase hexadecimal digits" },
        // A key of megabytes is quoted by its start; one with a line break stays on one line.
        { "five megabytes", new AdSettings { appKey = new string('a', 5_000_000) }, false, $"key '{new string('a', 40)}'\u2026 (5000000 characters) is not" },
        { "a line break", new AdSettings { appKey = "5e1f\n0c9a3" }, false, "key '5e1f\\u000a0c9a3' is not" },
    };

    [Theory]
    [MemberData(nameof(NeverFilled))]
    public void No_fill_and_a_bad_key_never_offer_a_video_and_the_game_plays_on(string why, AdSettings settings, bool started, string? warning)
    {
        using var rig = new ProviderRig(settings);
        rig.Service.Init(settings.appKey);
        rig.Service.LoadRewardedVideo();
        // Ten seconds, ten times the default load, so a fill that was merely late would show up.
        rig.T.Host.RunFrames(600);
        rig.Service.ShowRewardedVideo();
        rig.T.Host.RunFrames(1);

        Assert.False(rig.Service.IsRewardedVideoAvailable(), why);
        Assert.False(rig.Service.isShowing);
        Assert.Equal(1f, rig.T.Host.Time.timeScale);
        // Code 1 means that no video was ready. It is reported even when the start was refused, so
        // a game waiting for an answer still gets one.
        Assert.Equal([.. started ? ["InitializationCompleted"] : Array.Empty<string>(), "VideoShowFailed(1)", "AdShowFailed(1)"], rig.Events);
        var warnings = rig.T.Log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList();
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warning, Assert.Single(warnings));
        // Applies to the whole log, not just the warning, so a key of five million characters or
        // one with a line break cannot flood or split a line anywhere.
        Assert.All(rig.T.Log.Lines, l => Assert.True(l.message.Length < 300 && !l.message.Contains('\n'), why));
    }

    [Fact]
    public void Show_fails_with_its_reason_and_a_load_before_the_start_is_ignored()
    {
        using var rig = new ProviderRig();
        // Ignored means not remembered either: two seconds later there is still no video, and
        // Ready has to start the service and load again.
        rig.Service.LoadRewardedVideo();
        rig.T.Host.RunFrames(120);
        Assert.False(rig.Service.IsRewardedVideoAvailable());

        rig.Ready();
        rig.Service.ShowRewardedVideo();
        // The first video is still on the screen, so this call fails with code 2, and the screen
        // is not opened a second time.
        rig.Service.ShowRewardedVideo();
        rig.T.Host.RunFrames(1);

        Assert.Equal([.. Opening, "VideoShowFailed(2)", "AdShowFailed(2)"], rig.Events);
        Assert.Equal(["open 5"], rig.Screen.Calls);
    }

    [Fact]
    public void A_second_start_is_ignored()
    {
        using var rig = new ProviderRig();
        rig.Service.Init(AdSettings.DefaultAppKey);
        // The bad key would cause a warning if it were looked at; the silence shows that a second
        // start returns before checking it.
        rig.Service.Init("bad");
        rig.T.Host.RunFrames(1);

        Assert.Equal(["InitializationCompleted"], rig.Events);
        Assert.Equal(0, rig.T.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_pause_holds_the_countdown_and_a_click_is_reported_once()
    {
        using var rig = new ProviderRig();
        rig.Ready();
        rig.Service.ShowRewardedVideo();
        rig.Service.OnApplicationPause(true);
        // Twice the length of the video, so a countdown that ran on during the pause would have
        // been earned by now.
        rig.T.Host.RunFrames(600);
        Assert.False(rig.Service.isEarned);

        rig.Service.OnApplicationPause(false);
        rig.Service.ClickVideo();
        rig.Service.ClickVideo();
        // Exactly the full 300 frames: the paused time counted for nothing, and the countdown
        // picks up where it stopped.
        rig.T.Host.RunFrames(300);

        Assert.True(rig.Service.isEarned);
        Assert.Equal([.. Opening, "VideoClicked", "AdClicked", .. Earning], rig.Events);
    }

    [Fact]
    public void Events_raised_from_a_handler_wait_for_the_next_frame_and_a_used_video_can_be_replaced()
    {
        using var rig = new ProviderRig();
        rig.Ready();
        // The game loads the next video when it hears the shown one is used up.
        rig.Service.AdUnavailable += rig.Service.LoadRewardedVideo;
        // VideoClosed is heard before AdUnavailable, so this show comes before the new load has
        // begun and fails with code 1. Its failure is queued during delivery and must not appear
        // among the events of the same frame.
        rig.Service.VideoClosed += rig.Service.ShowRewardedVideo;
        rig.Service.ShowRewardedVideo();
        rig.T.Host.RunFrames(1);
        rig.Service.CloseVideo();
        rig.T.Host.RunFrames(1);
        Assert.Equal([.. Opening, .. Closing], rig.Events);

        rig.T.Host.RunFrames(60);

        // The failed show comes first because it was queued at once, while the load started by the
        // other handler needs its second to fill.
        Assert.Equal([.. Opening, .. Closing, "VideoShowFailed(1)", "AdShowFailed(1)", "AvailabilityChanged(True)", "AdAvailable"], rig.Events);
        Assert.True(rig.Service.IsRewardedVideoAvailable());
    }

    [AllocationFact]
    public void A_frame_with_a_video_on_the_screen_allocates_nothing()
    {
        using var t = new TestHost();
        // Built without ProviderRig, whose handlers create strings and would be counted. The 30
        // seconds outlast the 600 ticks measured, which stand for 10 seconds, so the video is
        // still showing at the end.
        var service = new LocalAdMediationService(t.Host, new AdSettings { videoSeconds = 30f, loadSeconds = 0f }, new FixedNetworkReachability(true), null);
        int heard = 0;
        service.VideoStarted += () => heard++;
        service.Init(AdSettings.DefaultAppKey);
        service.LoadRewardedVideo();
        t.Host.RunFrames(2);
        service.ShowRewardedVideo();
        // Lets the opening events go out before measuring, so that only the steady state is
        // counted.
        t.Host.RunFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Tick directly, which keeps the rest of the host's frame out of the figure.
        for (int i = 0; i < 600; i++) service.Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, heard);
        Assert.True(service.isShowing);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_host_services_offer_the_local_provider_from_the_data_folders_settings()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(t.DataDir);
        File.WriteAllText(Path.Combine(t.DataDir, AdSettings.FileName), """{ "ads": { "videoSeconds": 3, "noFill": true } }""");
        var services = t.Host.GetSystem<GameServices>();

        var provider = Assert.IsType<LocalAdMediationService>(services.Ads);
        Assert.Equal(new AdSettings { videoSeconds = 3f, noFill = true }, provider.settings);
        // By default both properties give the same object. Replacing RewardedVideo, as done below,
        // must leave Ads alone.
        Assert.Same(provider, services.RewardedVideo);

        var fixedAnswer = new FixedRewardedVideoAvailability(true);
        services.RewardedVideo = fixedAnswer;
        Assert.Same(fixedAnswer, GameServices.current.RewardedVideo);
        Assert.Same(provider, GameServices.current.Ads);
    }
}

/*
 * Checks how AdNetworkInit turns the ad service's events into log lines, new loads and rewards.
 * For a payment, a test puts a code in the receiver's currentAd, saying what the video is for, and
 * fires AdRewarded; the controller calls the method belonging to that code and then sets the code
 * to -1. The receiver's Calls show what was paid, and the recording service's own Calls show what
 * the controller asked of it. The last test puts the local provider in the recording service's
 * place, so its events come from running frames and closing the video.
 */
using SpeedGates.Game.Services;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;

namespace SpeedGates.Game.Tests.Services;

public sealed class AdNetworkInitTests
{
    /// <summary>
    /// Codes 0, 4, -1 and 10 have no method: they pay nothing, yet the code still ends at -1.
    /// </summary>
    [Theory]
    [InlineData(1, "WatchedAdForStartSpeedUpgrade")]
    [InlineData(2, "ShopWatchedAd")]
    [InlineData(3, "CollectMultipliedReward")]
    [InlineData(5, "WatchedAdForMultiplierUpgrade")]
    [InlineData(6, "WatchedClaimSkinForFinishSkin")]
    [InlineData(7, "WatchedAdToUnlockSkinOfferPanel")]
    [InlineData(8, "WatchedAdForTAsk")]
    [InlineData(9, "CollectDaily")]
    [InlineData(0, null)]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    [InlineData(10, null)]
    public void A_rewarded_event_pays_the_method_of_the_code_once_and_leaves_minus_one(int code, string? paid)
    {
        using var s = new AdScene();
        s.Receiver.currentAd = code;

        Assert.True(s.Recording.Fire("AdRewarded"));
        Assert.Equal(paid is null ? [] : [paid], s.Receiver.Calls);
        Assert.Equal(-1, s.Receiver.currentAd);

        // The same report arriving again finds -1 and pays nothing more.
        s.Recording.Fire("AdRewarded");
        Assert.Equal(paid is null ? 0 : 1, s.Receiver.Calls.Count);
        Assert.Equal(-1, s.Receiver.currentAd);
    }

    /// <summary>
    /// The controller reads the code afresh at each comparison instead of choosing once. With 2
    /// rewritten to 9 during the payment, the comparison with 9 is still ahead and CollectDaily is
    /// paid as well; with 2 rewritten to 1, the turn of 1 has passed and nothing more is paid.
    /// </summary>
    [Theory]
    [InlineData(2, 9, new[] { "ShopWatchedAd", "CollectDaily" })]
    [InlineData(2, 1, new[] { "ShopWatchedAd" })]
    [InlineData(5, 3, new[] { "WatchedAdForMultiplierUpgrade" })]
    [InlineData(1, 8, new[] { "WatchedAdForStartSpeedUpgrade", "WatchedAdForTAsk" })]
    public void Codes_are_compared_in_ascending_order_with_the_value_at_their_turn(int code, int rewrittenTo, string[] paid)
    {
        using var s = new AdScene();
        s.Receiver.currentAd = code;
        s.Receiver.AfterCall = _ =>
        {
            // Only the first payment rewrites the code; a second one leaves it as it is.
            if (s.Receiver.Calls.Count == 1) s.Receiver.currentAd = rewrittenTo;
        };

        s.Recording.Fire("AdRewarded");

        Assert.Equal(paid, s.Receiver.Calls);
        // The reset comes after the last comparison, so even a rewritten code that was not paid,
        // such as 1 or 3, is wiped.
        Assert.Equal(-1, s.Receiver.currentAd);
    }

    /// <summary>
    /// A video watched to its end brings two rewarded events, this one first. It must leave the
    /// code at 3, or the AdRewarded that follows would find nothing to pay.
    /// </summary>
    [Fact]
    public void The_basic_rewarded_event_alone_only_logs()
    {
        using var s = new AdScene();
        s.Receiver.currentAd = 3;

        s.Recording.Fire("VideoRewarded");

        Assert.Empty(s.Receiver.Calls);
        Assert.Equal(3, s.Receiver.currentAd);
        Assert.Equal("kelvo-script: I got RewardedVideoAdRewardedEvent, amount = 7 name = Coins", s.ControllerLines()[^1]);
    }

    /// <summary>
    /// Each row holds an event, its exact log line and whether it asks for a new load. The text is
    /// compared as it stands, including "Rearded" and the double space before 42. The flag is true
    /// for the two show failures, for AdUnavailable and also for VideoClicked, which is no failure;
    /// AdClicked does not load.
    /// </summary>
    public static TheoryData<string, string, bool> EventLines => new()
    {
        { "InitializationCompleted", "kelvo-script: I got SdkInitializationCompletedEvent", false },
        { "VideoOpened", "kelvo-script: I got RewardedVideoAdOpenedEvent", false },
        { "VideoClosed", "kelvo-script: I got RewardedVideoAdClosedEvent", false },
        { "AvailabilityChanged(true)", "kelvo-script: I got RewardedVideoAvailabilityChangedEvent, value = True", false },
        { "AvailabilityChanged(false)", "kelvo-script: I got RewardedVideoAvailabilityChangedEvent, value = False", false },
        { "VideoStarted", "kelvo-script: I got RewardedVideoAdStartedEvent", false },
        { "VideoEnded", "kelvo-script: I got RewardedVideoAdEndedEvent", false },
        { "VideoRewarded", "kelvo-script: I got RewardedVideoAdRewardedEvent, amount = 7 name = Coins", false },
        { "VideoShowFailed", "kelvo-script: I got RewardedVideoAdShowFailedEvent, code :  42, description : no luck", true },
        { "VideoClicked", "kelvo-script: I got RewardedVideoAdClickedEvent, name = Coins", true },
        { "AdOpened", "kelvo-script: I got ReardedVideoOnAdOpenedEvent With AdInfo [net unit-1]", false },
        { "AdClosed", "kelvo-script: I got ReardedVideoOnAdClosedEvent With AdInfo [net unit-1]", false },
        { "AdAvailable", "kelvo-script: I got ReardedVideoOnAdAvailable With AdInfo [net unit-1]", false },
        { "AdUnavailable", "kelvo-script: I got ReardedVideoOnAdUnavailable", true },
        { "AdShowFailed", "kelvo-script: I got ReardedVideoOnAdShowFailedEvent With Error[error 42: no luck]And AdInfo [net unit-1]", true },
        { "AdRewarded", "kelvo-script: I got ReardedVideoOnAdRewardedEvent With Placement[Test: 7 Coins]And AdInfo [net unit-1]", false },
        { "AdClicked", "kelvo-script: I got ReardedVideoOnAdClickedEvent With Placement[Test: 7 Coins]And AdInfo [net unit-1]", false },
    };

    [Theory]
    [MemberData(nameof(EventLines))]
    public void Every_event_writes_its_line_and_failures_load_again_unless_a_video_is_ready(string evt, string line, bool reloads)
    {
        // Both states are tried because a load is expected only when the row asks for one and no
        // video is ready. Each pass builds its own scene, so no calls or lines carry over.
        foreach (bool ready in new[] { false, true })
        {
            using var s = new AdScene();
            s.Recording.Available = ready;
            // Start-up has already recorded validate, init and load, which would otherwise be
            // compared with this event's calls.
            s.Recording.Calls.Clear();
            int linesBefore = s.ControllerLines().Count;

            Assert.True(s.Recording.Fire(evt), $"nobody listens to {evt}");

            var lines = s.ControllerLines();
            Assert.Equal([line], lines.Skip(linesBefore));
            Assert.Equal(reloads && !ready ? ["load"] : [], s.Recording.Calls);
            // Even the lines about failures are written at Info level, not as warnings or errors.
            Assert.True(lines.TrueForAll(l => s.Log.Lines.Any(x => x.message == l && x.level == LogLevel.Info)));
        }
    }

    [Fact]
    public void Start_up_checks_reports_the_version_starts_with_the_key_and_loads_once()
    {
        using var s = new AdScene(settings: new AdSettings { appKey = "0123abcde" });

        // The order counts: the check comes first, and the load only after the service was started
        // with the key from the settings.
        Assert.Equal(["validate", "init 0123abcde", "load"], s.Recording.Calls);
        var lines = s.ControllerLines();
        Assert.Equal(3, lines.Count);
        Assert.Equal("kelvo-script: kelvo version9.8.7", lines[1]);
        Assert.All(lines, l => Assert.StartsWith("kelvo-script: ", l));
    }

    /// <summary>
    /// Without a video the player gets the notice and the service is not called at all. In both
    /// cases the request leaves the code alone, since only a reward uses it up.
    /// </summary>
    [Theory]
    [InlineData(false, 3, new[] { "EnableAdIsLoadingText" }, new string[0])]
    [InlineData(true, 3, new string[0], new[] { "show" })]
    public void Show_asks_for_the_video_only_when_one_is_ready(bool ready, int code, string[] gameCalls, string[] serviceCalls)
    {
        using var s = new AdScene();
        s.Recording.Calls.Clear();
        s.Recording.Available = ready;
        s.Receiver.currentAd = code;

        s.Controller.ShowRewardedAd();

        Assert.Equal(gameCalls, s.Receiver.Calls);
        Assert.Equal(serviceCalls, s.Recording.Calls);
        Assert.Equal(code, s.Receiver.currentAd);
        Assert.Equal(ready, s.ControllerLines().Contains("Rewarded Ad Ready"));
    }

    /// <summary>
    /// The refused request leaves 3 behind, and the next one overwrites it with 6. So the single
    /// AdRewarded pays for 6 only, and nothing is paid later for the 3.
    /// </summary>
    [Fact]
    public void A_request_without_a_video_keeps_its_code_until_a_later_request_is_paid()
    {
        using var s = new AdScene();
        s.Receiver.currentAd = 3;
        s.Controller.ShowRewardedAd();
        Assert.Equal(3, s.Receiver.currentAd);

        s.Recording.Available = true;
        s.Receiver.currentAd = 6;
        s.Controller.ShowRewardedAd();
        s.Recording.Fire("VideoRewarded");
        s.Recording.Fire("AdRewarded");

        Assert.Equal(["EnableAdIsLoadingText", "WatchedClaimSkinForFinishSkin"], s.Receiver.Calls);
        Assert.Equal(-1, s.Receiver.currentAd);
    }

    [Fact]
    public void Without_a_game_flow_receiver_rewards_and_the_notice_have_no_effect()
    {
        using var s = new AdScene();
        // The controller reaches its receivers through these static fields, so the scene's own
        // receiver still exists but is not called and its code stays 0.
        RewardReceivers.gameFlow = null;
        RewardReceivers.tasks = null;

        s.Controller.ShowRewardedAd();
        s.Recording.Fire("AdRewarded");
        s.Recording.Available = true;
        s.Controller.ShowRewardedAd();

        Assert.Empty(s.Receiver.Calls);
        Assert.Equal(0, s.Receiver.currentAd);
        // There is one "show" for two requests, because the first was made while no video was
        // ready. With no settings given, the service starts with the default key.
        Assert.Equal(["validate", "init " + AdSettings.DefaultAppKey, "load", "show"], s.Recording.Calls);
    }

    /// <summary>
    /// Code 8 is paid through the tasks panel, not the game flow receiver. The field reads null
    /// once the panel is destroyed, though the test never clears it, and the code is still reset to
    /// -1 with nobody paid.
    /// </summary>
    [Fact]
    public void A_destroyed_receiver_is_not_paid()
    {
        using var s = new AdScene();
        var go = new GameObject("Tasks");
        var tasks = go.AddComponent<RecordingTasksPanel>();
        RewardReceivers.tasks = tasks;
        s.Receiver.currentAd = 8;
        s.Recording.Fire("AdRewarded");
        Assert.Equal(1, tasks.paid);

        EngineObject.Destroy(go);
        s.Host.RunFrames(1);
        s.Receiver.currentAd = 8;
        s.Recording.Fire("AdRewarded");

        Assert.Equal(1, tasks.paid);
        Assert.Null(RewardReceivers.tasks);
        Assert.Equal(-1, s.Receiver.currentAd);
    }

    /// <summary>
    /// It is a real component, so that it can be destroyed together with its game object.
    /// </summary>
    private sealed class RecordingTasksPanel : Component, ITaskRewardReceiver
    {
        public int paid;

        public void WatchedAdForTAsk() => paid++;
    }

    /// <summary>
    /// The controller lives in the persistent scene, so loading scene 0 again must leave that one
    /// in place and add no other. A second one would start the service again and listen to the same
    /// events, doubling lines and payments; hence the listener counts of 1.
    /// </summary>
    [Fact]
    public void A_reload_keeps_the_first_controller_and_never_starts_the_service_again()
    {
        using var s = new AdScene();
        var first = s.Controller;

        for (int i = 0; i < 3; i++)
        {
            s.Host.LoadScene(0);
            s.Host.RunFrames(2);
        }

        Assert.Same(first, AdNetworkInit.instance);
        Assert.True(first.IsAlive());
        Assert.Same(s.Host.Scenes.persistentScene, first.gameObject.sceneOf);
        Assert.Equal(1, Controllers(s.Host.Scenes.persistentScene));
        Assert.Equal(0, Controllers(s.Host.Scenes.activeScene));
        Assert.Single(s.Recording.Calls, c => c.StartsWith("init", StringComparison.Ordinal));
        Assert.Single(s.Recording.Calls, c => c == "validate");
        Assert.Equal(1, s.Recording.Listeners("AdRewarded"));
        Assert.Equal(1, s.Recording.Listeners("VideoOpened"));

        s.Receiver.currentAd = 2;
        s.Recording.Fire("AdRewarded");
        Assert.Equal(["ShopWatchedAd"], s.Receiver.Calls);
    }

    /// <summary>
    /// Counts live controllers on root objects only; one placed deeper in the hierarchy would not
    /// be found.
    /// </summary>
    private static int Controllers(SpeedGates.Platform.Engine.Scene scene)
    {
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        return roots.Count(r => r.IsAlive() && r.GetComponent<AdNetworkInit>() is not null);
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void Pause_and_resume_are_logged_and_passed_on(bool paused, string word)
    {
        using var s = new AdScene();
        s.Recording.Calls.Clear();

        // The service must get the same flag the host sent, for a resume as well as a pause.
        s.Host.SendApplicationPause(paused);

        Assert.Equal(["pause " + paused], s.Recording.Calls);
        Assert.Equal("kelvo-script: OnApplicationPause = " + word, s.ControllerLines()[^1]);
    }

    /// <summary>
    /// The local video has to end somewhere between 120 and 400 frames after it is shown. Closed
    /// before that, it pays nothing and the code stays 2.
    /// </summary>
    [Theory]
    [InlineData(120, false)]
    [InlineData(400, true)]
    public void With_the_local_provider_a_watched_video_pays_and_one_closed_early_only_logs(int framesBeforeClose, bool paid)
    {
        using var s = new AdScene(host => new LocalAdMediationService(host, new AdSettings(), new FixedNetworkReachability(true), null));
        var video = (LocalAdMediationService)s.Service;
        // The provider needs some frames to fill its first video, so the request waits until one
        // is ready, for 120 frames at most.
        Assert.True(s.Host.RunUntil(video.IsRewardedVideoAvailable, 120));
        s.Host.RunFrames(1);
        int linesBefore = s.ControllerLines().Count;

        s.Receiver.currentAd = 2;
        s.Controller.ShowRewardedAd();
        s.Host.RunFrames(framesBeforeClose);
        video.CloseVideo();
        s.Host.RunFrames(1);

        Assert.Equal(paid ? ["ShopWatchedAd"] : [], s.Receiver.Calls);
        Assert.Equal(paid ? -1 : 2, s.Receiver.currentAd);
        // In each pair the basic event comes before the one with ad info. The reward lines stand
        // between opening and closing, so the payment is made before the video is closed, and they
        // are all that differs between the two cases.
        string[] opened = ["Rewarded Ad Ready", "kelvo-script: I got RewardedVideoAdOpenedEvent", "kelvo-script: I got ReardedVideoOnAdOpenedEvent With AdInfo [local rewarded-video]", "kelvo-script: I got RewardedVideoAdStartedEvent"];
        string[] earned = ["kelvo-script: I got RewardedVideoAdEndedEvent", "kelvo-script: I got RewardedVideoAdRewardedEvent, amount = 1 name = Reward", "kelvo-script: I got ReardedVideoOnAdRewardedEvent With Placement[DefaultRewardedVideo: 1 Reward]And AdInfo [local rewarded-video]"];
        string[] closed = ["kelvo-script: I got RewardedVideoAdClosedEvent", "kelvo-script: I got ReardedVideoOnAdClosedEvent With AdInfo [local rewarded-video]", "kelvo-script: I got RewardedVideoAvailabilityChangedEvent, value = False", "kelvo-script: I got ReardedVideoOnAdUnavailable"];
        Assert.Equal([.. opened, .. paid ? earned : [], .. closed], s.ControllerLines().Skip(linesBefore));

        // The used-up video is replaced: the controller's load after "unavailable" fills a second later.
        s.Host.RunFrames(61);
        Assert.True(video.IsRewardedVideoAvailable());
    }
}

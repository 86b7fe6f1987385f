/*
 * Sets up the local ad provider for tests with a network that can be switched and a screen that
 * records its calls, and turns the provider's events into short texts in one list. Tests usually
 * call Ready, then act on Service, run frames on T and compare Events or Screen.Calls. Disposing
 * the rig disposes the host.
 */
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Ads;

/// <summary>A local provider on a headless host, a screen that records what it was told, and every event written down in order.</summary>
internal sealed class ProviderRig : IDisposable
{
    public ProviderRig(AdSettings? settings = null, bool network = true)
    {
        Network = new FixedNetworkReachability(network);
        // T, Screen and Events are set by their initialisers before this body runs, so they can be
        // used here. The screen is passed as a factory that returns the same recorder each time.
        Service = new LocalAdMediationService(T.Host, settings ?? new AdSettings(), Network, () => Screen);
        var s = Service;
        s.InitializationCompleted += () => Events.Add("InitializationCompleted");
        s.VideoOpened += () => Events.Add("VideoOpened");
        s.VideoClosed += () => Events.Add("VideoClosed");
        // A bool is written as True or False, so tests expect for example
        // AvailabilityChanged(False).
        s.AvailabilityChanged += v => Events.Add($"AvailabilityChanged({v})");
        s.VideoStarted += () => Events.Add("VideoStarted");
        s.VideoEnded += () => Events.Add("VideoEnded");
        s.VideoRewarded += p => Events.Add($"VideoRewarded({p.rewardAmount} {p.rewardName})");
        s.VideoShowFailed += e => Events.Add($"VideoShowFailed({e.code})");
        s.VideoClicked += p => Events.Add("VideoClicked");
        s.AdOpened += i => Events.Add("AdOpened");
        s.AdClosed += i => Events.Add("AdClosed");
        s.AdAvailable += i => Events.Add("AdAvailable");
        s.AdUnavailable += () => Events.Add("AdUnavailable");
        s.AdShowFailed += (e, i) => Events.Add($"AdShowFailed({e.code})");
        s.AdRewarded += (p, i) => Events.Add("AdRewarded");
        s.AdClicked += (p, i) => Events.Add("AdClicked");
    }

    public TestHost T { get; } = new();
    public FixedNetworkReachability Network { get; }
    public LocalAdMediationService Service { get; }
    public RecordingScreen Screen { get; } = new();
    public List<string> Events { get; } = new();

    /// <summary>Starts the service, loads a video and waits the load out.</summary>
    public void Ready()
    {
        Service.Init(AdSettings.DefaultAppKey);
        Service.LoadRewardedVideo();
        T.Host.RunUntil(Service.IsRewardedVideoAvailable, 600);
        // The wait ends as soon as a video is available. One more frame lets events still queued
        // go out, so that Clear removes them and the test sees only what it causes itself.
        T.Host.RunFrames(1);
        Events.Clear();
    }

    public void Dispose() => T.Dispose();
}

/// <summary>
/// Writes each call as a word and its number, so a test can compare the whole sequence, such as
/// "open 3", "left 2".
/// </summary>
internal sealed class RecordingScreen : IRewardedVideoScreen
{
    public List<string> Calls { get; } = new();

    public void Open(LocalAdMediationService service, int secondsLeft) => Calls.Add($"open {secondsLeft}");
    public void SetSecondsLeft(int secondsLeft) => Calls.Add($"left {secondsLeft}");
    public void ShowEarned() => Calls.Add("earned");
    public void Close() => Calls.Add("close");
}

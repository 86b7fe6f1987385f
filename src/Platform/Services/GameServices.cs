using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Platform.Services;

/// <summary>
/// The outside services of one host, each behind its interface, with local implementations chosen on first use:
/// analytics to "analytics.jsonl" in the data folder, haptics as debug log lines, the system's network state and a
/// stand-in rewarded-video provider. A test replaces any of them before it loads the scene.
/// </summary>
public sealed class GameServices : HostSystem
{
    private IProgressionAnalytics? analytics;
    private IHaptics? haptics;
    private INetworkReachability? network;
    private IRewardedVideoAvailability? rewardedVideo;

    /// <summary>The services of the current host.</summary>
    public static GameServices current => GameHost.Current.GetSystem<GameServices>();

    public IProgressionAnalytics Analytics
    {
        get => analytics ??= new LocalAnalyticsLog(System.IO.Path.Combine(host.DataFolder, LocalAnalyticsLog.FileName), static () => DateTime.UtcNow, host.LogWarning);
        set => analytics = value;
    }

    public IHaptics Haptics
    {
        get => haptics ??= new DesktopHaptics(host.Log);
        set => haptics = value;
    }

    public INetworkReachability Network
    {
        get => network ??= new SystemNetworkReachability();
        set => network = value;
    }

    public IRewardedVideoAvailability RewardedVideo
    {
        get => rewardedVideo ??= new LocalRewardedVideoAvailability(host.Time, Network);
        set => rewardedVideo = value;
    }
}

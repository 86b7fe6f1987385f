using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;

namespace SpeedGates.Platform.Hosting;

/// <summary>
/// The outside services of one host, each behind its interface, with local implementations chosen on first use:
/// analytics to "analytics.jsonl" in the data folder, haptics as debug log lines, the system's network state and the
/// local rewarded-video provider set up from "settings.json". A test replaces any of them before it loads the scene.
/// </summary>
public sealed class GameServices : HostSystem
{
    private IProgressionAnalytics? analytics;
    private IHaptics? haptics;
    private INetworkReachability? network;
    private IRewardedVideoAvailability? rewardedVideo;
    private AdSettings? adSettings;
    private IAdMediationService? ads;

    /// <summary>The services of the current host.</summary>
    public static GameServices current => Host.Current.GetSystem<GameServices>();

    public IProgressionAnalytics Analytics
    {
        get => analytics ??= new LocalAnalyticsLog(System.IO.Path.Combine(host.DataFolder, LocalAnalyticsLog.FileName), () => host.Clock.UtcNow, host.LogWarning);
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

    /// <summary>The video settings: read from the data folder on first use, unless the window or a test set them first.</summary>
    public AdSettings AdSettings
    {
        get => adSettings ??= AdSettings.Load(host.DataFolder, host.LogWarning);
        set => adSettings = value;
    }

    /// <summary>The rewarded-video service; the local provider, built from <see cref="AdSettings"/> on first use.</summary>
    public IAdMediationService Ads
    {
        get => ads ??= new LocalAdMediationService(host, AdSettings, Network, RewardedVideoOverlay.Create);
        set => ads = value;
    }

    /// <summary>Whether a rewarded video could be shown now: the video service's answer unless a test set its own.</summary>
    public IRewardedVideoAvailability RewardedVideo
    {
        get => rewardedVideo ?? Ads;
        set => rewardedVideo = value;
    }

    /// <summary>When the host shuts down: the analytics log closes its file.</summary>
    protected internal override void Shutdown() => (analytics as IDisposable)?.Dispose();
}

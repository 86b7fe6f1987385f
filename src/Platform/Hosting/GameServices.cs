using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Services;
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.Services.Analytics;
using SpeedGates.Platform.Services.Notifications;
using SpeedGates.Platform.Services.Review;

namespace SpeedGates.Platform.Hosting;

/// <summary>
/// The outside services of one host, each behind its interface, with local implementations chosen on first use:
/// progression, app and event analytics to "analytics.jsonl" in the data folder, haptics as debug log lines, the
/// system's network state, the local rewarded-video provider set up from "settings.json", the review prompt (the
/// game's own card, which the game gives as <see cref="ReviewScreen"/>) and reminders kept in "reminders.json" and
/// posted over the desktop's session bus. A test replaces any of them before it loads the scene.
/// </summary>
public sealed class GameServices : HostSystem
{
    private IProgressionAnalytics? analytics;
    private IHaptics? haptics;
    private INetworkReachability? network;
    private IRewardedVideoAvailability? rewardedVideo;
    private AdSettings? adSettings;
    private IAdMediationService? ads;
    private LocalAnalyticsLog? analyticsLog;
    private IAppAnalytics? appAnalytics;
    private IEventAnalytics? eventAnalytics;
    private EventAnalyticsSettings? eventAnalyticsSettings;
    private IReviewService? review;
    private ILocalNotifications? notifications;

    private bool settingsChecked;

    // The data folder, once "settings.json" as a whole has been checked (the first time a service reads it).
    private string CheckedSettingsFolder()
    {
        if (!settingsChecked)
        {
            settingsChecked = true;
            SettingsFile.CheckSections(host.DataFolder, host.LogWarning);
        }
        return host.DataFolder;
    }

    /// <summary>The services of the current host.</summary>
    public static GameServices current => Host.Current.GetSystem<GameServices>();

    /// <summary>The clock of dates and fire times: the host's (<see cref="Host.Clock"/>); setting it sets the host's.</summary>
    public TimeProvider Clock
    {
        get => host.Clock;
        set => host.Clock = value;
    }

    /// <summary>"analytics.jsonl" in the data folder, which the local analytics services share.</summary>
    public LocalAnalyticsLog AnalyticsLog
        => analyticsLog ??= new LocalAnalyticsLog(System.IO.Path.Combine(host.DataFolder, LocalAnalyticsLog.FileName), UtcNow, host.LogWarning);

    public IProgressionAnalytics Analytics
    {
        get => analytics ??= AnalyticsLog;
        set => analytics = value;
    }

    public IAppAnalytics AppAnalytics
    {
        get => appAnalytics ??= new LocalAppAnalytics(AnalyticsLog);
        set => appAnalytics = value;
    }

    /// <summary>The event analytics key: from "settings.json" on first use, unless a test set it first.</summary>
    public EventAnalyticsSettings EventAnalyticsSettings
    {
        get => eventAnalyticsSettings ??= EventAnalyticsSettings.Load(CheckedSettingsFolder(), host.LogWarning);
        set => eventAnalyticsSettings = value;
    }

    public IEventAnalytics EventAnalytics
    {
        get => eventAnalytics ??= new LocalEventAnalytics(AnalyticsLog, host.Log, CrashReporter.Process, UtcNow, GameVersion.Text);
        set => eventAnalytics = value;
    }

    /// <summary>Builds the game's review card; set by the game before it first asks for a review. Without it no review is offered.</summary>
    public Func<IReviewScreen>? ReviewScreen { get; set; }

    public IReviewService Review
    {
        get => review ??= new LocalReviewService(host.Log, ReviewScreen,
            System.IO.Path.Combine(host.DataFolder, LocalReviewService.FeedbackFileName), UtcNow, GameVersion.Text);
        set => review = value;
    }

    public ILocalNotifications Notifications
    {
        get
        {
            if (notifications is not null) return notifications;
            var desktop = new DesktopNotifications(ReminderStore.InDataFolder(host.DataFolder, host.LogWarning),
                new DBusNotificationPoster(DBusNotificationPoster.SessionAddress, DBusNotificationPoster.ShippedIcons), Clock, host.Log);
            host.GetSystem<ServicePump>().Add(desktop);
            return notifications = desktop;
        }
        set
        {
            notifications = value;
            if (value is DesktopNotifications desktop) host.GetSystem<ServicePump>().Add(desktop);
        }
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
        get => adSettings ??= AdSettings.Load(CheckedSettingsFolder(), host.LogWarning);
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

    private DateTime UtcNow() => Clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// When the host shuts down: the reminders' file and bus work is finished, app analytics checks still running are
    /// given a moment, event analytics stop recording crashes, and the analytics log closes its file.
    /// </summary>
    protected internal override void Shutdown()
    {
        (notifications as IDisposable)?.Dispose();
        (appAnalytics as LocalAppAnalytics)?.WaitForPending(TimeSpan.FromSeconds(1));
        (eventAnalytics as IDisposable)?.Dispose();
        (analytics as IDisposable)?.Dispose();
        analyticsLog?.Dispose();
    }
}

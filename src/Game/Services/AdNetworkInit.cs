using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services.Ads;

namespace SpeedGates.Game.Services;

/// <summary>
/// The rewarded-video controller: starts the video service once per run of the game, keeps a video loaded, shows one
/// when a reward is asked for and pays the pending reward code when the service reports the reward earned. It logs
/// every service event and passes pause and resume on. The first controller survives scene loads; the copy that
/// every reload builds removes itself.
/// </summary>
public sealed class AdNetworkInit : Component
{
    private const string Prefix = "kelvo-script: ";

    [ThreadStatic] public static AdNetworkInit? instance;

    private IAdMediationService? serviceValue;
    private bool handlersRegistered;
    private bool startedUp;

    /// <summary>The video service this controller's handlers listen to.</summary>
    public IAdMediationService service => serviceValue ??= GameServices.current.Ads;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(this);
    }

    protected override void OnEnable()
    {
        // The copy a reload builds is on its way out; only the registered controller listens, and only once.
        if (instance != this || handlersRegistered) return;
        handlersRegistered = true;
        var s = service;
        s.InitializationCompleted += SdkInitializationCompletedEvent;
        s.VideoOpened += RewardedVideoAdOpenedEvent;
        s.VideoClosed += RewardedVideoAdClosedEvent;
        s.AvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        s.VideoStarted += RewardedVideoAdStartedEvent;
        s.VideoEnded += RewardedVideoAdEndedEvent;
        s.VideoRewarded += RewardedVideoAdRewardedEvent;
        s.VideoShowFailed += RewardedVideoAdShowFailedEvent;
        s.VideoClicked += RewardedVideoAdClickedEvent;
        s.AdOpened += ReardedVideoOnAdOpenedEvent;
        s.AdClosed += ReardedVideoOnAdClosedEvent;
        s.AdAvailable += ReardedVideoOnAdAvailable;
        s.AdUnavailable += ReardedVideoOnAdUnavailable;
        s.AdShowFailed += ReardedVideoOnAdShowFailedEvent;
        s.AdRewarded += ReardedVideoOnAdRewardedEvent;
        s.AdClicked += ReardedVideoOnAdClickedEvent;
    }

    protected override void Start()
    {
        if (instance != this || startedUp) return;
        startedUp = true;
        var s = service;
        Debug.Log(Prefix + "checking the video integration");
        s.ValidateIntegration();
        Debug.Log(Prefix + "kelvo version" + s.pluginVersion);
        Debug.Log(Prefix + "starting the video service");
        s.Init(GameServices.current.AdSettings.appKey);
        LoadRewardedAd();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (instance != this) return;
        Debug.Log(Prefix + "OnApplicationPause = " + (pause ? "True" : "False"));
        service.OnApplicationPause(pause);
    }

    /// <summary>Asks for a video to be loaded unless one is ready. At start-up and after a failed or used-up video.</summary>
    public void LoadRewardedAd()
    {
        if (!service.IsRewardedVideoAvailable()) service.LoadRewardedVideo();
    }

    /// <summary>
    /// Shows a video for the reward code the caller has just written. With none ready, the game's ad-is-loading notice
    /// shows instead and the code stays as written.
    /// </summary>
    public void ShowRewardedAd()
    {
        if (!service.IsRewardedVideoAvailable())
        {
            RewardReceivers.gameFlow?.EnableAdIsLoadingText();
            return;
        }
        Debug.Log("Rewarded Ad Ready");
        service.ShowRewardedVideo();
    }

    // The basic family.

    public void SdkInitializationCompletedEvent() => Debug.Log(Prefix + "I got SdkInitializationCompletedEvent");

    public void RewardedVideoAdOpenedEvent() => Debug.Log(Prefix + "I got RewardedVideoAdOpenedEvent");

    public void RewardedVideoAdClosedEvent() => Debug.Log(Prefix + "I got RewardedVideoAdClosedEvent");

    public void RewardedVideoAvailabilityChangedEvent(bool available)
        => Debug.Log(Prefix + "I got RewardedVideoAvailabilityChangedEvent, value = " + (available ? "True" : "False"));

    public void RewardedVideoAdStartedEvent() => Debug.Log(Prefix + "I got RewardedVideoAdStartedEvent");

    public void RewardedVideoAdEndedEvent() => Debug.Log(Prefix + "I got RewardedVideoAdEndedEvent");

    /// <summary>Only logs: the ad-info family's rewarded event is the one that pays.</summary>
    public void RewardedVideoAdRewardedEvent(AdPlacement placement)
        => Debug.Log(Prefix + "I got RewardedVideoAdRewardedEvent, amount = " + placement.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " name = " + placement.rewardName);

    public void RewardedVideoAdShowFailedEvent(AdError error)
    {
        Debug.Log(Prefix + "I got RewardedVideoAdShowFailedEvent, code :  " + error.code.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", description : " + error.description);
        LoadRewardedAd();
    }

    public void RewardedVideoAdClickedEvent(AdPlacement placement)
    {
        Debug.Log(Prefix + "I got RewardedVideoAdClickedEvent, name = " + placement.rewardName);
        LoadRewardedAd();
    }

    // The ad-info family.

    public void ReardedVideoOnAdOpenedEvent(AdInfo info) => Debug.Log(Prefix + "I got ReardedVideoOnAdOpenedEvent With AdInfo " + info);

    public void ReardedVideoOnAdClosedEvent(AdInfo info) => Debug.Log(Prefix + "I got ReardedVideoOnAdClosedEvent With AdInfo " + info);

    public void ReardedVideoOnAdAvailable(AdInfo info) => Debug.Log(Prefix + "I got ReardedVideoOnAdAvailable With AdInfo " + info);

    public void ReardedVideoOnAdUnavailable()
    {
        Debug.Log(Prefix + "I got ReardedVideoOnAdUnavailable");
        LoadRewardedAd();
    }

    public void ReardedVideoOnAdShowFailedEvent(AdError error, AdInfo info)
    {
        Debug.Log(Prefix + "I got ReardedVideoOnAdShowFailedEvent With Error" + error + "And AdInfo " + info);
        LoadRewardedAd();
    }

    /// <summary>The one place a video pays: the pending code names the reward method, then the code becomes -1.</summary>
    public void ReardedVideoOnAdRewardedEvent(AdPlacement placement, AdInfo info)
    {
        Debug.Log(Prefix + "I got ReardedVideoOnAdRewardedEvent With Placement" + placement + "And AdInfo " + info);
        var game = RewardReceivers.gameFlow;
        if (game is null) return;
        // Each code is compared with the field as it stands at its turn, in ascending order.
        if (game.currentAd == 1) game.WatchedAdForStartSpeedUpgrade();
        if (game.currentAd == 2) game.ShopWatchedAd();
        if (game.currentAd == 3) game.CollectMultipliedReward(0);
        if (game.currentAd == 5) game.WatchedAdForMultiplierUpgrade();
        if (game.currentAd == 6) game.WatchedClaimSkinForFinishSkin();
        if (game.currentAd == 7) game.WatchedAdToUnlockSkinOfferPanel();
        if (game.currentAd == 8) RewardReceivers.tasks?.WatchedAdForTAsk();
        if (game.currentAd == 9) game.CollectDaily();
        game.currentAd = -1;
    }

    public void ReardedVideoOnAdClickedEvent(AdPlacement placement, AdInfo info)
        => Debug.Log(Prefix + "I got ReardedVideoOnAdClickedEvent With Placement" + placement + "And AdInfo " + info);
}

using System.Globalization;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services.Ads;

/// <summary>
/// The game's own rewarded-video provider. A load "fills" <see cref="AdSettings.loadSeconds"/> of real time after it was
/// asked for, once the network is reachable (never in no-fill mode or with a bad application key). Showing a video
/// stops the game (time scale 0, restored when the video closes) and puts <see cref="IRewardedVideoScreen"/> over the
/// window with a countdown of <see cref="AdSettings.videoSeconds"/> of real time; once it has run, the reward is
/// earned, and the player closes the video. Events are queued and delivered by <see cref="ServicePump"/> once a frame.
/// </summary>
public sealed class LocalAdMediationService : IAdMediationService, IFrameService
{
    public const string Version = "1.0.0";

    private readonly Host host;
    private readonly INetworkReachability network;
    private readonly Func<IRewardedVideoScreen>? makeScreen;
    private readonly Queue<(AdEventKind kind, bool flag, AdError? error)> pending = new(16);
    private readonly AdPlacement placement = new("DefaultRewardedVideo", "Reward", 1);
    private readonly AdInfo info = new("local", "rewarded-video");
    private readonly AdError noVideo = new(AdError.NoVideoLoaded, "No rewarded video is loaded");
    private readonly AdError alreadyShowing = new(AdError.AlreadyShowing, "A rewarded video is already showing");
    private IRewardedVideoScreen? screen;
    private bool initialised;
    private bool badKey;
    private bool loading;
    private double loadStartedAt;
    private bool ready;
    private bool paused;
    private float shownSeconds;
    private int secondsLeft;
    private bool clicked;
    private float timeScaleBefore = 1f;

    /// <param name="makeScreen">Builds the screen on the first show; null shows nothing (the video still runs).</param>
    public LocalAdMediationService(Host host, AdSettings settings, INetworkReachability network, Func<IRewardedVideoScreen>? makeScreen)
    {
        this.host = host;
        this.network = network;
        this.makeScreen = makeScreen;
        this.settings = settings;
        host.GetSystem<ServicePump>().Add(this);
    }

    public AdSettings settings { get; }
    public string pluginVersion => Version;
    public bool isInitialised => initialised;
    public bool isPaused => paused;

    /// <summary>A video is on the screen (from the show until the player closes it).</summary>
    public bool isShowing { get; private set; }

    /// <summary>Seconds of the shown video still to run (0 once earned).</summary>
    public float secondsRemaining => isShowing ? MathF.Max(0f, settings.videoSeconds - shownSeconds) : 0f;

    /// <summary>The video on the screen has run its countdown, so its reward is earned.</summary>
    public bool isEarned { get; private set; }

    public event Action? InitializationCompleted;
    public event Action? VideoOpened;
    public event Action? VideoClosed;
    public event Action<bool>? AvailabilityChanged;
    public event Action? VideoStarted;
    public event Action? VideoEnded;
    public event Action<AdPlacement>? VideoRewarded;
    public event Action<AdError>? VideoShowFailed;
    public event Action<AdPlacement>? VideoClicked;
    public event Action<AdInfo>? AdOpened;
    public event Action<AdInfo>? AdClosed;
    public event Action<AdInfo>? AdAvailable;
    public event Action? AdUnavailable;
    public event Action<AdError, AdInfo>? AdShowFailed;
    public event Action<AdPlacement, AdInfo>? AdRewarded;
    public event Action<AdPlacement, AdInfo>? AdClicked;

    public void ValidateIntegration()
        => host.Log.Write(LogLevel.Debug, string.Create(CultureInfo.InvariantCulture,
            $"ads: local provider {Version}; a video lasts {settings.videoSeconds} s, a load takes {settings.loadSeconds} s, fill is {(settings.noFill ? "off" : "on")}, the application key is {(AdSettings.IsValidAppKey(settings.appKey) ? "well-formed" : "malformed")}"));

    public void Init(string appKey)
    {
        if (initialised)
        {
            host.Log.Write(LogLevel.Debug, "ads: already started; the second start is ignored");
            return;
        }
        initialised = true;
        if (!AdSettings.IsValidAppKey(appKey))
        {
            badKey = true;
            host.Log.Write(LogLevel.Warning, $"The ad application key {AdSettings.Quote(appKey)} is not nine lowercase hexadecimal digits, so no rewarded video will be offered.");
            return;
        }
        pending.Enqueue((AdEventKind.InitializationCompleted, false, null));
    }

    public bool IsRewardedVideoAvailable() => ready;

    public void LoadRewardedVideo()
    {
        if (!initialised)
        {
            host.Log.Write(LogLevel.Debug, "ads: a load was asked before the start; ignored");
            return;
        }
        if (loading || ready) return;
        loading = true;
        loadStartedAt = host.Time.unscaledTimeAsDouble;
    }

    public void ShowRewardedVideo()
    {
        if (isShowing || !ready)
        {
            var error = isShowing ? alreadyShowing : noVideo;
            pending.Enqueue((AdEventKind.VideoShowFailed, false, error));
            pending.Enqueue((AdEventKind.AdShowFailed, false, error));
            return;
        }
        ready = false;
        isShowing = true;
        isEarned = false;
        clicked = false;
        shownSeconds = 0f;
        secondsLeft = WholeSecondsLeft();
        timeScaleBefore = host.Time.timeScale;
        host.Time.timeScale = 0f;
        if (makeScreen is not null) screen ??= makeScreen();
        screen?.Open(this, secondsLeft);
        pending.Enqueue((AdEventKind.VideoOpened, false, null));
        pending.Enqueue((AdEventKind.AdOpened, false, null));
        pending.Enqueue((AdEventKind.VideoStarted, false, null));
    }

    public void OnApplicationPause(bool paused) => this.paused = paused;

    /// <summary>The player closes the video: before its end that forfeits the reward. The game's time scale comes back.</summary>
    public void CloseVideo()
    {
        if (!isShowing) return;
        isShowing = false;
        host.Time.timeScale = timeScaleBefore;
        screen?.Close();
        pending.Enqueue((AdEventKind.VideoClosed, false, null));
        pending.Enqueue((AdEventKind.AdClosed, false, null));
        // The shown video is used up: the game is told so it can load the next one.
        pending.Enqueue((AdEventKind.AvailabilityChanged, false, null));
        pending.Enqueue((AdEventKind.AdUnavailable, false, null));
    }

    /// <summary>The player taps the video's picture; reported once per video.</summary>
    public void ClickVideo()
    {
        if (!isShowing || clicked) return;
        clicked = true;
        pending.Enqueue((AdEventKind.VideoClicked, false, null));
        pending.Enqueue((AdEventKind.AdClicked, false, null));
    }

    /// <summary>Once a frame, from <see cref="ServicePump"/>: finishes a load, runs the countdown, then delivers the queued events.</summary>
    public void Tick()
    {
        if (loading && !settings.noFill && !badKey
            && host.Time.unscaledTimeAsDouble - loadStartedAt >= settings.loadSeconds - 1e-6 && network.isReachable)
        {
            loading = false;
            ready = true;
            pending.Enqueue((AdEventKind.AvailabilityChanged, true, null));
            pending.Enqueue((AdEventKind.AdAvailable, false, null));
        }
        if (isShowing && !isEarned && !paused)
        {
            shownSeconds += host.Time.unscaledDeltaTime;
            int left = WholeSecondsLeft();
            if (left != secondsLeft)
            {
                secondsLeft = left;
                screen?.SetSecondsLeft(left);
            }
            if (shownSeconds >= settings.videoSeconds - 1e-4f)
            {
                isEarned = true;
                screen?.ShowEarned();
                pending.Enqueue((AdEventKind.VideoEnded, false, null));
                pending.Enqueue((AdEventKind.VideoRewarded, false, null));
                pending.Enqueue((AdEventKind.AdRewarded, false, null));
            }
        }
        // Events queued by the handlers themselves wait for the next frame.
        for (int n = pending.Count; n > 0; n--)
        {
            var e = pending.Dequeue();
            try
            {
                Deliver(e.kind, e.flag, e.error);
            }
            catch (Exception ex)
            {
                host.ReportException(ex, null);
            }
        }
    }

    private int WholeSecondsLeft() => Math.Max(0, (int)MathF.Ceiling(settings.videoSeconds - shownSeconds - 1e-4f));

    private void Deliver(AdEventKind kind, bool flag, AdError? error)
    {
        switch (kind)
        {
            case AdEventKind.InitializationCompleted: InitializationCompleted?.Invoke(); break;
            case AdEventKind.VideoOpened: VideoOpened?.Invoke(); break;
            case AdEventKind.VideoClosed: VideoClosed?.Invoke(); break;
            case AdEventKind.AvailabilityChanged: AvailabilityChanged?.Invoke(flag); break;
            case AdEventKind.VideoStarted: VideoStarted?.Invoke(); break;
            case AdEventKind.VideoEnded: VideoEnded?.Invoke(); break;
            case AdEventKind.VideoRewarded: VideoRewarded?.Invoke(placement); break;
            case AdEventKind.VideoShowFailed: VideoShowFailed?.Invoke(error!); break;
            case AdEventKind.VideoClicked: VideoClicked?.Invoke(placement); break;
            case AdEventKind.AdOpened: AdOpened?.Invoke(info); break;
            case AdEventKind.AdClosed: AdClosed?.Invoke(info); break;
            case AdEventKind.AdAvailable: AdAvailable?.Invoke(info); break;
            case AdEventKind.AdUnavailable: AdUnavailable?.Invoke(); break;
            case AdEventKind.AdShowFailed: AdShowFailed?.Invoke(error!, info); break;
            case AdEventKind.AdRewarded: AdRewarded?.Invoke(placement, info); break;
            case AdEventKind.AdClicked: AdClicked?.Invoke(placement, info); break;
        }
    }
}

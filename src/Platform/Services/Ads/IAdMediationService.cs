namespace SpeedGates.Platform.Services.Ads;

/// <summary>
/// The rewarded-video service: it loads a video, shows it and reports what happens through two families of events,
/// a basic family and an ad-info family whose events also carry an <see cref="AdInfo"/>. Every event is queued and
/// delivered on the main thread during a later frame's dispatch, never inside the call that caused it.
/// <para>
/// A shown video reports, in order: <see cref="VideoOpened"/>, <see cref="AdOpened"/>, <see cref="VideoStarted"/>,
/// then once the countdown has run <see cref="VideoEnded"/>, <see cref="VideoRewarded"/>, <see cref="AdRewarded"/>,
/// and when the player closes it <see cref="VideoClosed"/>, <see cref="AdClosed"/>, followed by
/// <see cref="AvailabilityChanged"/> (false) and <see cref="AdUnavailable"/>, since the video is used up.
/// Closed before the end, the ended and rewarded events are left out.
/// </para>
/// </summary>
public interface IAdMediationService : IRewardedVideoAvailability
{
    /// <summary>Checks the service's own set-up and writes its findings to the log.</summary>
    void ValidateIntegration();

    /// <summary>The service's version, for the log.</summary>
    string pluginVersion { get; }

    /// <summary>
    /// Starts the service with the application's key (nine lowercase hexadecimal digits). Completion is reported by
    /// <see cref="InitializationCompleted"/>; a bad key is logged and no video is ever offered.
    /// </summary>
    void Init(string appKey);

    /// <summary>Starts loading a rewarded video; the outcome arrives as events.</summary>
    void LoadRewardedVideo();

    /// <summary>Shows the loaded rewarded video over the whole window; the outcome arrives as events.</summary>
    void ShowRewardedVideo();

    /// <summary>Tells the service that the application was paused (true) or resumed (false).</summary>
    void OnApplicationPause(bool paused);

    event Action? InitializationCompleted;

    // The basic family.
    event Action? VideoOpened;
    event Action? VideoClosed;
    event Action<bool>? AvailabilityChanged;
    event Action? VideoStarted;
    event Action? VideoEnded;
    event Action<AdPlacement>? VideoRewarded;
    event Action<AdError>? VideoShowFailed;
    event Action<AdPlacement>? VideoClicked;

    // The ad-info family.
    event Action<AdInfo>? AdOpened;
    event Action<AdInfo>? AdClosed;
    event Action<AdInfo>? AdAvailable;
    event Action? AdUnavailable;
    event Action<AdError, AdInfo>? AdShowFailed;
    event Action<AdPlacement, AdInfo>? AdRewarded;
    event Action<AdPlacement, AdInfo>? AdClicked;
}

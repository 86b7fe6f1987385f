namespace SpeedGates.Platform.Services.Ads;

/// <summary>The events the local provider queues, one per event of <see cref="IAdMediationService"/>.</summary>
internal enum AdEventKind
{
    InitializationCompleted,
    VideoOpened,
    VideoClosed,
    AvailabilityChanged,
    VideoStarted,
    VideoEnded,
    VideoRewarded,
    VideoShowFailed,
    VideoClicked,
    AdOpened,
    AdClosed,
    AdAvailable,
    AdUnavailable,
    AdShowFailed,
    AdRewarded,
    AdClicked,
}

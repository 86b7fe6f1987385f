/*
 * Stands in for the video service in tests: commands are written to Calls as text, and events are
 * raised by hand. A test sets Available, lets the code under test subscribe and make its calls,
 * then uses Fire with an event's name to run the handlers synchronously on the calling thread.
 * Events that carry data get the shared Placement, Info and Error values, so a test knows what the
 * handlers received. Listeners counts subscriptions for two of the events.
 */
using SpeedGates.Platform.Services.Ads;

namespace SpeedGates.Game.Tests.Services;

/// <summary>A video service that records what it is asked and raises whichever event a test names, at once.</summary>
internal sealed class RecordingAdService : IAdMediationService
{
    /// <summary>
    /// These three are static and passed to handlers as they are, so expected values can be built
    /// from the same objects.
    /// </summary>
    public static readonly AdPlacement Placement = new("Test", "Coins", 7);
    public static readonly AdInfo Info = new("net", "unit-1");
    public static readonly AdError Error = new(42, "no luck");

    /// <summary>
    /// Entries keep the order of the calls and include the argument, such as "pause True".
    /// Availability queries leave no entry.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>
    /// False until a test sets it. Setting it does not raise AvailabilityChanged; that takes a
    /// separate Fire.
    /// </summary>
    public bool Available { get; set; }

    public string pluginVersion => "9.8.7";

    public void ValidateIntegration() => Calls.Add("validate");
    public void Init(string appKey) => Calls.Add("init " + appKey);
    public bool IsRewardedVideoAvailable() => Available;
    public void LoadRewardedVideo() => Calls.Add("load");
    public void ShowRewardedVideo() => Calls.Add("show");
    public void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);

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

    /// <summary>Raises the event of that name; false when nobody listens to it.</summary>
    public bool Fire(string name)
    {
        // An event without subscribers is null here and leads to false below, while an unknown
        // name throws, so a misspelt name is not mistaken for an event nobody listens to.
        // AvailabilityChanged has two names because its argument is part of the name.
        Delegate? handlers = name switch
        {
            nameof(InitializationCompleted) => InitializationCompleted,
            nameof(VideoOpened) => VideoOpened,
            nameof(VideoClosed) => VideoClosed,
            "AvailabilityChanged(true)" or "AvailabilityChanged(false)" => AvailabilityChanged,
            nameof(VideoStarted) => VideoStarted,
            nameof(VideoEnded) => VideoEnded,
            nameof(VideoRewarded) => VideoRewarded,
            nameof(VideoShowFailed) => VideoShowFailed,
            nameof(VideoClicked) => VideoClicked,
            nameof(AdOpened) => AdOpened,
            nameof(AdClosed) => AdClosed,
            nameof(AdAvailable) => AdAvailable,
            nameof(AdUnavailable) => AdUnavailable,
            nameof(AdShowFailed) => AdShowFailed,
            nameof(AdRewarded) => AdRewarded,
            nameof(AdClicked) => AdClicked,
            _ => throw new ArgumentException($"no event {name}"),
        };
        // The delegate's type decides the arguments: AdRewarded is an Action<AdPlacement, AdInfo>
        // and gets Placement and Info. An event with a new delegate type needs a case here as well
        // as a name above. An exception from a handler reaches the caller of Fire.
        switch (handlers)
        {
            case null: return false;
            case Action a: a(); break;
            case Action<bool> b: b(name == "AvailabilityChanged(true)"); break;
            case Action<AdPlacement> p: p(Placement); break;
            case Action<AdError> e: e(Error); break;
            case Action<AdInfo> i: i(Info); break;
            case Action<AdError, AdInfo> ei: ei(Error, Info); break;
            case Action<AdPlacement, AdInfo> pi: pi(Placement, Info); break;
        }
        return true;
    }

    /// <summary>How many handlers listen to the event of that name.</summary>
    public int Listeners(string name) => name switch
    {
        nameof(AdRewarded) => AdRewarded?.GetInvocationList().Length ?? 0,
        nameof(VideoOpened) => VideoOpened?.GetInvocationList().Length ?? 0,
        _ => throw new ArgumentException($"no count for {name}"),
    };
}

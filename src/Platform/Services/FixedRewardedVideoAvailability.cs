namespace SpeedGates.Platform.Services;

/// <summary>A rewarded video that is available or not as told (tests).</summary>
public sealed class FixedRewardedVideoAvailability(bool available) : IRewardedVideoAvailability
{
    public bool available { get; set; } = available;

    public bool IsRewardedVideoAvailable() => available;
}

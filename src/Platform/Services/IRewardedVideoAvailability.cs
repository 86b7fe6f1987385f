namespace SpeedGates.Platform.Services;

/// <summary>Whether a rewarded video is loaded and could be shown now. Asked every frame: must not allocate.</summary>
public interface IRewardedVideoAvailability
{
    bool IsRewardedVideoAvailable();
}

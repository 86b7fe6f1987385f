namespace SpeedGates.Platform.Services.Ads;

/// <summary>Where a video was shown and what it pays: the reward's name and amount.</summary>
public sealed class AdPlacement(string placementName, string rewardName, int rewardAmount)
{
    public string placementName { get; } = placementName;
    public string rewardName { get; } = rewardName;
    public int rewardAmount { get; } = rewardAmount;

    private readonly string text = $"[{placementName}: {rewardAmount} {rewardName}]";

    public override string ToString() => text;
}

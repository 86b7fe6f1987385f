namespace SpeedGates.Game.Services;

/// <summary>The tasks panel's side of rewarded videos: code 8 pays its dollars and a step of the reward track.</summary>
public interface ITaskRewardReceiver
{
    void WatchedAdForTAsk();
}

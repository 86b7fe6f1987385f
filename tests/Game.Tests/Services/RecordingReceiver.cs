using SpeedGates.Game.Services;

namespace SpeedGates.Game.Tests.Services;

/// <summary>A game-flow controller and tasks panel that record which reward methods ran.</summary>
internal sealed class RecordingReceiver : IRewardReceiver, ITaskRewardReceiver
{
    public List<string> Calls { get; } = new();
    public int currentAd { get; set; }

    /// <summary>Run after each reward method, with its name (a test may rewrite the code here).</summary>
    public Action<string>? AfterCall { get; set; }

    private void Record(string name)
    {
        Calls.Add(name);
        AfterCall?.Invoke(name);
    }

    public void WatchedAdForStartSpeedUpgrade() => Record(nameof(WatchedAdForStartSpeedUpgrade));
    public void ShopWatchedAd() => Record(nameof(ShopWatchedAd));
    public void CollectMultipliedReward(int x) => Record(nameof(CollectMultipliedReward));
    public void WatchedAdForMultiplierUpgrade() => Record(nameof(WatchedAdForMultiplierUpgrade));
    public void WatchedClaimSkinForFinishSkin() => Record(nameof(WatchedClaimSkinForFinishSkin));
    public void WatchedAdToUnlockSkinOfferPanel() => Record(nameof(WatchedAdToUnlockSkinOfferPanel));
    public void CollectDaily() => Record(nameof(CollectDaily));
    public void WatchedAdForTAsk() => Record(nameof(WatchedAdForTAsk));
    public void EnableAdIsLoadingText() => Record(nameof(EnableAdIsLoadingText));
}

using SpeedGates.Game.Services;

namespace SpeedGates.Game.GameFlow;

/// <summary>Where the video controller pays what a watched video earned on this level.</summary>
public sealed partial class GameController
{
    private RewardRouting? rewardRouting;

    /// <summary>Registers this level's controller as the receiver of video rewards; called when it wakes.</summary>
    private void RegisterForVideoRewards() => RewardReceivers.gameFlow = rewardRouting ??= new RewardRouting(this);

    /// <summary>
    /// Passes each reward code to the controller's method for it. The daily reward's video collects the next day
    /// whether or not the claim button would pay now.
    /// </summary>
    private sealed class RewardRouting(GameController gc) : IRewardReceiver
    {
        public int currentAd { get => gc.currentAd; set => gc.currentAd = value; }

        public void WatchedAdForStartSpeedUpgrade() => gc.WatchedAdForStartSpeedUpgrade();

        public void ShopWatchedAd() => gc.ShopWatchedAd();

        public void CollectMultipliedReward(int x) => gc.CollectMultipliedReward(x);

        public void WatchedAdForMultiplierUpgrade() => gc.WatchedAdForMultiplierUpgrade();

        public void WatchedClaimSkinForFinishSkin() => gc.WatchedClaimSkinForFinishSkin();

        public void WatchedAdToUnlockSkinOfferPanel() => gc.WatchedAdToUnlockSkinOfferPanel();

        public void CollectDaily() => gc.WatchedAdForNextDayDailyReward();

        public void EnableAdIsLoadingText() => gc.EnableAdIsLoadingText();
    }
}

namespace SpeedGates.Game.Services;

/// <summary>
/// The game-flow side of rewarded videos: the pending reward code and the methods that pay each code. The scene's
/// game-flow controller takes this part by registering itself in <see cref="RewardReceivers.gameFlow"/> when it is created.
/// </summary>
public interface IRewardReceiver
{
    /// <summary>The reward owed for the video asked for: 0 when the scene starts, 1 to 9 while owed, -1 once paid.</summary>
    int currentAd { get; set; }

    /// <summary>Code 1: the start-speed upgrade without payment.</summary>
    void WatchedAdForStartSpeedUpgrade();

    /// <summary>Code 2: the shop's gift of dollars.</summary>
    void ShopWatchedAd();

    /// <summary>Code 3: the run's dollars times the multiplier on offer; the argument carries nothing.</summary>
    void CollectMultipliedReward(int x);

    /// <summary>Code 5: the multiplier upgrade without payment.</summary>
    void WatchedAdForMultiplierUpgrade();

    /// <summary>Code 6: the skin-for-finish character.</summary>
    void WatchedClaimSkinForFinishSkin();

    /// <summary>Code 7: the offered character or pet.</summary>
    void WatchedAdToUnlockSkinOfferPanel();

    /// <summary>Code 9: the next daily reward at once.</summary>
    void CollectDaily();

    /// <summary>Shows the ad-is-loading notice: a video was asked for while none was ready.</summary>
    void EnableAdIsLoadingText();
}

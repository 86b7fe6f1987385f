using SpeedGates.Game.Collections;
using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>
/// The start screen's two upgrades, bought with dollars or, when the balance is short, with a rewarded video: the
/// start speed (+1 km/h a step) and the reward multiplier (+0.1 a step), each 50 dollars dearer after every step and
/// without a cap. Also the shop's video that gives 500 dollars.
/// </summary>
public sealed partial class GameController
{
    public const int UpgradePriceStep = 50;
    public const int ShopVideoDollars = 500;

    /// <summary>The start-speed button: buys a step, or asks for a video when the balance is short of the price.</summary>
    public void UpgradeStartSpeed()
    {
        int price = sv.startSpeedPrice;
        if (sv.dollars < price)
        {
            currentAd = 1;
            RequestRewardedVideo();
            return;
        }
        sv.dollars -= price;
        dollarsText.text = DisplayFormat.Integer(sv.dollars);
        Tasks.instance?.ChangeTaskProgress(Tasks.DollarsSpent, price);
        PlayUpgradeEffects();
        StepStartSpeed();
        // The speed the run will start with: the pet's bonus raises the new start speed too.
        pc.ShowStartSpeed();
        Tasks.instance?.ChangeTaskProgress(Tasks.StartSpeedUpgrades, 1);
        ShowStartSpeedUpgrade();
        BuyClick();
        CheckPricesForUpgrades();
    }

    /// <summary>A video paid for a start-speed step: no dollars move, and the runner's speed text waits for the next level.</summary>
    public void WatchedAdForStartSpeedUpgrade()
    {
        PlayUpgradeEffects();
        StepStartSpeed();
        Tasks.instance?.ChangeTaskProgress(Tasks.StartSpeedUpgrades, 1);
        ShowStartSpeedUpgrade();
        ButtonClick();
    }

    // One step up; the speed stops at the fastest a runner may go and the price at the largest balance.
    private void StepStartSpeed()
    {
        sv.startSpeed = Saturating.Add(sv.startSpeed, 1, 1, Saves.MaxStartSpeed);
        sv.startSpeedPrice = Saturating.Add(sv.startSpeedPrice, UpgradePriceStep);
    }

    /// <summary>The multiplier button: buys a step, or asks for a video when the balance is short of the price.</summary>
    public void UpgradeMultiplier()
    {
        int price = sv.multiplierPrice;
        if (sv.dollars < price)
        {
            currentAd = 5;
            RequestRewardedVideo();
            return;
        }
        sv.dollars -= price;
        dollarsText.text = DisplayFormat.Integer(sv.dollars);
        Tasks.instance?.ChangeTaskProgress(Tasks.DollarsSpent, price);
        StepMultiplier();
        BuyClick();
        CheckPricesForUpgrades();
    }

    /// <summary>A video paid for a multiplier step.</summary>
    public void WatchedAdForMultiplierUpgrade()
    {
        StepMultiplier();
        ButtonClick();
    }

    /// <summary>
    /// The multiplier after one step up from <paramref name="multiplier"/>: 0.1 added in single precision, then
    /// rounded to two decimals (halves to even) in double, so it stays on the grid 1, 1.1, 1.2 … instead of drifting
    /// to 1.2000001.
    /// </summary>
    public static float NextMultiplier(float multiplier)
    {
        float m = multiplier + 0.1f;
        return (float)Math.Round((double)m, 2, MidpointRounding.ToEven);
    }

    private void StepMultiplier()
    {
        sv.multiplier = NextMultiplier(sv.multiplier);
        sv.multiplierPrice = Saturating.Add(sv.multiplierPrice, UpgradePriceStep);
        PlayUpgradeEffects();
        Tasks.instance?.ChangeTaskProgress(Tasks.MultiplierUpgrades, 1);
        ShowMultiplierUpgrade();
    }

    /// <summary>
    /// After any change of the balance: each of the three displays (start speed, tap force, multiplier) shows its price
    /// when the balance covers it, and the watch-a-video badge instead when it does not.
    /// </summary>
    public void CheckPricesForUpgrades()
    {
        ShowPriceOrVideo(StartSpeedPriceText, upgradeStartSpeedWatchAdImage, sv.startSpeedPrice);
        ShowPriceOrVideo(TapForcePriceText, upgradeTapForceWatchAdImage, sv.tapForcePrice);
        ShowPriceOrVideo(MultiplierPriceText, upgradeMultiplierWatchAdImage, sv.multiplierPrice);
    }

    private void ShowPriceOrVideo(Text priceText, GameObject watchAdImage, int price)
    {
        bool cannotAfford = sv.dollars < price;
        priceText.gameObject.SetActive(!cannotAfford);
        watchAdImage.SetActive(cannotAfford);
    }

    /// <summary>The shop's video button: asks for the video that gives 500 dollars.</summary>
    public void ShopWatchAd()
    {
        currentAd = 2;
        RequestRewardedVideo();
    }

    /// <summary>The shop's video was watched: 500 dollars, counted as earned for the tasks.</summary>
    public void ShopWatchedAd()
    {
        sv.dollars = Saturating.Add(sv.dollars, ShopVideoDollars);
        Tasks.instance?.ChangeTaskProgress(Tasks.DollarsEarned, ShopVideoDollars);
        dollarsText.text = DisplayFormat.Integer(sv.dollars);
        BuyClick();
        CheckPricesForUpgrades();
    }

    private void PlayUpgradeEffects()
    {
        upgradeParticle.Play();
        upgradeSound.Play();
    }

    /// <summary>Writes the start-speed card: its value ("26km/h") and its price.</summary>
    private void ShowStartSpeedUpgrade()
    {
        StartSpeedPriceText.text = DisplayFormat.Integer(sv.startSpeedPrice);
        StartSpeedText.text = DisplayFormat.Integer(sv.startSpeed) + "km/h";
    }

    /// <summary>Writes the multiplier card: its value ("×1.1") and its price.</summary>
    private void ShowMultiplierUpgrade()
    {
        MultiplierPriceText.text = DisplayFormat.Integer(sv.multiplierPrice);
        MultiplierText.text = "\u00d7" + DisplayFormat.Shortest(sv.multiplier);
    }
}

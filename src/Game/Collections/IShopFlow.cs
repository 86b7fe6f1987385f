using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The level's game controller as the character shop and the tasks panel see it: the click and purchase feedback,
/// the dollar counter, the upgrade cards' price check and the shop's closing. The game controller implements it; the
/// shop's and the panel's <c>gc</c> refer to it through this, so the collections never depend on the game flow that
/// opens them.
/// </summary>
public interface IShopFlow
{
    /// <summary>The click sound and a light haptic.</summary>
    void ButtonClick();

    /// <summary>The purchase sound and a light haptic.</summary>
    void BuyClick();

    /// <summary>Shows each upgrade card's price or its watch-video badge for the balance now.</summary>
    void CheckPricesForUpgrades();

    /// <summary>The dollar counter at the top of the screen.</summary>
    Text dollarsText { get; }

    /// <summary>Hides the shop and brings the start screen back.</summary>
    void CloseShop();
}

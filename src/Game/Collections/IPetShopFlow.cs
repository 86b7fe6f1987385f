using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The level's game controller as the pet shop sees it: the click and purchase feedback, the dollar counter, the
/// upgrade cards' price check, the start tap's gate, the result screen's reward text and the skin offer's choice of
/// the next pet. The game controller implements it, so the collections never depend on the game flow.
/// </summary>
public interface IPetShopFlow
{
    /// <summary>The click sound and a light haptic.</summary>
    void ButtonClick();

    /// <summary>The purchase sound and a light haptic.</summary>
    void BuyClick();

    /// <summary>Shows each upgrade card's price or its watch-video badge for the balance now.</summary>
    void CheckPricesForUpgrades();

    /// <summary>The dollar counter at the top of the screen.</summary>
    Text dollarsText { get; }

    /// <summary>The reward on the result screen; green while a pet adds revenue.</summary>
    Text ResultText { get; }

    /// <summary>Whether a tap may start the run; false while the pet shop is open.</summary>
    bool canStart { set; }

    /// <summary>The pet the skin offer proposes next is being bought: the offer moves on to another pet not yet owned.</summary>
    void ChangePetSkinOfferIdAfterBuy();
}

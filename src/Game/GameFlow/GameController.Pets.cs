using SpeedGates.Game.Collections;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>The controller as the pet shop sees it, through <see cref="IPetShopFlow"/>, and the pet's revenue bonus in the reward.</summary>
public sealed partial class GameController : IPetShopFlow
{
    Text IPetShopFlow.dollarsText => dollarsText;
    Text IPetShopFlow.ResultText => ResultText;
    bool IPetShopFlow.canStart { set => canStart = value; }

    /// <summary>The revenue bonus of the pet in use, in percent (0 without a pet).</summary>
    private static int AddedRevenuePercentage() => PetShopController.instance?.addedRevenuePercentage ?? 0;
}

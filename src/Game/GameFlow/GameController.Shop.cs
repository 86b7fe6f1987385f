using SpeedGates.Game.Collections;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>The controller as the character shop sees it, through <see cref="IShopFlow"/>.</summary>
public sealed partial class GameController : IShopFlow
{
    Text IShopFlow.dollarsText => dollarsText;
}

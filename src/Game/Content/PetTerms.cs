namespace SpeedGates.Game.Content;

/// <summary>
/// What a pet costs in the pet shop and what it gives while it runs with the runner: <see cref="RevenuePercent"/>
/// more dollars at the end of a run and <see cref="SpeedPercent"/> more start speed.
/// </summary>
public sealed record PetTerms(int Price, int RevenuePercent, int SpeedPercent);

namespace SpeedGates.Game.Runner;

/// <summary>
/// One computer runner. For now it stands at its spawn point in the character it was given: its race down the track
/// (speed, gates, steering) is the opponents' own work and is not built yet; <see cref="StartGame"/> only marks the start.
/// </summary>
public sealed class OpponentController : Component
{
    public bool started;

    /// <summary>Called by the game controller when the player's run starts.</summary>
    public void StartGame() => started = true;
}

using SpeedGates.Platform.Effects;

namespace SpeedGates.Game.Runner;

/// <summary>
/// The level's game controller as the runner and the camera see it: whether the run may start, has started or has
/// ended, the race position, the scene objects an in-run pick-up uses, and the moments the runner reports. The game
/// controller implements it; the runner's <c>gc</c> and the camera's refer to it through this, so the runner never
/// depends on the game flow that runs it.
/// </summary>
public interface IGameFlow
{
    /// <summary>A tap may start the run (false while a panel is open).</summary>
    bool canStart { get; }

    bool started { get; }

    /// <summary>Set by the runner when its speed runs out or the finish area ends the run.</summary>
    bool ended { get; set; }

    /// <summary>The runner's place in the race (0 on a solo level).</summary>
    int playerPosition { get; }

    /// <summary>The burst played under the runner when it puts on an in-run skin.</summary>
    ParticleSystem upgradeParticle { get; }

    /// <summary>The in-run skin pick-up of each track layout (none for some).</summary>
    GameObject?[] SkinsInGame { get; }

    /// <summary>The track layout of the level being played.</summary>
    int LevelsLayoutIndex();

    /// <summary>The start tap was taken: the opponents start too.</summary>
    void StartGame();

    /// <summary>The runner crossed the finish line.</summary>
    void Finish();

    /// <summary>The run is over: the result screen follows.</summary>
    void EndGame();

    /// <summary>The runner's speed ran out before the finish.</summary>
    void LostWithSpeed();
}

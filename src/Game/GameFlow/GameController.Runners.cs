using SpeedGates.Game.Runner;
using SpeedGates.Platform.Effects;

namespace SpeedGates.Game.GameFlow;

/// <summary>The controller's fields the runner and the camera read or set, as they see them through <see cref="IGameFlow"/>.</summary>
public sealed partial class GameController : IGameFlow
{
    bool IGameFlow.canStart => canStart;
    bool IGameFlow.started => started;
    bool IGameFlow.ended { get => ended; set => ended = value; }
    int IGameFlow.playerPosition => playerPosition;
    ParticleSystem IGameFlow.upgradeParticle => upgradeParticle;
    GameObject?[] IGameFlow.SkinsInGame => SkinsInGame;
    int IGameFlow.LevelsLayoutIndex() => LevelsLayoutIndex();
}

using SpeedGates.Platform.Animation;

namespace SpeedGates.Game.Collections;

/// <summary>
/// The player's runner as the pet shop sees it: the animator of the pet running with it, and the start speed shown
/// before the run (which the speed bonus of the pet in use raises). The runner implements it.
/// </summary>
public interface IPetRunner
{
    /// <summary>The shown pet's animator; null until a pet has been shown in this scene.</summary>
    Animator? petAnim { get; set; }

    /// <summary>Writes the start speed, raised by the pet's speed bonus now in force, into the speed display.</summary>
    void ShowStartSpeed();
}

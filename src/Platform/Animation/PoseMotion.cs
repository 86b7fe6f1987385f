namespace SpeedGates.Platform.Animation;

/// <summary>
/// A procedural motion: writes a pose for a moment of its state. Motions are stateless and shared; what changes from
/// frame to frame arrives as arguments. Sampling runs every frame for every animator and must allocate nothing.
/// </summary>
public abstract class PoseMotion
{
    /// <summary>Cycles per second of this motion for <paramref name="animator"/> now (a run grows faster with speed).</summary>
    public virtual float CycleRate(Animator animator) => 1f;

    /// <summary>
    /// Adds this motion's pose to <paramref name="pose"/> (which arrives at rest). <paramref name="time"/> is the game
    /// time in the state; <paramref name="cycle"/> the cycles played so far at the rates <see cref="CycleRate"/> gave.
    /// </summary>
    public abstract void Sample(Animator animator, float time, float cycle, Pose pose);
}

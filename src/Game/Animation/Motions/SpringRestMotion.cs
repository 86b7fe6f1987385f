using SpeedGates.Platform.Animation;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>A spring at rest: nothing moves.</summary>
public sealed class SpringRestMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose) { }
}

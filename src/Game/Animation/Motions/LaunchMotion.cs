using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>Taking off from the jump platform: a deep crouch, then stretched up into the air with arms high.</summary>
public sealed class LaunchMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float h = HeightOf(a);
        float crouch = Bump(0f, 0.3f, time);
        pose.Move(Bone.Hips, 0f, -0.12f * h * crouch, 0f);
        pose.Scale(Bone.Root, 1f + 0.06f * crouch, 1f - 0.1f * crouch, 1f + 0.06f * crouch);
        pose.Rotate(Bone.Spine, 28f * crouch);
        pose.Rotate(Bone.ArmL, 45f * crouch);
        pose.Rotate(Bone.ArmR, 45f * crouch);
        JumpMotion.Airborne(time, Smooth(0.15f, 0.45f, time), pose);
    }
}

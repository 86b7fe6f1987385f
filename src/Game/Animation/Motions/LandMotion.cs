/*
 * Scales all its offsets by one weight, d, so the crouch, squash and arm swing stay in step and
 * the pose is neutral wherever d is 0.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>Touch-down after a jump: a quick squash (crouch, arms forward) and a spring back up.</summary>
public sealed class LandMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float h = HeightOf(a);
        float d = Bump(0f, 0.32f, time);
        pose.Move(Bone.Hips, 0f, -0.12f * h * d, 0f);
        // At d = 1 the body is 1.1 wide and deep but 0.88 tall, which roughly keeps its volume.
        pose.Scale(Bone.Root, 1f + 0.1f * d, 1f - 0.12f * d, 1f + 0.1f * d);
        pose.Rotate(Bone.LegL, -10f * d, 0f, -14f * d);
        pose.Rotate(Bone.LegR, -10f * d, 0f, 14f * d);
        pose.Rotate(Bone.Spine, 22f * d);
        pose.Rotate(Bone.ArmL, -35f * d, 0f, -28f * d);
        pose.Rotate(Bone.ArmR, -35f * d, 0f, 28f * d);
        pose.Rotate(Bone.Head, -14f * d);
    }
}

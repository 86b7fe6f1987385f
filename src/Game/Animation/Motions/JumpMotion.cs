using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>In the air after a spring: one knee up, arms thrown up and waving, leaning back with joy.</summary>
public sealed class JumpMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose) => Airborne(time, 1f, pose);

    /// <summary>The airborne pose at weight <paramref name="w"/>; the kick and the launch end in it.</summary>
    internal static void Airborne(float time, float w, Pose pose)
    {
        float flap = MathF.Sin(time * 9f);
        float kick = MathF.Sin(time * 6f);
        pose.Rotate(Bone.LegL, w * (-55f + 10f * kick));
        pose.Rotate(Bone.LegR, w * (-12f - 8f * kick));
        pose.Rotate(Bone.ArmL, -10f * w, 0f, -w * (135f + 10f * flap));
        pose.Rotate(Bone.ArmR, -10f * w, 0f, w * (135f - 10f * flap));
        pose.Rotate(Bone.Spine, -8f * w);
        pose.Rotate(Bone.Head, -10f * w);
        pose.Rotate(Bone.Extra, 35f * w, 0f, 0f);
    }
}

/*
 * Shapes the stumble with one envelope, e, which scales every offset, so the pose starts and ends
 * neutral and hands back to the stride cleanly.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>A stumble: pitched forward, arms flailing, one leg kicked back, then back into the stride.</summary>
public sealed class TripMotion : PoseMotion
{
    public const float Length = 0.7f;

    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float h = HeightOf(a);
        float u = time / Length;
        // The pitch forward takes the first 30 percent, 0.21 s, and the recovery the remaining
        // 0.49 s.
        float e = u < 0.3f ? Smooth(0f, 0.3f, u) : 1f - Smooth(0.3f, 1f, u);
        float flail = MathF.Sin(time * 22f);
        pose.Rotate(Bone.Hips, 22f * e);
        pose.Rotate(Bone.Spine, 26f * e);
        pose.Move(Bone.Hips, 0f, -0.05f * h * e, 0f);
        // Flail enters the arms with opposite signs: at 1 they reach -80 and -110 degrees.
        pose.Rotate(Bone.ArmL, e * (-105f + 25f * flail), 0f, -30f * e);
        pose.Rotate(Bone.ArmR, e * (-85f - 25f * flail), 0f, 30f * e);
        pose.Rotate(Bone.LegL, 32f * e);
        pose.Rotate(Bone.LegR, -22f * e);
        pose.Rotate(Bone.Head, -22f * e);
        pose.Rotate(Bone.Root, 0f, 0f, 8f * e * MathF.Sin(time * 14f));
    }
}

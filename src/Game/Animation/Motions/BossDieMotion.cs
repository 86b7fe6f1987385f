using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>
/// Kicked: the boss reels back, topples over backwards from its feet like a felled tree, bounces on the ground with
/// arms and legs flopping, and lies there dazed with its head rolling.
/// </summary>
public sealed class BossDieMotion : PoseMotion
{
    private const float FallStart = 0.15f;
    private const float FallEnd = 0.9f;

    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float h = HeightOf(a);
        float recoil = Smooth(0f, 0.15f, time);
        float u = Clamp01((time - FallStart) / (FallEnd - FallStart));
        float fall = u * u;
        float after = time - FallEnd;
        float bounce = after > 0f ? 9f * MathF.Abs(Wobble(after, 2.5f, 5f)) : 0f;

        pose.Rotate(Bone.Root, -(88f * fall) + bounce);
        pose.Move(Bone.Root, 0f, 0.1f * h * fall, 0f);
        pose.Rotate(Bone.Head, -35f * recoil * (1f - fall) + 10f * fall);
        pose.Rotate(Bone.Spine, -15f * recoil);

        float flop = after > 0f ? Wobble(after, 3f, 4f) : 0f;
        pose.Rotate(Bone.ArmL, -20f * fall, 0f, -(150f * recoil * (1f - fall) + 100f * fall + 25f * flop));
        pose.Rotate(Bone.ArmR, -20f * fall, 0f, 150f * recoil * (1f - fall) + 100f * fall + 25f * flop);
        pose.Rotate(Bone.LegL, -30f * fall - 20f * flop);
        pose.Rotate(Bone.LegR, -45f * fall + 20f * flop);

        float dazed = Smooth(1.2f, 1.6f, time);
        pose.Rotate(Bone.Head, 0f, 25f * MathF.Sin(time * 4f) * dazed, 10f * MathF.Cos(time * 4f) * dazed);
    }
}

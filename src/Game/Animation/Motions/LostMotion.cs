/*
 * Runs two stages from time alone: a fall that ends at 0.55 s and then holds, and a leg-kicking
 * sulk that fades in from 0.9 s on top of the fallen pose.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>Out of speed: tips over forward like a plank, bounces once, then lies there kicking its legs in a sulk.</summary>
public sealed class LostMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float h = HeightOf(a);
        float u = Clamp01(time / 0.55f);
        // Squaring makes the fall gather speed: halfway through its time, fall is only 0.25, about
        // 21 of the 86 degrees.
        float fall = u * u;
        // The absolute value lets the rebound only lift the body, so it never tips past 86
        // degrees.
        float rebound = time > 0.55f ? 7f * MathF.Abs(Wobble(time - 0.55f, 2.2f, 7f)) : 0f;
        float angle = 86f * fall - rebound;
        pose.Rotate(Bone.Root, angle);
        pose.Move(Bone.Root, 0f, 0.12f * h * fall, 0f);
        pose.Rotate(Bone.ArmL, -160f * fall, 0f, -22f * fall);
        pose.Rotate(Bone.ArmR, -150f * fall, 0f, 22f * fall);
        pose.Rotate(Bone.Head, -28f * fall);

        float sulk = Smooth(0.9f, 1.3f, time);
        float kick = MathF.Sin(time * 7f) * 18f * sulk;
        pose.Rotate(Bone.LegL, 10f * fall - 20f * sulk + kick);
        pose.Rotate(Bone.LegR, -10f * fall - 20f * sulk - kick);
        pose.Scale(Bone.Spine, 1f, 1f + 0.03f * MathF.Sin(time * 5f) * sulk, 1f);
        pose.Rotate(Bone.Extra, 60f * fall, 0f, 0f);
    }
}

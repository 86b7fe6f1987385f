/*
 * Poses a waiting pet in two layers, both driven by time and not by cycle. Breathing, tail, head
 * and ears move for every pet; the switch then adds the motion of the pet's gait. A gait without a
 * case keeps just the shared layer.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>A pet waiting: breathing, a wagging tail, ear twitches and a curious head tilt; fliers hover, hoppers bounce now and then.</summary>
public sealed class PetIdleMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        var style = StyleOf(a);
        float h = HeightOf(a);
        float breathe = MathF.Sin(time * Tau / 1.8f);
        pose.Scale(Bone.Hips, 1f + 0.03f * breathe, 1f + 0.03f * breathe, 1f);
        pose.Rotate(Bone.Tail, 0f, 28f * MathF.Sin(time * 6f), 0f);
        pose.Rotate(Bone.Head, 0f, 15f * MathF.Sin(time * 0.5f), 12f * MathF.Sin(time * 0.9f));
        float twitch = Every(2.7f, 0.4f, 0.25f, time);
        pose.Rotate(Bone.EarL, 0f, 0f, -18f * twitch);
        // The right ear has its own period, 3.1 s against 2.7 s for the left, so the twitches
        // drift apart and do not look mechanical.
        pose.Rotate(Bone.EarR, 0f, 0f, 18f * Every(3.1f, 1.2f, 0.25f, time));

        switch (style.gait)
        {
            case Gait.Fly:
                // The flier hovers around a quarter of its height, between 0.20 and 0.30 of h, so
                // small and large pets float in proportion.
                pose.Move(Bone.Root, 0f, 0.25f * h + 0.05f * h * MathF.Sin(time * 2.5f), 0f);
                // The wings take the same angle with opposite signs, which makes them beat
                // together as mirror images.
                pose.Rotate(Bone.ArmL, 0f, 0f, -(25f + 35f * MathF.Sin(time * 12f)));
                pose.Rotate(Bone.ArmR, 0f, 0f, 25f + 35f * MathF.Sin(time * 12f));
                pose.Rotate(Bone.LegL, 30f);
                pose.Rotate(Bone.LegR, 30f);
                break;
            case Gait.Hop:
                float hop = Every(3f, 1f, 0.4f, time);
                pose.Move(Bone.Root, 0f, 0.18f * h * hop * style.bounce, 0f);
                pose.Rotate(Bone.ArmL, -25f * hop);
                pose.Rotate(Bone.ArmR, -25f * hop);
                pose.Rotate(Bone.LegL, 30f * hop);
                pose.Rotate(Bone.LegR, 30f * hop);
                break;
            case Gait.Waddle:
                pose.Rotate(Bone.Root, 0f, 0f, 4f * MathF.Sin(time * 1.6f));
                pose.Rotate(Bone.ArmL, 0f, 0f, -(10f + 10f * Every(2.2f, 0.5f, 0.5f, time)));
                pose.Rotate(Bone.ArmR, 0f, 0f, 10f + 10f * Every(2.2f, 0.5f, 0.5f, time));
                break;
        }
    }
}

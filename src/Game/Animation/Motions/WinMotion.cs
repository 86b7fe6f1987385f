/*
 * Uses cycle as both clock and counter: its fraction places the body within the current hop, and
 * its whole part decides which hops spin.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>The celebration: bouncing on the spot with both fists pumping overhead and a spin on every third hop.</summary>
public sealed class WinMotion : PoseMotion
{
    public override float CycleRate(Animator a) => 1.45f * StyleOf(a).tempo;

    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        var style = StyleOf(a);
        float h = HeightOf(a);
        float local = cycle % 1f;
        float hop = MathF.Sin(local * MathF.PI);
        // The sixth power confines the squash to ground contact: it is 1 at hop 0 but under 0.02
        // at hop 0.5.
        float squash = MathF.Pow(1f - hop, 6f);
        pose.Move(Bone.Root, 0f, 0.22f * h * hop * style.bounce, 0f);
        pose.Scale(Bone.Root, 1f + 0.07f * squash, 1f - 0.09f * squash, 1f + 0.07f * squash);
        // Spins on cycles 2, 5, 8 and so on; a full 360 ends facing as it began, so the next hop
        // starts without a jump.
        if ((int)cycle % 3 == 2) pose.Rotate(Bone.Root, 0f, 360f * Smooth(0.1f, 0.9f, local), 0f);

        float pump = Sin(cycle);
        pose.Rotate(Bone.ArmL, -12f, 0f, -(150f + 22f * pump));
        pose.Rotate(Bone.ArmR, -12f, 0f, 150f - 22f * pump);
        pose.Rotate(Bone.LegL, -28f * hop, 0f, -10f * hop);
        pose.Rotate(Bone.LegR, -28f * hop, 0f, 10f * hop);
        pose.Rotate(Bone.Spine, -8f);
        pose.Rotate(Bone.Head, -12f + 6f * pump, 0f, 8f * Sin(cycle * 0.5f));
        pose.Rotate(Bone.Tail, 0f, 30f * Sin(cycle * 2f), 0f);
    }
}

/*
 * Drives the whole stroke from cycle, one full arm turn per cycle, with a rate that depends on the
 * style's tempo and not on running speed.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>Swimming: the body low and flat in the water, arms windmilling a crawl, legs fluttering, head up.</summary>
public sealed class SwimMotion : PoseMotion
{
    public override float CycleRate(Animator a) => 1.1f * StyleOf(a).tempo;

    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float h = HeightOf(a);
        float turn = (cycle % 1f) * 360f;
        pose.Move(Bone.Root, 0f, -0.3f * h, 0f);
        pose.Rotate(Bone.Hips, 62f, 0f, 8f * Sin(cycle));
        // Counters most of the 62 degree body pitch to hold the face up.
        pose.Rotate(Bone.Head, -48f, 10f * Sin(cycle), 0f);
        pose.Rotate(Bone.ArmL, -turn, 0f, -12f);
        // The right arm runs half a turn apart: when turn is 270, it is at 90.
        pose.Rotate(Bone.ArmR, -((turn + 180f) % 360f), 0f, 12f);
        pose.Rotate(Bone.LegL, 14f * Sin(cycle * 3f));
        pose.Rotate(Bone.LegR, -14f * Sin(cycle * 3f));
        pose.Move(Bone.Hips, 0f, 0.02f * h * Sin(cycle * 2f), 0f);
    }
}

/*
 * Blends two overlapping phases, the skid over the first 0.55 s and the tired pose growing in from
 * 0.3 s to 0.7 s. Spine, arms and legs get offsets from both, so the lean back passes into the
 * bend forward without a jump.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>Stopping: a short skid leaning back, then bent over, hands on knees, puffing.</summary>
public sealed class StopMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float h = HeightOf(a);
        float skid = Bump(0f, 0.55f, time);
        pose.Rotate(Bone.Spine, -18f * skid);
        pose.Rotate(Bone.Hips, -6f * skid);
        pose.Rotate(Bone.LegL, -26f * skid);
        pose.Rotate(Bone.LegR, 10f * skid);
        pose.Rotate(Bone.ArmL, 0f, 0f, -40f * skid);
        pose.Rotate(Bone.ArmR, 0f, 0f, 40f * skid);

        float tired = Smooth(0.3f, 0.7f, time);
        // Weighting the puff by tired keeps the panting out of the skid; at full weight the spine
        // moves between 35 and 41 degrees.
        float puff = MathF.Sin(time * 7f) * tired;
        pose.Rotate(Bone.Spine, 38f * tired + 3f * puff);
        // Lifts the head against the bent spine so the runner does not stare at the ground.
        pose.Rotate(Bone.Head, -32f * tired);
        pose.Rotate(Bone.ArmL, -50f * tired, 0f, -10f * tired);
        pose.Rotate(Bone.ArmR, -50f * tired, 0f, 10f * tired);
        pose.Move(Bone.Hips, 0f, -0.04f * h * tired, 0f);
        pose.Rotate(Bone.LegL, 0f, 0f, -6f * tired);
        pose.Rotate(Bone.LegR, 0f, 0f, 6f * tired);
        pose.Scale(Bone.Spine, 1f, 1f + 0.04f * puff, 1f + 0.03f * puff);
    }
}

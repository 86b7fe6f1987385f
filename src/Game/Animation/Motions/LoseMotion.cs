/*
 * Layers three things on the bones: a slump weighted by settle, slow sines that sway within it,
 * and a recurring sigh that briefly undoes part of the slump. Since settle multiplies the slump
 * and the sways, they grow in from a neutral pose instead of snapping on.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>A sad loss: shoulders slumped, head hung, a slow sway and a deep sigh every few seconds.</summary>
public sealed class LoseMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float h = HeightOf(a);
        float settle = Smooth(0f, 0.6f, time);
        float sigh = Every(3.5f, 1f, 1.4f, time);
        // Once settled the spine bends between 19 and 25 degrees; a full sigh takes 12 off, so a
        // middling 22 straightens to 10.
        pose.Rotate(Bone.Spine, settle * (22f + 3f * MathF.Sin(time * 1.1f)) - 12f * sigh);
        pose.Scale(Bone.Spine, 1f, 1f + 0.05f * sigh, 1f);
        pose.Rotate(Bone.Head, settle * 30f - 10f * sigh, 0f, 6f * MathF.Sin(time * 0.7f) * settle);
        pose.Rotate(Bone.ArmL, -8f * settle, 0f, -2f * settle);
        pose.Rotate(Bone.ArmR, -8f * settle, 0f, 2f * settle);
        pose.Move(Bone.ArmL, 0f, -0.02f * h * settle, 0f);
        pose.Move(Bone.ArmR, 0f, -0.02f * h * settle, 0f);
        pose.Move(Bone.Hips, 0f, -0.03f * h * settle, 0f);
        pose.Rotate(Bone.Hips, 0f, 5f * MathF.Sin(time * 0.8f) * settle, 0f);
        pose.Rotate(Bone.LegL, 0f, 0f, 5f * settle);
        pose.Rotate(Bone.LegR, 0f, 0f, -5f * settle);
        pose.Rotate(Bone.Tail, 40f * settle, 0f, 0f);
        pose.Rotate(Bone.EarL, 30f * settle, 0f, -20f * settle);
        pose.Rotate(Bone.EarR, 30f * settle, 0f, 20f * settle);
    }
}

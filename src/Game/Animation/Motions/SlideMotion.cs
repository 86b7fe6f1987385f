/*
 * Holds a fixed side-on stance, at full strength from the first frame, and adds balance wobble
 * from two sines of different speeds, so the sway does not visibly repeat.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>Sliding on ice: turned side-on like a surfer, knees wide, arms out, wobbling for balance.</summary>
public sealed class SlideMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float h = HeightOf(a);
        float wob = MathF.Sin(time * 2.8f);
        float wob2 = MathF.Sin(time * 4.3f + 1f);
        pose.Rotate(Bone.Root, 0f, 30f, 0f);
        pose.Move(Bone.Hips, 0f, -0.06f * h, 0f);
        pose.Rotate(Bone.LegL, -10f, 0f, -16f);
        pose.Rotate(Bone.LegR, 10f, 0f, 16f);
        pose.Rotate(Bone.Spine, 12f + 4f * wob2, 0f, 7f * wob);
        // Wob shifts both arms the same way, tilting them like a balancing pole: at 1 they stand
        // at 92 and 64 degrees.
        pose.Rotate(Bone.ArmL, 0f, 0f, -(78f + 14f * wob));
        pose.Rotate(Bone.ArmR, 0f, 0f, 78f - 14f * wob);
        // The -26 turn nearly cancels the root's 30, keeping the face toward the direction of
        // travel.
        pose.Rotate(Bone.Head, -6f, -26f, -5f * wob);
        pose.Rotate(Bone.Extra, 20f, 0f, 0f);
    }
}

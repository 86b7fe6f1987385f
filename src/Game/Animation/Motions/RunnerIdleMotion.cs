using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>Standing: breathing, a slow look around, a weight shift and now and then a wave to the player.</summary>
public sealed class RunnerIdleMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        var style = StyleOf(a);
        float h = HeightOf(a);
        float breathe = MathF.Sin(time * Tau / 2.6f) * style.bounce;
        pose.Scale(Bone.Spine, 1f, 1f + 0.025f * breathe, 1f);
        pose.Move(Bone.Hips, 0f, 0.008f * h * breathe, 0f);
        pose.Rotate(Bone.Hips, 0f, 0f, 2.5f * MathF.Sin(time * 0.8f));
        pose.Rotate(Bone.ArmL, -4f, 0f, -(8f + 2f * breathe));
        pose.Rotate(Bone.ArmR, -4f, 0f, 8f + 2f * breathe);
        pose.Rotate(Bone.Head, 3f * MathF.Sin(time * 0.9f), 16f * MathF.Sin(time * 0.55f), 0f);

        // A wave every six seconds: the right arm goes up and waggles, the head tilts toward it.
        float wave = Every(6f, 2.5f, 1.6f, time);
        if (wave > 0f)
        {
            float waggle = MathF.Sin(time * Tau * 3f);
            pose.Rotate(Bone.ArmR, -15f * wave, 0f, wave * (145f + 18f * waggle));
            pose.Rotate(Bone.Head, 0f, -10f * wave, -8f * wave);
            pose.Rotate(Bone.Spine, 0f, 0f, -4f * wave);
        }
    }
}

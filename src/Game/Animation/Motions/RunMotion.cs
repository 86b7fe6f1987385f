using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>
/// The run cycle, driven by the float "Speed" (the speed in km/h × 0.01): the stride rate, the swing and the forward
/// lean grow with it; at 0 the runner stands.
/// </summary>
public sealed class RunMotion : PoseMotion
{
    private static float SpeedOf(Animator a) => Math.Clamp(a.GetFloat("Speed"), 0f, 4f);

    public override float CycleRate(Animator a) => (1.5f + 1.25f * MathF.Min(SpeedOf(a), 3f)) * StyleOf(a).tempo;

    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        var style = StyleOf(a);
        float h = HeightOf(a);
        float s = SpeedOf(a);
        float amount = Clamp01(s / 0.12f);
        float fast = MathF.Min(s, 2f);
        float phase = Sin(cycle);

        float swing = phase * (32f + 10f * fast) * amount * style.swing;
        pose.Rotate(Bone.LegL, -swing);
        pose.Rotate(Bone.LegR, swing);
        pose.Rotate(Bone.ArmL, swing * 0.9f, 0f, -8f);
        pose.Rotate(Bone.ArmR, -swing * 0.9f, 0f, 8f);

        // Highest in flight (legs apart), lowest as the legs pass under the body.
        float bob = MathF.Abs(phase) * 0.05f * h * amount * style.bounce * (1f + 0.3f * fast);
        pose.Move(Bone.Hips, 0f, bob, 0f);

        float lean = (5f + 9f * fast) * amount * style.lean;
        pose.Rotate(Bone.Spine, lean, 7f * phase * amount, 0f);
        pose.Rotate(Bone.Hips, lean * 0.3f, -5f * phase * amount, 0f);
        pose.Rotate(Bone.Head, -lean * 0.6f + 2f * Cos(cycle * 2f) * amount, 0f, 0f);
        pose.Rotate(Bone.Tail, 10f * Sin(cycle * 2f) * amount, 15f * phase * amount, 0f);
        pose.Rotate(Bone.Extra, 6f + 8f * fast * amount, 0f, 0f);
    }
}

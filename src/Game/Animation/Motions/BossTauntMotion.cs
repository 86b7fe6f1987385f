using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>The boss waiting at the end: a swaggering sway, flexing arms, fits of belly laughter and a stomp now and then.</summary>
public sealed class BossTauntMotion : PoseMotion
{
    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        var style = StyleOf(a);
        float h = HeightOf(a);
        float laugh = Every(4f, 0.5f, 1.8f, time);
        float shake = MathF.Sin(time * 18f) * laugh;
        pose.Rotate(Bone.Hips, 0f, 6f * MathF.Sin(time * 1.1f), 4f * MathF.Sin(time * 1.3f));
        pose.Rotate(Bone.Spine, -12f * laugh + 4f * shake);
        pose.Scale(Bone.Spine, 1f + 0.04f * shake, 1f - 0.03f * shake, 1f + 0.04f * shake);
        pose.Rotate(Bone.Head, -18f * laugh, 10f * MathF.Sin(time * 5f) * laugh, 0f);

        float flex = MathF.Sin(time * 2.6f) * style.swing;
        // Fists up and forward, pumping: a come-and-get-me pose rather than a scarecrow's.
        pose.Rotate(Bone.ArmL, -55f + 25f * laugh - 15f * flex, 0f, -(35f + 20f * flex));
        pose.Rotate(Bone.ArmR, -55f + 25f * laugh + 15f * flex, 0f, 35f - 20f * flex);

        float stomp = Every(4f, 2.8f, 0.5f, time);
        pose.Rotate(Bone.LegR, -30f * stomp);
        pose.Move(Bone.Root, 0f, 0.03f * h * stomp, 0f);
        pose.Rotate(Bone.Tail, 0f, 20f * MathF.Sin(time * 3f), 0f);
    }
}

using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>
/// A spring firing: the coil squashes to under half its height in 0.06 s, shoots up past its rest length and wobbles
/// out. The top pad rides on the coil (a spring's avatar gives the coil's height as its hip height).
/// </summary>
public sealed class SpringFireMotion : PoseMotion
{
    public const float Length = 0.8f;

    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float coil = a.avatar?.hipHeight ?? 0.5f;
        float stretch = time < 0.06f
            ? 1f - 0.55f * Smooth(0f, 0.06f, time)
            : 1f - 0.55f * MathF.Exp(-5f * (time - 0.06f)) * MathF.Cos(Tau * 2.6f * (time - 0.06f));
        float bulge = 1f + 0.35f * (1f - stretch);
        pose.Scale(Bone.Spine, bulge, stretch, bulge);
        pose.Move(Bone.Head, 0f, coil * (stretch - 1f), 0f);
        pose.Scale(Bone.Head, bulge, 1f, bulge);
    }
}

using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>
/// The flying kick at the boss: knee pulled up for 0.45 s, the leg snaps out at 0.5 s (the boss is hit 0.6 s after
/// the launch) and is held, then the runner tucks into the airborne pose for the fall.
/// </summary>
public sealed class KickMotion : PoseMotion
{
    public const float Length = 2.2f;

    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        float chamber = Smooth(0f, 0.4f, time);
        float strike = Smooth(0.45f, 0.57f, time);
        float recover = Smooth(1.3f, 1.9f, time);
        float k = 1f - recover;

        pose.Rotate(Bone.LegR, k * (-80f * chamber - 30f * strike));
        pose.Rotate(Bone.LegL, k * (15f * chamber + 20f * strike));
        pose.Rotate(Bone.Hips, k * -22f * strike);
        pose.Rotate(Bone.Spine, k * (-5f * chamber - 12f * strike));
        pose.Rotate(Bone.ArmL, k * 25f * chamber, 0f, -k * (40f + 45f * strike));
        pose.Rotate(Bone.ArmR, k * 25f * chamber, 0f, k * (40f + 45f * strike));
        pose.Rotate(Bone.Head, k * 12f * strike);
        pose.Rotate(Bone.Root, 0f, k * 15f * strike, 0f);
        pose.Rotate(Bone.Extra, k * 50f * strike, 0f, 0f);
        JumpMotion.Airborne(time, recover, pose);
    }
}

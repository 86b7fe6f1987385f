/*
 * Splits running into a rate and a pose. CycleRate turns gait, tempo and the "Speed" float into
 * how fast the cycle advances, and Sample turns the resulting cycle into bone offsets, so pace
 * changes alter the rate and not the size of the movement. Both choose by the same gait, with the
 * trot as the default.
 */
using SpeedGates.Platform.Animation;
using static SpeedGates.Platform.Animation.MotionMath;

namespace SpeedGates.Game.Animation.Motions;

/// <summary>A pet keeping up with its runner, in its own gait: a trot, a hop, a flap or a waddle. The optional float "Speed" scales the pace (1 by default).</summary>
public sealed class PetRunMotion : PoseMotion
{
    public override float CycleRate(Animator a)
    {
        var style = StyleOf(a);
        float pace = style.gait switch { Gait.Hop => 2.2f, Gait.Fly => 2f, Gait.Waddle => 3.6f, _ => 3.2f };
        // The clamp keeps the legs moving at a standstill and caps them at high speed: a hopper
        // with tempo 1 gets 0.66 at Speed 0 and 4.4 at Speed 2 or more.
        return pace * style.tempo * Math.Clamp(a.GetFloat("Speed"), 0.3f, 2f);
    }

    public override void Sample(Animator a, float time, float cycle, Pose pose)
    {
        var style = StyleOf(a);
        float h = HeightOf(a);
        float s = Sin(cycle);
        float c = Cos(cycle);
        switch (style.gait)
        {
            case Gait.Hop:
                // Negative halves of the wave are cut to 0, so the pet stays on the ground between
                // leaps.
                float up = MathF.Max(0f, s);
                pose.Move(Bone.Root, 0f, 0.3f * h * up * style.bounce, 0f);
                // The cosine is 0 at the top of the leap and has opposite signs on the way up and
                // down, so body and limbs tilt one way at take-off and the other before landing.
                pose.Rotate(Bone.Hips, -14f * c);
                pose.Rotate(Bone.ArmL, -40f * c);
                pose.Rotate(Bone.ArmR, -40f * c);
                pose.Rotate(Bone.LegL, 45f * c);
                pose.Rotate(Bone.LegR, 45f * c);
                pose.Rotate(Bone.EarL, 30f + 10f * c);
                pose.Rotate(Bone.EarR, 30f + 10f * c);
                pose.Rotate(Bone.Tail, 15f * s);
                break;
            case Gait.Fly:
                float flap = Sin(cycle * 3f);
                // The body rides between 0.37 and 0.53 of its height, while the wings beat on a
                // wave three times as fast.
                pose.Move(Bone.Root, 0f, 0.45f * h + 0.08f * h * s, 0f);
                pose.Rotate(Bone.Hips, 14f);
                pose.Rotate(Bone.ArmL, 0f, 0f, -(10f + 55f * flap));
                pose.Rotate(Bone.ArmR, 0f, 0f, 10f + 55f * flap);
                pose.Rotate(Bone.LegL, 40f);
                pose.Rotate(Bone.LegR, 40f);
                pose.Rotate(Bone.Tail, 10f * s);
                pose.Rotate(Bone.Head, -10f);
                break;
            case Gait.Waddle:
                pose.Rotate(Bone.LegL, -30f * s);
                pose.Rotate(Bone.LegR, 30f * s);
                pose.Rotate(Bone.Root, 0f, 0f, 10f * s * style.swing);
                pose.Move(Bone.Hips, 0f, 0.03f * h * MathF.Abs(s), 0f);
                pose.Rotate(Bone.ArmL, 0f, 0f, -(20f + 18f * MathF.Abs(s)));
                pose.Rotate(Bone.ArmR, 0f, 0f, 20f + 18f * MathF.Abs(s));
                pose.Rotate(Bone.Head, 0f, 0f, -6f * s);
                break;
            default:
                // One swing value drives diagonal pairs: left arm with right leg, and the negated
                // value for the other two.
                float swing = 35f * s * style.swing;
                pose.Rotate(Bone.ArmL, swing);
                pose.Rotate(Bone.LegR, swing);
                pose.Rotate(Bone.ArmR, -swing);
                pose.Rotate(Bone.LegL, -swing);
                pose.Move(Bone.Hips, 0f, 0.05f * h * MathF.Abs(s) * style.bounce, 0f);
                pose.Rotate(Bone.Hips, 4f * Sin(cycle * 2f));
                pose.Rotate(Bone.Head, -4f * Sin(cycle * 2f));
                pose.Rotate(Bone.Tail, -20f + 15f * s, 12f * s, 0f);
                pose.Rotate(Bone.EarL, 15f * MathF.Abs(s));
                pose.Rotate(Bone.EarR, 15f * MathF.Abs(s));
                break;
        }
    }
}

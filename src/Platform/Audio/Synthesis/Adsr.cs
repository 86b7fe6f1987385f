using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>
/// An amplitude envelope: rises to 1 in <see cref="Attack"/>, falls towards <see cref="Sustain"/> over about
/// <see cref="Decay"/>, holds while the note is held and dies away over <see cref="Release"/> once it is let go.
/// The curves are exponential, as struck and plucked things sound; the very end is faded to exact silence.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    private const double EndFade = 0.003;

    /// <summary>Seconds from the start to silence for a note held <paramref name="gate"/> seconds.</summary>
    public double Length(double gate) => gate + Release;

    /// <summary>The level <paramref name="t"/> seconds into a note held <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Level(double t, double gate)
    {
        if (t < 0) return 0f;
        double held = HeldLevel(Math.Min(t, gate));
        if (t <= gate) return (float)held;
        double r = t - gate;
        if (r >= Release) return 0f;
        double level = held * Math.Exp(-r * 6.9 / Math.Max(Release, 1e-4));
        double left = Release - r;
        if (left < EndFade) level *= left / EndFade;
        return (float)level;
    }

    private double HeldLevel(double t)
    {
        if (t < Attack)
        {
            // A rounded rise: quick at first, gentle into the peak, never a step.
            double x = t / Attack;
            return 1 - (1 - x) * (1 - x);
        }
        double d = t - Attack;
        return Sustain + (1 - Sustain) * Math.Exp(-d * 4.6 / Math.Max(Decay, 1e-4));
    }
}

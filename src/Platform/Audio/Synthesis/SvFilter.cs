using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>
/// A state-variable filter (trapezoidal form): low-, band- and high-pass outputs at once, stable while its cutoff moves
/// every sample, which the whooshes and sweeps rely on.
/// </summary>
public struct SvFilter
{
    private float ic1, ic2;
    private float g, k, a1, a2, a3;
    private float sampleRate;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>The band-pass output scaled to 0 dB at the centre, whatever the resonance.</summary>
    public float NormalizedBand => Band * k;

    public SvFilter(float sampleRate, float cutoff, float q)
    {
        this.sampleRate = sampleRate;
        Tune(cutoff, q);
    }

    /// <summary>Sets the cutoff (Hz, kept below the Nyquist frequency) and resonance (0.5 gentle … 10 ringing).</summary>
    public void Tune(float cutoff, float q)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / Math.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}

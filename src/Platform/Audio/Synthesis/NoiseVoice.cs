using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>Which output of the filter a noise voice takes.</summary>
public enum NoiseBand
{
    Low,
    Band,
    High,
}

/// <summary>Filtered noise and sine chirps: the raw stuff of whooshes, splashes, crackles and bubbles.</summary>
public static class NoiseVoice
{
    /// <summary>
    /// Adds <paramref name="length"/> seconds of noise whose filter glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>; it swells over <paramref name="attack"/> seconds, then dies with time constant
    /// <paramref name="decay"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sweep(PcmBuffer buffer, double start, double length, float fromHz, float toHz, float q,
        float attack, float decay, float gain, float pan, ref NoiseSource noise, NoiseBand band = NoiseBand.Band)
    {
        int sr = buffer.SampleRate;
        int first = (int)Math.Round(start * sr);
        int count = (int)(length * sr);
        FmVoice.Pan(pan, out float gl, out float gr);
        var filter = new SvFilter(sr, fromHz, q);
        double ratio = Math.Log(toHz / (double)fromHz);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sr;
            if ((i & 15) == 0) filter.Tune((float)(fromHz * Math.Exp(ratio * t / length)), q);
            filter.Process(noise.Next());
            float v = band switch
            {
                NoiseBand.Low => filter.Low,
                NoiseBand.High => filter.High,
                _ => filter.NormalizedBand,
            };
            float a = (float)(Swell(t, attack, decay) * Percussion.Tail(t, length)) * gain;
            buffer.Add(first + i, v * a * gl, v * a * gr, wrap: false);
        }
    }

    /// <summary>Adds a sine gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length (a bubble, a pop).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Chirp(PcmBuffer buffer, double start, double length, float fromHz, float toHz, float decay, float gain, float pan)
    {
        int sr = buffer.SampleRate;
        int first = (int)Math.Round(start * sr);
        int count = (int)(length * sr);
        FmVoice.Pan(pan, out float gl, out float gr);
        double ratio = Math.Log(toHz / (double)fromHz);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sr;
            phase += fromHz * Math.Exp(ratio * t / length) / sr;
            float v = (float)(Math.Sin(2 * Math.PI * phase) * Swell(t, 0.001, decay) * Percussion.Tail(t, length)) * gain;
            buffer.Add(first + i, v * gl, v * gr, wrap: false);
        }
    }

    /// <summary>A rounded rise over <paramref name="attack"/>, then an exponential fall.</summary>
    public static double Swell(double t, double attack, double decay)
    {
        if (t < attack)
        {
            double x = t / attack;
            return x * x * (3 - 2 * x);
        }
        return Math.Exp(-(t - attack) / Math.Max(decay, 1e-4));
    }
}

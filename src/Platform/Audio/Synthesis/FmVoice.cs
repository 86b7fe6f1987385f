using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>Renders notes of an <see cref="FmPatch"/> into a buffer.</summary>
public static class FmVoice
{
    /// <summary>Envelopes, brightness and pitch move every this many samples (under a millisecond); the amplitude is interpolated in between.</summary>
    private const int ControlBlock = 32;

    /// <summary>
    /// Adds one note: it starts at <paramref name="start"/> seconds, is held <paramref name="gate"/> seconds and rings out
    /// over the patch's release. <paramref name="pan"/> runs from −1 (left) to 1 (right); with <paramref name="wrap"/>
    /// the part past the end of the buffer lands at its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Note(PcmBuffer buffer, double start, double gate, double hz, in FmPatch patch, float gain, float pan, bool wrap = false)
    {
        int sr = buffer.SampleRate;
        int first = (int)Math.Round(start * sr);
        int count = (int)(patch.Amp.Length(gate) * sr);
        bool unison = patch.Detune != 0f;
        double spread = unison ? Math.Pow(2, patch.Detune / 2400.0) : 1.0;
        Pan(pan, out float gl, out float gr);
        if (unison) gain *= 0.7f;
        float lpA = patch.Lowpass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * patch.Lowpass / sr) : 1f;
        float lpL = 0f, lpR = 0f;
        // Phases count 2^32 to a turn, so they wrap by themselves and a long note stays exact. Each modulator starts
        // in step with its carrier: at a ratio of 1 a sideband falls on 0 Hz, and only in step does it carry no offset.
        uint c1 = 0, c2 = 0x5EB851EB, m1 = 0, m2 = c2, sub = 0;
        double dt = 1.0 / sr;
        double ratio = patch.Ratio;
        float subLevel = patch.Sub;
        // The modulation index in radians, turned into 32-bit phase units.
        double indexScale = patch.Index / (2 * Math.PI) * 4294967296.0;
        float env0 = patch.Amp.Level(0, gate);
        double index0 = IndexAt(patch, 0, env0) * indexScale;

        for (int i0 = 0; i0 < count; i0 += ControlBlock)
        {
            int n = Math.Min(ControlBlock, count - i0);
            double t1 = (i0 + n) * dt;
            float env1 = patch.Amp.Level(t1, gate);
            double index1 = IndexAt(patch, t1, env1) * indexScale;
            double f = Frequency(patch, hz, (i0 + 0.5 * n) * dt);
            uint inc1 = SineTable.Phase(f * spread * dt), inc2 = SineTable.Phase(f / spread * dt);
            uint mod1 = SineTable.Phase(f * spread * ratio * dt), mod2 = SineTable.Phase(f / spread * ratio * dt);
            uint subInc = SineTable.Phase(f * 0.5 * dt);
            float envStep = (env1 - env0) / n;
            float indexStep = (float)((index1 - index0) / n);
            float env = env0;
            float index = (float)index0;
            for (int j = 0; j < n; j++)
            {
                float s1 = SineTable.Sin(c1 + (uint)(long)(index * SineTable.Sin(m1)));
                c1 += inc1;
                m1 += mod1;
                float left, right;
                if (unison)
                {
                    float s2 = SineTable.Sin(c2 + (uint)(long)(index * SineTable.Sin(m2)));
                    c2 += inc2;
                    m2 += mod2;
                    left = s1 * 0.75f + s2 * 0.25f;
                    right = s1 * 0.25f + s2 * 0.75f;
                }
                else left = right = s1;
                if (subLevel > 0f)
                {
                    float s = subLevel * SineTable.Sin(sub);
                    sub += subInc;
                    left += s;
                    right += s;
                }
                lpL += lpA * (left - lpL);
                lpR += lpA * (right - lpR);
                float a = env * gain;
                buffer.Add(first + i0 + j, lpL * a * gl, lpR * a * gr, wrap);
                env += envStep;
                index += indexStep;
            }
            env0 = env1;
            index0 = index1;
        }
    }

    private static double IndexAt(in FmPatch patch, double t, float env)
    {
        double decayed = patch.IndexDecay > 0f ? Math.Exp(-t / patch.IndexDecay) : 1.0;
        double index = patch.IndexSustain + (1 - patch.IndexSustain) * decayed;
        return patch.IndexFollowsAmp ? index * env : index;
    }

    private static double Frequency(in FmPatch patch, double hz, double t)
    {
        double f = hz;
        if (patch.GlideTime > 0f && patch.GlideFrom != 1f)
            f *= Math.Exp(Math.Log(patch.GlideFrom) * Math.Exp(-t * 4.6 / patch.GlideTime));
        if (patch.VibratoDepth > 0f && t > patch.VibratoDelay)
        {
            double since = t - patch.VibratoDelay;
            double depth = patch.VibratoDepth * (patch.VibratoAttack > 0f ? Math.Min(1.0, since / patch.VibratoAttack) : 1.0);
            if (patch.VibratoFade > 0f) depth *= Math.Exp(-since / patch.VibratoFade);
            f *= Math.Pow(2, depth * Math.Sin(2 * Math.PI * patch.VibratoRate * t) / 12.0);
        }
        return f;
    }

    /// <summary>Equal-power panning gains, 1 each in the middle.</summary>
    public static void Pan(float pan, out float left, out float right)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        left = MathF.Cos(angle) * MathF.Sqrt(2f);
        right = MathF.Sin(angle) * MathF.Sqrt(2f);
    }
}

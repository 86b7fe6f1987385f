/*
 * Synthesises drum hits sample by sample and adds them to whatever a PcmBuffer already holds. Each
 * drum sets up a Voice for placement, panning and the closing fade, then loops over its Count,
 * shaping sines, filtered noise or both with envelopes and passing every sample to Voice.Write.
 * Hat and Crash only choose settings for the shared Metal loop. Each hit draws one noise value per
 * sample from the caller's generator, so hits sharing a generator depend on the order in which
 * they are rendered.
 */
using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>Drum voices built from swept sines and filtered noise.</summary>
public static class Percussion
{
    /// <summary>A round kick: a sine falling from about 155 Hz to 45 Hz, a soft beater click and gentle saturation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(PcmBuffer buffer, double start, float gain, float pan, ref NoiseSource noise, bool wrap = false, float depth = 1f)
    {
        var v = new Voice(buffer, start, 0.38, pan, wrap);
        var click = new SvFilter(buffer.SampleRate, 3000f, 0.7f);
        var sweep = new Decay(buffer.SampleRate, 0.03);
        var body = new Decay(buffer.SampleRate, 0.13);
        var snap = new Decay(buffer.SampleRate, 0.004);
        double phase = 0;
        for (int i = 0; i < v.Count; i++)
        {
            // Frequency is accumulated into phase, counted in turns, so the pitch can fall without
            // a jump in the wave. With depth 1 the first step runs at 155 Hz, and after 30 ms at
            // about 85 Hz (45 + 110/e); depth scales the whole sweep.
            phase += (45 + 110 * sweep.Next()) * depth * v.Dt;
            click.Process(noise.Next());
            float s = (SineTable.Sin(phase) * body.Next() + click.High * 0.35f * snap.Next()) * v.Attack(i, 0.0004);
            // Saturating before the gain keeps the drum's tone the same at every loudness. A
            // sample of 1 becomes 1.3 and is clipped to about 0.88.
            v.Write(i, SineTable.SoftClip(s * 1.3f) * gain);
        }
    }

    /// <summary>A snare: a short tuned body under band-passed noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(PcmBuffer buffer, double start, float gain, float pan, ref NoiseSource noise, bool wrap = false)
    {
        var v = new Voice(buffer, start, 0.3, pan, wrap);
        var f = new SvFilter(buffer.SampleRate, 2200f, 0.8f);
        var pitch = new Decay(buffer.SampleRate, 0.01);
        var body = new Decay(buffer.SampleRate, 0.045);
        var rattle = new Decay(buffer.SampleRate, 0.08);
        double phase = 0;
        for (int i = 0; i < v.Count; i++)
        {
            // The pitch starts 30 % high, at 240.5 Hz, and settles to 185 Hz within a few
            // hundredths of a second.
            phase += 185 * (1 + 0.3 * pitch.Next()) * v.Dt;
            f.Process(noise.Next());
            // The noise outlasts the tone: after 80 ms the rattle is still at 0.37 while the body
            // is down to about 0.17.
            float s = SineTable.Sin(phase) * body.Next() * 0.55f + (f.Band + 0.3f * f.High) * rattle.Next();
            v.Write(i, s * v.Attack(i, 0.0008) * gain);
        }
    }

    /// <summary>A hand clap: three quick noise bursts and a short tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(PcmBuffer buffer, double start, float gain, float pan, ref NoiseSource noise, bool wrap = false)
    {
        var v = new Voice(buffer, start, 0.32, pan, wrap);
        var f = new SvFilter(buffer.SampleRate, 1400f, 1.1f);
        for (int i = 0; i < v.Count; i++)
        {
            double t = i * v.Dt;
            double amp = 0;
            for (int b = 0; b < 3; b++)
            {
                // Bursts start at 0, 11 and 22 ms and each lasts up to 30 ms, so they overlap and
                // their levels add up. At 25 ms the three give about 0.01, 0.06 and 0.55.
                double tb = t - b * 0.011;
                if (tb >= 0 && tb < 0.03) amp += Math.Exp(-tb / 0.005) * Math.Min(1.0, tb / 0.0005);
            }
            // The tail sets in at 28 ms, while the later bursts are still dying away, and rises
            // over 1 ms so that it adds no click.
            double tt = t - 0.028;
            if (tt >= 0) amp += 0.8 * Math.Exp(-tt / 0.075) * Math.Min(1.0, tt / 0.001);
            f.Process(noise.Next());
            v.Write(i, f.Band * (float)amp * gain);
        }
    }

    /// <summary>A hi-hat: high-passed noise, short when closed, ringing when open.</summary>
    public static void Hat(PcmBuffer buffer, double start, float gain, float pan, bool open, ref NoiseSource noise, bool wrap = false)
        => Metal(buffer, start, open ? 0.45 : 0.1, open ? 0.14 : 0.022, 0.0005, 7500f, 0.7f, 11000f, 1.5f, 0.5f, gain, pan, ref noise, wrap);

    /// <summary>A shaker: band-passed noise with a soft swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(PcmBuffer buffer, double start, float gain, float pan, ref NoiseSource noise, bool wrap = false)
    {
        var v = new Voice(buffer, start, 0.12, pan, wrap);
        var f = new SvFilter(buffer.SampleRate, 5500f, 1.4f);
        for (int i = 0; i < v.Count; i++)
        {
            double t = i * v.Dt;
            // Both branches meet at 1 when t is 15 ms, so the change from swell to decay leaves no
            // step.
            double amp = t < 0.015 ? t / 0.015 : Math.Exp(-(t - 0.015) / 0.03);
            f.Process(noise.Next());
            v.Write(i, f.Band * (float)amp * gain);
        }
    }

    /// <summary>A soft cymbal swell for the top of a section.</summary>
    public static void Crash(PcmBuffer buffer, double start, float gain, float pan, ref NoiseSource noise, bool wrap = false)
        => Metal(buffer, start, 1.8, 0.55, 0.002, 5000f, 0.6f, 9000f, 2f, 0.6f, gain, pan, ref noise, wrap);

    /// <summary>Cymbals: high-passed noise with a resonant band of "air" on top, dying away exponentially.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Metal(PcmBuffer buffer, double start, double length, double decay, double attack, float highHz, float highLevel,
        float airHz, float airQ, float airLevel, float gain, float pan, ref NoiseSource noise, bool wrap)
    {
        var v = new Voice(buffer, start, length, pan, wrap);
        var high = new SvFilter(buffer.SampleRate, highHz, 0.8f);
        var air = new SvFilter(buffer.SampleRate, airHz, airQ);
        var amp = new Decay(buffer.SampleRate, decay);
        for (int i = 0; i < v.Count; i++)
        {
            // One noise value feeds both filters, so the two bands come from the same noise and a
            // sample costs a single draw.
            float n = noise.Next();
            high.Process(n);
            air.Process(n);
            v.Write(i, (high.High * highLevel + air.Band * airLevel) * amp.Next() * v.Attack(i, attack) * gain);
        }
    }

    /// <summary>A tom for fills: a falling sine with a touch of noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tom(PcmBuffer buffer, double start, float hz, float gain, float pan, ref NoiseSource noise, bool wrap = false)
    {
        var v = new Voice(buffer, start, 0.35, pan, wrap);
        // The noise band is centred two octaves above the drum's pitch, so it follows hz.
        var f = new SvFilter(buffer.SampleRate, hz * 4f, 0.9f);
        var pitch = new Decay(buffer.SampleRate, 0.04);
        var body = new Decay(buffer.SampleRate, 0.12);
        var stick = new Decay(buffer.SampleRate, 0.02);
        double phase = 0;
        for (int i = 0; i < v.Count; i++)
        {
            phase += hz * (1 + 0.25 * pitch.Next()) * v.Dt;
            f.Process(noise.Next());
            // The noise is multiplied by both stick and body, so it falls with a time constant of
            // about 17 ms rather than 20, while the sine follows body alone.
            v.Write(i, (SineTable.Sin(phase) + f.Band * 0.25f * stick.Next()) * body.Next() * v.Attack(i, 0.001) * gain);
        }
    }

    /// <summary>1, falling to 0 over the last 5 ms of a voice, so no voice ends on a step.</summary>
    public static double Tail(double t, double length)
    {
        // With a length of 0.3, t = 0.298 leaves 2 ms and gives 0.4; times past the end give 0.
        // The drums here get their closing fade from Voice.Write instead.
        double left = length - t;
        return left >= 0.005 ? 1.0 : Math.Max(0.0, left / 0.005);
    }

    /// <summary>An exponential fall from 1, one sample at a time.</summary>
    private struct Decay(int sampleRate, double seconds)
    {
        /// <summary>
        /// Multiplying by this once per sample brings the level to 1/e, about 0.37, after the given
        /// number of seconds. Next must therefore be called exactly once per sample.
        /// </summary>
        private readonly float factor = (float)Math.Exp(-1.0 / (seconds * sampleRate));
        private float level = 1f;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next()
        {
            // The level is read before it is lowered, so the first call returns exactly 1.
            float l = level;
            level *= factor;
            return l;
        }
    }

    /// <summary>Where a drum hit goes: its first frame, its length, its panning and its fade to silence.</summary>
    private readonly struct Voice(PcmBuffer buffer, double start, double length, float pan, bool wrap)
    {
        /// <summary>
        /// The start is rounded to the nearest frame. It isn't checked against the buffer here:
        /// PcmBuffer.Add drops frames outside it, or wraps them round when wrap is set.
        /// </summary>
        private readonly int first = (int)Math.Round(start * buffer.SampleRate);
        private readonly float gl = PanLeft(pan), gr = PanRight(pan);
        public readonly int Count = (int)(length * buffer.SampleRate);
        public readonly double Dt = 1.0 / buffer.SampleRate;
        /// <summary>
        /// The fade covers the last 5 ms, 220 frames at 44100 Hz. Count is truncated in the same
        /// way, so the two stay aligned.
        /// </summary>
        private readonly int fadeFrom = (int)(length * buffer.SampleRate) - (int)(0.005 * buffer.SampleRate);

        /// <summary>
        /// A linear rise from 0 at the first sample to 1 after the given seconds, which keeps a hit
        /// from starting on a step.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Attack(int i, double seconds) => (float)Math.Min(1.0, i * Dt / seconds);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Write(int i, float value)
        {
            // At 44100 Hz the factor falls from 219/220 to 1/220 on the last frame. The strict
            // comparison also avoids dividing by zero when the fade rounds to no frames, since i
            // then never exceeds fadeFrom.
            if (i > fadeFrom) value *= (float)(Count - i) / (Count - fadeFrom);
            buffer.Add(first + i, value * gl, value * gr, wrap);
        }

        /// <summary>
        /// Pan returns both sides through out parameters, which a field initialiser can't split, so
        /// each side has its own small helper.
        /// </summary>
        private static float PanLeft(float pan)
        {
            FmVoice.Pan(pan, out float l, out _);
            return l;
        }

        private static float PanRight(float pan)
        {
            FmVoice.Pan(pan, out _, out float r);
            return r;
        }
    }
}

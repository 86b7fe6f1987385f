using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Game.Audio;

/// <summary>
/// How each sound effect is made. Every recipe fills a silent stereo buffer of the clip's length; the caller then
/// normalises it. Seeds are fixed, so a recipe always renders the same sound.
/// </summary>
public static class EffectRecipes
{
    private static double N(string name) => Pitch.Hz(Pitch.Note(name));

    /// <summary>A soft rounded pop with a tiny bright tick: the interface's answer to a tap.</summary>
    public static void Click(PcmBuffer b)
    {
        NoiseVoice.Chirp(b, 0.0, 0.07, 650f, 1250f, 0.018f, 1f, 0f);
        FmVoice.Note(b, 0.002, 0.01, N("E7"), Patches.Glock, 0.18f, 0f);
    }

    /// <summary>A short metallic "ka" and a bright bell chord: money well spent.</summary>
    public static void Buy(PcmBuffer b)
    {
        var noise = new NoiseSource(11);
        NoiseVoice.Sweep(b, 0.0, 0.06, 3800f, 2600f, 2.5f, 0.001f, 0.012f, 0.55f, 0f, ref noise);
        FmVoice.Note(b, 0.03, 0.15, N("C7"), Patches.Bell, 0.55f, -0.2f);
        FmVoice.Note(b, 0.045, 0.15, N("E7"), Patches.Bell, 0.45f, 0.2f);
        FmVoice.Note(b, 0.06, 0.2, N("G7"), Patches.Glock, 0.3f, 0f);
        for (int i = 0; i < 5; i++)
        {
            double at = 0.07 + 0.04 * i + noise.Range(0f, 0.02f);
            FmVoice.Note(b, at, 0.02, noise.Range(3200f, 5200f), Patches.Glock, 0.09f, noise.Range(-0.7f, 0.7f));
        }
        Reverb.Apply(b, b, 0.5f, 0.4f, 0.22f, 1f, circular: false);
    }

    /// <summary>A brass fanfare climbing to a held major chord, with a drum roll, a cymbal and sparkles.</summary>
    public static void Win(PcmBuffer b)
    {
        var noise = new NoiseSource(21);
        (string note, double at, double gate)[] line =
        {
            ("G4", 0.00, 0.09), ("C5", 0.12, 0.09), ("E5", 0.24, 0.09), ("G5", 0.36, 0.38),
            ("E5", 0.80, 0.10), ("G5", 0.94, 1.15),
        };
        foreach (var (note, at, gate) in line)
        {
            FmVoice.Note(b, at, gate, N(note), Patches.Brass, 0.5f, 0.1f);
            FmVoice.Note(b, at + 0.004, gate, N(note) * Math.Pow(2, -4 / 12.0), Patches.Brass, 0.25f, -0.25f);
        }
        foreach (var chord in new[] { "C4", "E4", "G4", "C3" })
            FmVoice.Note(b, 0.94, 1.15, N(chord), Patches.Brass, 0.2f, 0f);
        for (int i = 0; i < 6; i++) Percussion.Snare(b, i * 0.06, 0.12f + 0.04f * i, 0.1f, ref noise);
        Percussion.Kick(b, 0.36, 0.5f, 0f, ref noise);
        Percussion.Kick(b, 0.94, 0.6f, 0f, ref noise);
        Percussion.Crash(b, 0.94, 0.3f, 0.2f, ref noise);
        string[] sparkle = { "C7", "E7", "G7", "C8", "G7" };
        for (int i = 0; i < sparkle.Length; i++)
            FmVoice.Note(b, 1.0 + i * 0.09, 0.05, N(sparkle[i]), Patches.Glock, 0.12f, i % 2 == 0 ? -0.5f : 0.5f);
        Reverb.Apply(b, b, 0.7f, 0.35f, 0.28f, 1f, circular: false);
    }

    /// <summary>Four soft notes sinking by half steps, the last one wavering: a gentle "oh well".</summary>
    public static void Lose(PcmBuffer b)
    {
        var last = Patches.Mellow with
        {
            VibratoDepth = 0.35f, VibratoRate = 4.6f, VibratoDelay = 0.12f, VibratoAttack = 0.2f,
            GlideFrom = 1f, Amp = new Adsr(0.03f, 0.6f, 0.6f, 0.4f),
        };
        string[] notes = { "G4", "F#4", "F4" };
        for (int i = 0; i < notes.Length; i++) FmVoice.Note(b, i * 0.32, 0.24, N(notes[i]), Patches.Mellow, 0.8f, 0f);
        FmVoice.Note(b, 0.96, 0.75, N("E4"), last, 0.85f, 0f);
        FmVoice.Note(b, 0.96, 0.75, N("C3"), Patches.Mellow, 0.3f, 0f);
        Reverb.Apply(b, b, 0.6f, 0.5f, 0.25f, 0.8f, circular: false);
    }

    /// <summary>A bright plink with a tiny octave answer: a dollar picked up.</summary>
    public static void Dollar(PcmBuffer b)
    {
        var scoop = Patches.Glock with { GlideFrom = 0.94f, GlideTime = 0.012f };
        FmVoice.Note(b, 0.0, 0.03, N("A6"), scoop, 0.8f, 0f);
        FmVoice.Note(b, 0.0, 0.03, N("A6") * 2.76, Patches.Glock, 0.12f, 0f);
        FmVoice.Note(b, 0.045, 0.03, N("A7"), Patches.Glock, 0.3f, 0.25f);
        Reverb.Apply(b, b, 0.4f, 0.3f, 0.15f, 1f, circular: false);
    }

    /// <summary>An electric buzz rising through a soft filter with crackles and a ringing top: a power-up.</summary>
    public static void Lightning(PcmBuffer b)
    {
        var noise = new NoiseSource(31);
        int sr = b.SampleRate;
        var tone = new SvFilter(sr, 4500f, 0.8f);
        double phase = 0, mod = 0;
        float crackle = 1f;
        int count = (int)(0.42 * sr);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sr;
            double rise = Math.Min(1.0, t / 0.22);
            double f = 220 * Math.Pow(6.0, rise * rise * (3 - 2 * rise));
            mod += f * 0.5 / sr;
            phase += f / sr;
            // A new crackle level every 4 ms gives the buzz its electric flutter.
            if (i % (sr / 250) == 0) crackle = 0.55f + 0.45f * Math.Abs(noise.Next());
            double s = Math.Sin(2 * Math.PI * phase + 2.6 * Math.Sin(2 * Math.PI * mod));
            tone.Process((float)s);
            double env = NoiseVoice.Swell(t, 0.01, 0.16) * Percussion.Tail(t, 0.42);
            float v = tone.Low * crackle * (float)env * 0.7f;
            b.Add(i, v, v, wrap: false);
        }
        for (int k = 0; k < 9; k++)
        {
            double at = 0.01 + k * 0.035 + noise.Range(0f, 0.015f);
            NoiseVoice.Sweep(b, at, 0.03, 6000f, 3000f, 1.2f, 0.001f, 0.006f, 0.45f, noise.Range(-0.6f, 0.6f), ref noise);
        }
        FmVoice.Note(b, 0.17, 0.05, N("D7"), Patches.Bell, 0.22f, 0.3f);
        FmVoice.Note(b, 0.2, 0.05, N("A7"), Patches.Glock, 0.12f, -0.3f);
        Reverb.Apply(b, b, 0.55f, 0.4f, 0.2f, 1f, circular: false);
    }

    /// <summary>A dull body thud with a muffled knock: the runner trips.</summary>
    public static void ObstacleHit(PcmBuffer b)
    {
        var noise = new NoiseSource(41);
        Percussion.Kick(b, 0.0, 1f, 0f, ref noise, depth: 0.8f);
        NoiseVoice.Sweep(b, 0.0, 0.12, 900f, 300f, 0.7f, 0.001f, 0.04f, 0.7f, 0f, ref noise, NoiseBand.Low);
        var knock = new FmPatch { Amp = new Adsr(0.002f, 0.12f, 0f, 0.05f), Ratio = 1.41f, Index = 1.4f, IndexDecay = 0.03f };
        FmVoice.Note(b, 0.003, 0.02, 190, knock, 0.35f, 0f);
    }

    /// <summary>An impact, a burst of broken noise and a clatter of pieces landing around: a barricade knocked away.</summary>
    public static void BarricadeCrash(PcmBuffer b)
    {
        var noise = new NoiseSource(51);
        Percussion.Kick(b, 0.0, 0.75f, 0f, ref noise, depth: 0.85f);
        NoiseVoice.Sweep(b, 0.0, 0.35, 2600f, 800f, 0.6f, 0.001f, 0.09f, 0.9f, 0f, ref noise);
        double at = 0.03;
        for (int k = 0; k < 13; k++)
        {
            at += noise.Range(0.02f, 0.075f);
            float hz = noise.Range(450f, 2400f);
            float gain = 0.55f * MathF.Pow(0.86f, k);
            float pan = noise.Range(-0.7f, 0.7f);
            float q = noise.Range(5f, 9f);
            float decay = noise.Range(0.015f, 0.045f);
            NoiseVoice.Sweep(b, at, 0.12, hz, hz * 0.97f, q, 0.0005f, decay, gain, pan, ref noise);
            NoiseVoice.Sweep(b, at, 0.08, hz * 2.3f, hz * 2.2f, q, 0.0005f, decay * 0.6f, gain * 0.4f, pan, ref noise);
        }
        Reverb.Apply(b, b, 0.55f, 0.45f, 0.2f, 1f, circular: false);
    }

    /// <summary>A twangy tone that leaps up and wobbles as it fades: a spring launch.</summary>
    public static void Spring(PcmBuffer b)
    {
        var boing = new FmPatch
        {
            Amp = new Adsr(0.003f, 0.55f, 0f, 0.1f),
            Ratio = 1f, Index = 1.1f, IndexSustain = 0.25f, IndexDecay = 0.12f,
            GlideFrom = 0.5f, GlideTime = 0.06f,
            VibratoDepth = 3.2f, VibratoRate = 11f, VibratoDelay = 0f, VibratoAttack = 0.02f, VibratoFade = 0.28f,
        };
        FmVoice.Note(b, 0.0, 0.3, 330, boing, 0.9f, 0f);
        FmVoice.Note(b, 0.0, 0.05, 1250, Patches.Bell, 0.1f, 0.2f);
    }

    /// <summary>A falling wash of noise over a low body, with bubbles and droplets: a splash.</summary>
    public static void Splash(PcmBuffer b)
    {
        var noise = new NoiseSource(61);
        NoiseVoice.Sweep(b, 0.0, 0.8, 3200f, 700f, 0.9f, 0.008f, 0.2f, 0.9f, -0.25f, ref noise);
        NoiseVoice.Sweep(b, 0.004, 0.8, 2900f, 650f, 0.9f, 0.008f, 0.2f, 0.9f, 0.25f, ref noise);
        NoiseVoice.Sweep(b, 0.0, 0.3, 600f, 200f, 0.7f, 0.004f, 0.08f, 0.6f, 0f, ref noise, NoiseBand.Low);
        for (int k = 0; k < 9; k++)
        {
            double at = 0.08 + noise.Range(0f, 0.55f);
            float hz = noise.Range(380f, 800f);
            NoiseVoice.Chirp(b, at, 0.04, hz, hz * 2.2f, 0.02f, 0.22f, noise.Range(-0.8f, 0.8f));
        }
        for (int k = 0; k < 5; k++)
            FmVoice.Note(b, 0.15 + noise.Range(0f, 0.45f), 0.01, noise.Range(2000f, 3600f), Patches.Glock, 0.06f, noise.Range(-0.8f, 0.8f));
        Reverb.Apply(b, b, 0.5f, 0.5f, 0.22f, 1f, circular: false);
    }

    /// <summary>A rising, glassy breath of noise with high chimes: sliding onto ice.</summary>
    public static void Ice(PcmBuffer b)
    {
        var noise = new NoiseSource(71);
        NoiseVoice.Sweep(b, 0.0, 0.75, 900f, 4800f, 1.8f, 0.22f, 0.22f, 0.9f, -0.3f, ref noise);
        NoiseVoice.Sweep(b, 0.0, 0.75, 1000f, 5200f, 1.8f, 0.22f, 0.22f, 0.9f, 0.3f, ref noise);
        string[] chimes = { "E7", "G#7", "B7" };
        for (int i = 0; i < chimes.Length; i++) FmVoice.Note(b, 0.08 + 0.08 * i, 0.05, N(chimes[i]), Patches.Glass, 0.22f, -0.4f + 0.4f * i);
        FmVoice.Note(b, 0.05, 0.05, N("E6"), Patches.Bell, 0.15f, 0f);
        Reverb.Apply(b, b, 0.7f, 0.3f, 0.3f, 1f, circular: false);
    }

    /// <summary>A quick swish, then a heavy punch with a low boom: the boss's kick.</summary>
    public static void BossKick(PcmBuffer b)
    {
        var noise = new NoiseSource(81);
        NoiseVoice.Sweep(b, 0.0, 0.14, 500f, 2200f, 1.2f, 0.1f, 0.03f, 0.4f, 0f, ref noise);
        Percussion.Kick(b, 0.12, 1f, 0f, ref noise, depth: 0.72f);
        NoiseVoice.Sweep(b, 0.12, 0.1, 1800f, 1200f, 1f, 0.001f, 0.025f, 0.75f, 0f, ref noise);
        NoiseVoice.Sweep(b, 0.12, 0.5, 250f, 110f, 0.7f, 0.002f, 0.2f, 0.8f, 0f, ref noise, NoiseBand.Low);
        Reverb.Apply(b, b, 0.6f, 0.5f, 0.14f, 1f, circular: false);
    }

    /// <summary>A quick climbing arpeggio of bells into a held shimmer: something got better.</summary>
    public static void Upgrade(PcmBuffer b)
    {
        var noise = new NoiseSource(91);
        string[] notes = { "C6", "E6", "G6", "C7", "E7" };
        for (int i = 0; i < notes.Length; i++)
        {
            float pan = -0.4f + 0.2f * i;
            FmVoice.Note(b, 0.07 * i, 0.06, N(notes[i]), Patches.Glock, 0.5f + 0.05f * i, pan);
            FmVoice.Note(b, 0.07 * i + 0.002, 0.06, N(notes[i]), Patches.Bell, 0.18f, -pan);
        }
        FmVoice.Note(b, 0.3, 0.5, N("G6"), Patches.Bell, 0.22f, -0.3f);
        FmVoice.Note(b, 0.3, 0.5, N("C7"), Patches.Bell, 0.22f, 0.3f);
        NoiseVoice.Sweep(b, 0.0, 0.45, 800f, 6000f, 1.5f, 0.28f, 0.08f, 0.18f, 0f, ref noise);
        PingPongDelay.Apply(b, b, 0.11, 0.35f, 0.2f, 5000f, circular: false);
        Reverb.Apply(b, b, 0.75f, 0.3f, 0.3f, 1f, circular: false);
    }

    /// <summary>A rising whoosh with a climbing tone and a bright open fifth: the speed went up.</summary>
    public static void GateUp(PcmBuffer b)
    {
        var noise = new NoiseSource(101);
        NoiseVoice.Sweep(b, 0.0, 0.6, 400f, 5000f, 1.4f, 0.16f, 0.16f, 0.85f, 0f, ref noise);
        var rise = new FmPatch { Amp = new Adsr(0.02f, 0.3f, 0f, 0.1f), Ratio = 2f, Index = 0.8f, IndexSustain = 0.5f, IndexDecay = 0.2f, GlideFrom = 0.5f, GlideTime = 0.25f };
        FmVoice.Note(b, 0.0, 0.25, 880, rise, 0.4f, 0f);
        FmVoice.Note(b, 0.2, 0.05, N("E6"), Patches.Glock, 0.28f, -0.3f);
        FmVoice.Note(b, 0.22, 0.05, N("B6"), Patches.Glock, 0.24f, 0.3f);
        Reverb.Apply(b, b, 0.5f, 0.4f, 0.2f, 1f, circular: false);
    }

    /// <summary>A falling whoosh and a sagging tone over a soft low womp: the speed went down.</summary>
    public static void GateDown(PcmBuffer b)
    {
        var noise = new NoiseSource(111);
        NoiseVoice.Sweep(b, 0.0, 0.6, 3500f, 350f, 1.2f, 0.04f, 0.2f, 0.75f, 0f, ref noise);
        var sag = Patches.Mellow with { GlideFrom = 2.4f, GlideTime = 0.35f, Amp = new Adsr(0.01f, 0.4f, 0.3f, 0.15f) };
        FmVoice.Note(b, 0.0, 0.35, 196, sag, 0.6f, 0f);
        NoiseVoice.Sweep(b, 0.05, 0.4, 300f, 120f, 0.7f, 0.01f, 0.12f, 0.3f, 0f, ref noise, NoiseBand.Low);
        Reverb.Apply(b, b, 0.45f, 0.5f, 0.16f, 1f, circular: false);
    }

    /// <summary>A rising scatter of tiny bells over an airy shimmer: a new look picked up.</summary>
    public static void SkinPickUp(PcmBuffer b)
    {
        var noise = new NoiseSource(121);
        string[] scale = { "C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7", "G7", "A7" };
        const int twinkles = 16;
        for (int k = 0; k < twinkles; k++)
        {
            double x = (double)k / twinkles;
            double at = 0.65 * x * (1.3 - 0.3 * x) + noise.Range(0f, 0.015f);
            int step = Math.Min(scale.Length - 1, (int)(x * scale.Length) + (int)noise.Range(0f, 2f));
            var patch = k % 2 == 0 ? Patches.Glock : Patches.Glass;
            FmVoice.Note(b, at, 0.02, N(scale[step]), patch, noise.Range(0.3f, 0.5f), noise.Range(-0.8f, 0.8f));
        }
        NoiseVoice.Sweep(b, 0.0, 0.9, 6000f, 9000f, 2f, 0.3f, 0.3f, 0.12f, 0f, ref noise);
        PingPongDelay.Apply(b, b, 0.09, 0.3f, 0.2f, 6000f, circular: false);
        Reverb.Apply(b, b, 0.8f, 0.3f, 0.35f, 1f, circular: false);
    }
}

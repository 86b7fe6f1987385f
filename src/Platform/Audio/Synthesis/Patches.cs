namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>The instruments the effects and the music are played on.</summary>
public static class Patches
{
    /// <summary>A glassy bell: an inharmonic modulator whose shimmer fades quickly into a pure tone.</summary>
    public static readonly FmPatch Bell = new()
    {
        Amp = new Adsr(0.001f, 0.9f, 0f, 0.4f),
        Ratio = 3.5f, Index = 2.2f, IndexSustain = 0.12f, IndexDecay = 0.12f,
    };

    /// <summary>A bright glockenspiel plink: harmonic, short, with a hard but not harsh strike.</summary>
    public static readonly FmPatch Glock = new()
    {
        Amp = new Adsr(0.0008f, 0.5f, 0f, 0.15f),
        Ratio = 4f, Index = 1.6f, IndexSustain = 0.15f, IndexDecay = 0.04f,
    };

    /// <summary>Soft electric keys for the chords: a bark at the strike that mellows while the chord is held.</summary>
    public static readonly FmPatch Keys = new()
    {
        Amp = new Adsr(0.002f, 1.1f, 0.35f, 0.22f),
        Ratio = 1f, Index = 1.5f, IndexSustain = 0.25f, IndexDecay = 0.35f, Detune = 5f, Lowpass = 4200f,
    };

    /// <summary>A warm pad under the quiet sections.</summary>
    public static readonly FmPatch Pad = new()
    {
        Amp = new Adsr(0.35f, 0.8f, 0.75f, 0.7f),
        Ratio = 2f, Index = 0.55f, IndexSustain = 1f, Detune = 11f, Lowpass = 1800f,
        VibratoDepth = 0.05f, VibratoRate = 4.2f, VibratoDelay = 0.1f,
    };

    /// <summary>The melody: a round pluck with a gentle vibrato on held notes.</summary>
    public static readonly FmPatch Lead = new()
    {
        Amp = new Adsr(0.004f, 0.32f, 0.5f, 0.16f),
        Ratio = 2f, Index = 1.6f, IndexSustain = 0.4f, IndexDecay = 0.18f, Detune = 6f, Lowpass = 7000f,
        VibratoDepth = 0.12f, VibratoRate = 5.2f, VibratoDelay = 0.22f,
    };

    /// <summary>A plucked bass with a sub octave, dark enough to sit under everything.</summary>
    public static readonly FmPatch Bass = new()
    {
        Amp = new Adsr(0.003f, 0.28f, 0.55f, 0.07f),
        Ratio = 1f, Index = 1.25f, IndexSustain = 0.2f, IndexDecay = 0.1f, Sub = 0.35f, Lowpass = 900f,
    };

    /// <summary>Little glass notes for the arpeggios.</summary>
    public static readonly FmPatch Glass = new()
    {
        Amp = new Adsr(0.001f, 0.3f, 0f, 0.12f),
        Ratio = 4f, Index = 0.9f, IndexSustain = 0.2f, IndexDecay = 0.06f, Lowpass = 7000f,
    };

    /// <summary>Brass for the fanfare: the louder the note, the brighter it gets.</summary>
    public static readonly FmPatch Brass = new()
    {
        Amp = new Adsr(0.045f, 0.25f, 0.8f, 0.16f),
        Ratio = 1f, Index = 3.2f, IndexSustain = 1f, IndexFollowsAmp = true, Detune = 7f, Lowpass = 3800f,
        VibratoDepth = 0.14f, VibratoRate = 5.5f, VibratoDelay = 0.2f,
    };

    /// <summary>A mellow, hollow tone for the sad notes of a lost race.</summary>
    public static readonly FmPatch Mellow = new()
    {
        Amp = new Adsr(0.03f, 0.4f, 0.7f, 0.25f),
        Ratio = 1f, Index = 0.7f, IndexSustain = 0.6f, IndexDecay = 0.3f, Detune = 4f, Lowpass = 1600f,
    };
}

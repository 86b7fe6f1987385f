namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>
/// The sound of a two-operator FM voice: a sine carrier whose phase a sine modulator at <see cref="Ratio"/> times the
/// pitch pushes by up to <see cref="Index"/> radians. A falling index gives struck and plucked tones (bells, keys,
/// basses); an index that follows the loudness gives brass.
/// </summary>
public readonly record struct FmPatch
{
    public required Adsr Amp { get; init; }
    public float Ratio { get; init; }
    public float Index { get; init; }

    /// <summary>Fraction of <see cref="Index"/> left once the brightness has decayed.</summary>
    public float IndexSustain { get; init; }

    /// <summary>Seconds for the brightness to fall by about two thirds.</summary>
    public float IndexDecay { get; init; }

    /// <summary>The index also follows the amplitude envelope (brass: the louder, the brighter).</summary>
    public bool IndexFollowsAmp { get; init; }

    /// <summary>Cents between two unison voices spread left and right; 0 is one voice.</summary>
    public float Detune { get; init; }

    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; }
    public float VibratoDelay { get; init; }

    /// <summary>Seconds for the vibrato to grow to full depth after its delay.</summary>
    public float VibratoAttack { get; init; }

    /// <summary>Seconds for the vibrato to die away; 0 keeps it.</summary>
    public float VibratoFade { get; init; }

    /// <summary>Pitch the note starts at, as a ratio of its pitch, gliding there over <see cref="GlideTime"/>; 1 is none.</summary>
    public float GlideFrom { get; init; }
    public float GlideTime { get; init; }

    /// <summary>Level of a sine an octave below (body for basses).</summary>
    public float Sub { get; init; }

    /// <summary>A gentle low-pass on the voice (Hz); 0 is none.</summary>
    public float Lowpass { get; init; }

    public FmPatch()
    {
        Ratio = 1f;
        GlideFrom = 1f;
        VibratoAttack = 0.25f;
    }
}

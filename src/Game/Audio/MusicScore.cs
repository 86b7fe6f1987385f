using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Game.Audio;

/// <summary>The parts of an arrangement, each with its own bass line, chord rhythm and drum groove.</summary>
public enum MusicSection
{
    /// <summary>The tune, bouncy keys and a light groove.</summary>
    Verse,

    /// <summary>A call-and-answer tune in the relative minor over a pad.</summary>
    Bridge,

    /// <summary>The tune again, fuller: four-on-the-floor, sparkling arpeggios, a glockenspiel double.</summary>
    Chorus,

    /// <summary>A breather: long notes, no kick, then a build back into the top.</summary>
    Breakdown,
}

/// <summary>
/// The music: 32 bars of 4/4 at 120 beats a minute (64 s), four eight-bar sections in C major ending on the dominant so
/// the loop falls back into its first bar. Melody notes are written as "E5:2" (a note and its length in eighths) and
/// "r:2" (a rest); every bar adds up to eight eighths.
/// </summary>
public static class MusicScore
{
    public const double Tempo = 120;
    public const int Bars = 32;
    public const int EighthsPerBar = 8;

    public static double BeatSeconds => 60.0 / Tempo;
    public static double BarSeconds => 4 * BeatSeconds;
    public static double Seconds => Bars * BarSeconds;

    /// <summary>One chord a bar.</summary>
    public static readonly string[] Chords =
    {
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "Dm", "G",
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "F", "G", "Em", "Am", "Dm", "Em", "F", "G",
    };

    public static readonly string[] Melody =
    {
        "E5:2 G5:1 C6:1 B5:1 G5:1 E5:2", "D5:2 G5:2 B5:3 A5:1", "C6:2 B5:1 A5:1 E5:2 A5:2", "A5:3 G5:1 F5:2 E5:1 F5:1",
        "E5:2 G5:1 C6:1 D6:2 C6:1 B5:1", "B5:2 G5:2 D5:2 G5:2", "A5:2 C6:2 A5:1 G5:1 F5:1 A5:1", "G5:4 r:2 D5:1 F5:1",

        "r:1 A4:1 C5:1 E5:1 A5:2 G5:1 E5:1", "F5:2 E5:1 C5:1 A4:2 C5:2", "r:1 G4:1 C5:1 E5:1 G5:2 E5:1 C5:1", "D5:3 B4:1 D5:2 G5:2",
        "r:1 A4:1 C5:1 E5:1 A5:2 B5:1 C6:1", "C6:2 A5:1 F5:1 A5:2 C6:2", "D6:2 C6:1 A5:1 F5:2 D5:2", "G5:2 F5:1 D5:1 B4:2 D5:1 F5:1",

        "E5:2 G5:1 C6:1 B5:1 G5:1 E5:2", "D5:2 G5:2 B5:3 A5:1", "C6:2 B5:1 A5:1 E5:2 A5:2", "A5:3 G5:1 F5:2 E5:1 F5:1",
        "E5:2 G5:1 C6:1 D6:2 C6:1 B5:1", "B5:2 G5:2 D5:2 G5:2", "A5:2 C6:2 F6:2 E6:1 D6:1", "D6:3 B5:1 G5:2 r:2",

        "C6:4 A5:2 F5:2", "B5:4 G5:2 D5:2", "B5:3 G5:1 E5:2 G5:2", "A5:6 E5:2",
        "F5:2 A5:2 D6:2 C6:2", "B5:2 G5:2 E6:2 D6:2", "C6:2 A5:1 C6:1 F6:2 E6:2", "D6:3 C6:1 B5:2 G5:2",
    };

    public static MusicSection SectionOf(int bar) => (bar / 8) switch
    {
        0 => MusicSection.Verse,
        1 => MusicSection.Bridge,
        2 => MusicSection.Chorus,
        _ => MusicSection.Breakdown,
    };

    /// <summary>The chord's bass note (between F2 and E3).</summary>
    public static int Root(string chord) => chord[0] switch
    {
        'C' => 48, 'D' => 50, 'E' => 52, 'F' => 41, 'G' => 43, 'A' => 45,
        _ => throw new ArgumentException($"Unknown chord '{chord}'.", nameof(chord)),
    };

    /// <summary>A close voicing of the chord around middle C, lowest note first.</summary>
    public static int[] Voicing(string chord) => chord switch
    {
        "C" => new[] { 60, 64, 67 },
        "G" => new[] { 59, 62, 67 },
        "Am" => new[] { 57, 60, 64 },
        "F" => new[] { 57, 60, 65 },
        "Dm" => new[] { 57, 62, 65 },
        "Em" => new[] { 59, 64, 67 },
        _ => throw new ArgumentException($"Unknown chord '{chord}'.", nameof(chord)),
    };

    /// <summary>The notes of one bar of melody: note number (−1 for a rest), start and length in eighths.</summary>
    public static List<(int note, int start, int length)> ParseBar(string bar)
    {
        var notes = new List<(int, int, int)>();
        int at = 0;
        foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon < 1 || !int.TryParse(token.AsSpan(colon + 1), out int length) || length < 1)
                throw new FormatException($"'{token}' is not a note and a length.");
            string name = token[..colon];
            notes.Add((name == "r" ? -1 : Pitch.Note(name), at, length));
            at += length;
        }
        if (at != EighthsPerBar) throw new FormatException($"The bar '{bar}' lasts {at} eighths, not {EighthsPerBar}.");
        return notes;
    }
}

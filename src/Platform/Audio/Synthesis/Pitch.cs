namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>Note numbers (69 = A4 = 440 Hz) and note names such as "C#5".</summary>
public static class Pitch
{
    public static double Hz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>The note number of a name: a letter A–G, optional '#' or 'b', an octave 0–9 ("C4" = 60).</summary>
    public static int Note(string name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note name.");
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        int i = 1;
        if (name[i] == '#') { step++; i++; }
        else if (name[i] == 'b') { step--; i++; }
        if (i != name.Length - 1 || name[i] < '0' || name[i] > '9') throw new FormatException($"'{name}' is not a note name.");
        return 12 * (name[i] - '0' + 1) + step;
    }
}

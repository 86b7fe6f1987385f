using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Display;

/// <summary>
/// The on-screen texts of the numbers a run shows most (0, step, 2·step, … with a unit after them), made once, so a
/// display that changes in the middle of a run builds no string; a number outside the table is formatted as usual.
/// </summary>
public sealed class NumberLabels
{
    private readonly string[] labels;
    private readonly string prefix, suffix;
    private readonly int step;

    /// <summary>
    /// Makes the <paramref name="count"/> texts of 0, <paramref name="step"/>, 2·step, … each followed by
    /// <paramref name="suffix"/> (and led by <paramref name="prefix"/>, a sign such as "+").
    /// </summary>
    public NumberLabels(string suffix, int count, int step = 1, string prefix = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        this.prefix = prefix;
        this.suffix = suffix;
        this.step = step;
        labels = new string[count];
        for (int i = 0; i < count; i++) labels[i] = prefix + DisplayFormat.Integer(i * step) + suffix;
    }

    /// <summary>The text of <paramref name="value"/> between the prefix and the unit.</summary>
    public string For(int value)
    {
        if (InTable(value)) return labels[value / step];
        return prefix + DisplayFormat.Integer(value) + suffix;
    }

    /// <summary>Shows <paramref name="value"/> in <paramref name="text"/>; a number outside the table is written without a new string.</summary>
    public void Write(Text text, int value)
    {
        if (InTable(value)) text.text = labels[value / step];
        else DisplayFormat.WriteInteger(text, value, prefix, suffix);
    }

    private bool InTable(int value) => value >= 0 && value % step == 0 && value / step < labels.Length;
}

namespace SpeedGates.Platform.Engine;

/// <summary>
/// Whole-number arithmetic that stops at the ends of its range instead of wrapping round: a balance near the top
/// that earns more stays at the top rather than turning negative.
/// </summary>
public static class Saturating
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within <see cref="int.MinValue"/> … <see cref="int.MaxValue"/>.</summary>
    public static int Add(int a, int b) => Clamp((long)a + b);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within <paramref name="min"/> … <paramref name="max"/>.</summary>
    public static int Add(int a, int b, int min, int max) => (int)Math.Clamp((long)a + b, min, max);

    /// <summary><paramref name="a"/> × <paramref name="b"/>, held within the range of an int.</summary>
    public static int Multiply(int a, int b) => Clamp((long)a * b);

    /// <summary>
    /// <paramref name="value"/> rounded to the nearest whole number, halves to the even one, held within the range of
    /// an int; not a number gives 0.
    /// </summary>
    public static int Round(float value)
    {
        if (float.IsNaN(value)) return 0;
        double rounded = Math.Round((double)value, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}

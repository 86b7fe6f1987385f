using System.Globalization;

namespace SpeedGates.Game.Display;

/// <summary>How numbers appear on screen: plain decimal integers, and fractions in their shortest form (1 → "1", 1.1 → "1.1").</summary>
public static class DisplayFormat
{
    public static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Shortest(float value) => value.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Display;

/// <summary>
/// How numbers appear on screen: plain decimal integers, and fractions in their shortest form (1 → "1", 1.1 → "1.1").
/// The Write forms put the number, with a text before and after it, straight into a <see cref="Text"/> without making
/// a string, for displays that change in the middle of a run.
/// </summary>
public static class DisplayFormat
{
    public static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Shortest(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets <paramref name="text"/> to <paramref name="prefix"/>, the integer, then <paramref name="suffix"/>.</summary>
    public static void WriteInteger(Text text, int value, string prefix = "", string suffix = "") => Write(text, value, prefix, suffix);

    /// <summary>Sets <paramref name="text"/> to <paramref name="prefix"/>, the number in its shortest form, then <paramref name="suffix"/>.</summary>
    public static void WriteShortest(Text text, float value, string prefix = "", string suffix = "") => Write(text, value, prefix, suffix);

    private static void Write<T>(Text text, T value, string prefix, string suffix) where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[Room];
        if (!Fits(prefix, suffix) || !value.TryFormat(buffer[prefix.Length..^suffix.Length], out int written, default, CultureInfo.InvariantCulture))
        {
            text.text = prefix + value.ToString(null, CultureInfo.InvariantCulture) + suffix;
            return;
        }
        text.SetText(Join(buffer, prefix, written, suffix));
    }

    // Room for any number with a short label on either side; longer labels go the ordinary way.
    private const int Room = 96;

    private static bool Fits(string prefix, string suffix) => prefix.Length + suffix.Length <= Room - 48;

    private static ReadOnlySpan<char> Join(Span<char> buffer, string prefix, int written, string suffix)
    {
        prefix.AsSpan().CopyTo(buffer);
        suffix.AsSpan().CopyTo(buffer[(prefix.Length + written)..]);
        return buffer[..(prefix.Length + written + suffix.Length)];
    }
}

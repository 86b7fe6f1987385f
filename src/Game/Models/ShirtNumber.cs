using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Models.ModelParts;

namespace SpeedGates.Game.Models;

/// <summary>
/// A shirt number drawn as seven-segment digits of thin blocks, readable from the camera behind the runner. Two
/// segments in line on one side (top and bottom right, or left) are drawn as one tall block to save shapes.
/// </summary>
public static class ShirtNumber
{
    // Segments a (top), b (top right), c (bottom right), d (bottom), e (bottom left), f (top left), g (middle).
    private static readonly byte[] Masks = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    private const int B = 1 << 1, C = 1 << 2, E = 1 << 4, F = 1 << 5;

    /// <summary>How many blocks <paramref name="number"/> takes (its cost in shapes).</summary>
    public static int BlockCount(int number)
    {
        int n = 0;
        foreach (char ch in Digits(number)) n += Blocks(Masks[ch - '0']).Count;
        return n;
    }

    /// <summary>
    /// Adds <paramref name="number"/> (0 … 99) centred at <paramref name="centre"/> on the back of the torso (or on
    /// its front), digits <paramref name="height"/> tall. Read from behind, the first digit is on the left (−x).
    /// </summary>
    public static void Build(Transform parent, int number, Vector3 centre, float height, Material material, bool facingBack = true)
    {
        string digits = Digits(number);
        float w = height * 0.55f;
        float t = height * 0.14f;
        float gap = w * 0.45f;
        float total = digits.Length * w + (digits.Length - 1) * gap;
        // From the front, reading left to right runs toward −x.
        float dir = facingBack ? 1f : -1f;
        for (int k = 0; k < digits.Length; k++)
        {
            float cx = centre.X + dir * (-total * 0.5f + w * 0.5f + k * (w + gap));
            foreach (var (x, y, across, tall) in Blocks(Masks[digits[k] - '0']))
            {
                var pos = new Vector3(cx + dir * x * (w - t), centre.Y + y * (height - t), centre.Z);
                var size = across ? new Vector3(w, t, t * 0.5f) : new Vector3(t, tall ? height : height * 0.5f, t * 0.5f);
                Shape(parent, "Digit", PrimitiveShape.Box, pos, size, material);
            }
        }
    }

    private static string Digits(int number) => Math.Clamp(number, 0, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The blocks of one digit: x across (−0.5 … 0.5 toward reading right), y up, horizontal or not, full height or half.</summary>
    private static List<(float x, float y, bool across, bool tall)> Blocks(int mask)
    {
        var blocks = new List<(float, float, bool, bool)>(7);
        if ((mask & 1) != 0) blocks.Add((0f, 0.5f, true, false));
        if ((mask & (1 << 6)) != 0) blocks.Add((0f, 0f, true, false));
        if ((mask & (1 << 3)) != 0) blocks.Add((0f, -0.5f, true, false));
        AddSide(blocks, mask, B, C, 0.5f);
        AddSide(blocks, mask, F, E, -0.5f);
        return blocks;
    }

    private static void AddSide(List<(float, float, bool, bool)> blocks, int mask, int upper, int lower, float x)
    {
        bool up = (mask & upper) != 0, down = (mask & lower) != 0;
        if (up && down) blocks.Add((x, 0f, false, true));
        else if (up) blocks.Add((x, 0.25f, false, false));
        else if (down) blocks.Add((x, -0.25f, false, false));
    }
}

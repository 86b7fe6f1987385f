namespace SpeedGates.Game.Display;

/// <summary>
/// How wide the game's one font draws a short text, from the widths of its letters (as a share of the font size,
/// rounded up), so a layout can place a coin or a sign beside a number it has not yet seen drawn. Slightly generous:
/// a pair placed by it never touches.
/// </summary>
public static class TextWidth
{
    /// <summary>The drawn width of <paramref name="text"/> at <paramref name="fontSize"/>, without the outline.</summary>
    public static float Estimate(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        for (int i = 0; i < text.Length; i++) em += Of(text[i]);
        return em * fontSize;
    }

    private static float Of(char c) => c switch
    {
        >= '0' and <= '9' => c == '1' ? 0.37f : 0.65f,
        'x' => 0.6f,
        '\u00D7' or '+' => 0.58f,
        '.' or ',' => 0.34f,
        '%' => 0.87f,
        ' ' => 0.29f,
        'I' or 'i' or 'l' => 0.3f,
        'M' or 'W' or 'm' or 'w' => 1f,
        _ => 0.77f,
    };
}

using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.UI;

/// <summary>The tints a button or slider gives its target graphic in each state (multiplied into its colour).</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    public static ColorBlock defaultColorBlock => new(Color.white, new Color(0.96f, 0.96f, 0.96f), new Color(0.82f, 0.82f, 0.82f), new Color(0.62f, 0.62f, 0.66f, 0.9f));
}

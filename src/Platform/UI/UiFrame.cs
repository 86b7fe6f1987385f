namespace SpeedGates.Platform.UI;

/// <summary>Where an element lies on screen during one layout pass: its own frame to window pixels (from the bottom-left), and its rectangle in that frame.</summary>
public readonly struct UiFrame(Matrix3x2 toScreen, Rect rect, int screenHeight)
{
    public Matrix3x2 toScreen { get; } = toScreen;
    public Rect rect { get; } = rect;
    public int screenHeight { get; } = screenHeight;

    /// <summary>Window pixels per local unit along x and y.</summary>
    public Vector2 scale => new(MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12), MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22));
}

namespace SpeedGates.Game.Content;

/// <summary>How a figure moves: factors on the standard bounce, limb swing, lean and tempo (1 is standard).</summary>
public sealed record MotionLook(float Bounce, float Swing, float Lean, float Tempo)
{
    public static MotionLook Standard { get; } = new(1f, 1f, 1f, 1f);
}

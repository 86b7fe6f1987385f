namespace SpeedGates.Game.Content;

/// <summary>A stretch of the whole track width from <paramref name="Z"/> to <paramref name="Z"/> + <paramref name="Length"/>: ice or water.</summary>
public sealed record LevelStretch(float Z, float Length)
{
    public float End => Z + Length;
}

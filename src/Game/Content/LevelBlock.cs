namespace SpeedGates.Game.Content;

/// <summary>A piece that stands across part of the track: an obstacle or a barricade, <paramref name="Width"/> wide.</summary>
public sealed record LevelBlock(float Z, float X, float Width);

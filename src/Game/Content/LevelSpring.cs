namespace SpeedGates.Game.Content;

/// <summary>A spring at (<paramref name="X"/>, <paramref name="Z"/>) and the platform the runner lands on after it.</summary>
public sealed record LevelSpring(float Z, float X, LevelStretch Landing);

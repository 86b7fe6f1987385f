namespace SpeedGates.Game.Content;

/// <summary>A small piece at one point of the track: a lightning bolt, an in-run skin pick-up.</summary>
public sealed record LevelSpot(float Z, float X);

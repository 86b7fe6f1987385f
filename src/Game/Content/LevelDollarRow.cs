namespace SpeedGates.Game.Content;

/// <summary>
/// <paramref name="Count"/> dollars in a row along the track, <paramref name="Spacing"/> apart, the first at
/// <paramref name="Z"/>; a <paramref name="Moving"/> row sweeps across the lanes and back for ever.
/// </summary>
public sealed record LevelDollarRow(float Z, float X, int Count, float Spacing, bool Moving = false);

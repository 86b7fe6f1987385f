namespace SpeedGates.Game.Content;

/// <summary>
/// One track as the level designer wrote it in a file under Content/levels: its length, the finish line and every piece
/// on it. Positions are metres: z along the track from the start line, x across it (lanes span −5 … +5).
/// </summary>
public sealed record LevelLayout
{
    /// <summary>The file's name without its folder, such as "level-03".</summary>
    public required string Id { get; init; }
    public string Name { get; init; } = "";
    public required float Length { get; init; }
    public required float FinishZ { get; init; }
    public IReadOnlyList<LevelGate> Gates { get; init; } = [];
    public IReadOnlyList<LevelSpot> Lightning { get; init; } = [];
    public IReadOnlyList<LevelBlock> Obstacles { get; init; } = [];
    public IReadOnlyList<LevelBlock> Barricades { get; init; } = [];
    public IReadOnlyList<LevelDollarRow> Dollars { get; init; } = [];
    public IReadOnlyList<LevelStretch> Ice { get; init; } = [];
    public IReadOnlyList<LevelStretch> Water { get; init; } = [];
    public IReadOnlyList<LevelSpring> Springs { get; init; } = [];

    /// <summary>Where the in-run skin pick-up waits (it is shown on some levels only).</summary>
    public LevelSpot? Skin { get; init; }
}

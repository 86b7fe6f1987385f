using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;

namespace SpeedGates.Game.Scene;

/// <summary>
/// Sits on a layout's object under "Levels" and builds the layout's track and pieces when the object is first shown:
/// a level plays one layout, so the scene builds that one and leaves the rest empty. The in-run skin pick-up it builds
/// goes into <see cref="GameController.SkinsInGame"/>, and <see cref="finishLine"/> hangs the finish area on the line.
/// </summary>
internal sealed class LayoutContent : Component
{
    [NonSerialized] public LevelLayout layout = null!;
    public int index;
    public GameController gc = null!;
    public TrackTrim trim = null!;

    /// <summary>Called with the finish line once it is built.</summary>
    [NonSerialized] public Action<GameObject>? finishLine;

    /// <summary>Whether the track and pieces are there.</summary>
    public bool built;

    protected override void Awake()
    {
        if (built) return;
        built = true;
        LevelBuilder.BuildTrack(transform, layout, trim);
        TrackPieces.Build(transform, layout);
        if (layout.Skin is LevelSpot spot) gc.SkinsInGame[index] = TrackPieces.SkinPickUp(transform, spot);
        if (finishLine is not null && FinishAreaBuilder.FindFinishLine(transform) is GameObject line) finishLine(line);
    }
}

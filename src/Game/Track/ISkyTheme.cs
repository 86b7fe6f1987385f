namespace SpeedGates.Game.Track;

/// <summary>What the scenery needs to know of the level: its sky theme, 0 to 5 (blue, night, orange, grey, pink, green).</summary>
public interface ISkyTheme
{
    int currentBG { get; }
}

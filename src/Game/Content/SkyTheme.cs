namespace SpeedGates.Game.Content;

/// <summary>The six skies, in the order levels cycle through them (every six levels the sky changes).</summary>
public enum SkyTheme
{
    Blue,
    Night,
    Orange,
    Grey,
    Pink,
    Green,
}

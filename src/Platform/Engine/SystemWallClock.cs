namespace SpeedGates.Platform.Engine;

/// <summary>The computer's clock and time zone: what the window plays by.</summary>
public sealed class SystemWallClock : WallClock
{
    public static readonly SystemWallClock Instance = new();

    private SystemWallClock() { }

    public override DateTime UtcNow => DateTime.UtcNow;

    public override TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}

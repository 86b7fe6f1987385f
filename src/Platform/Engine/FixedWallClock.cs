namespace SpeedGates.Platform.Engine;

/// <summary>
/// A clock that stands still at a local time until it is set or moved on, in a time zone of a fixed offset from UTC:
/// tests and headless tools play by it, so the date is theirs to choose and a run never depends on the day it runs.
/// </summary>
public sealed class FixedWallClock : WallClock
{
    private readonly TimeZoneInfo zone;
    private readonly TimeSpan offset;
    private DateTime localNow;

    /// <summary>A clock showing <paramref name="localNow"/> in a zone <paramref name="utcOffset"/> ahead of UTC (none by default).</summary>
    public FixedWallClock(DateTime localNow, TimeSpan utcOffset = default)
    {
        offset = utcOffset;
        zone = TimeZoneInfo.CreateCustomTimeZone("UTC" + (utcOffset < TimeSpan.Zero ? "-" : "+") + utcOffset.ToString(@"hh\:mm"), utcOffset, "Fixed", "Fixed");
        LocalNow = localNow;
    }

    /// <summary>The clock of a headless host that was given none: noon on a fixed day, in UTC.</summary>
    public static FixedWallClock Headless() => new(new DateTime(2025, 6, 2, 12, 0, 0));

    /// <summary>The local time the clock shows; setting it moves the clock there (forward or back).</summary>
    public DateTime LocalNow
    {
        get => localNow;
        set => localNow = DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
    }

    public override DateTime UtcNow => DateTime.SpecifyKind(localNow - offset, DateTimeKind.Utc);

    public override TimeZoneInfo TimeZone => zone;

    /// <summary>Moves the clock by <paramref name="span"/> (back, when negative).</summary>
    public void Advance(TimeSpan span) => localNow += span;
}

namespace SpeedGates.Platform.Engine;

/// <summary>
/// The calendar and the time of day, as opposed to the game's own clock (<see cref="Time"/>, which stops, slows and
/// starts again with the game). The host holds one (<see cref="Host.Clock"/>): the system's in the window, a fixed one
/// in tests and headless tools, so a test sets the date and the time zone. Everything that needs today's date or the
/// time now asks it; nothing else reads the system clock.
/// </summary>
public abstract class WallClock
{
    /// <summary>The clock of the current host.</summary>
    public static WallClock current => Host.Current.Clock;

    /// <summary>The time now in UTC (<see cref="DateTimeKind.Utc"/>).</summary>
    public abstract DateTime UtcNow { get; }

    /// <summary>The player's time zone, in which <see cref="Now"/>, <see cref="Today"/> and <see cref="DateOf"/> answer.</summary>
    public abstract TimeZoneInfo TimeZone { get; }

    /// <summary>The local time now (<see cref="DateTimeKind.Local"/>).</summary>
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone), DateTimeKind.Local);

    /// <summary>Today's local date at midnight (<see cref="DateTimeKind.Local"/>).</summary>
    public DateTime Today => Now.Date;

    /// <summary>
    /// The local calendar date of <paramref name="moment"/>, at midnight: a UTC time is turned into the player's
    /// time zone first; a local or unspecified one is taken as the local time it states.
    /// </summary>
    public DateTime DateOf(DateTime moment)
    {
        var local = moment.Kind == DateTimeKind.Utc ? TimeZoneInfo.ConvertTimeFromUtc(moment, TimeZone) : moment;
        return DateTime.SpecifyKind(local.Date, DateTimeKind.Local);
    }

    /// <summary>Whole calendar days from the local date of <paramref name="earlier"/> to today; negative when it lies ahead of today.</summary>
    public int DaysSince(DateTime earlier) => (Today - DateOf(earlier)).Days;
}

namespace SpeedGates.Platform.Engine;

/// <summary>The local calendar of a clock: today's date, the date a saved moment fell on, whole days between them.</summary>
public static class CalendarDays
{
    /// <summary>The local time now, in the clock's zone (<see cref="DateTimeKind.Local"/>).</summary>
    public static DateTime LocalNow(this TimeProvider clock) => DateTime.SpecifyKind(clock.GetLocalNow().DateTime, DateTimeKind.Local);

    /// <summary>Today's local date at midnight (<see cref="DateTimeKind.Local"/>).</summary>
    public static DateTime Today(this TimeProvider clock) => clock.LocalNow().Date;

    /// <summary>
    /// The local calendar date of <paramref name="moment"/>, at midnight: a UTC time is turned into the clock's zone
    /// first; a local or unspecified one is taken as the local time it states.
    /// </summary>
    public static DateTime LocalDateOf(this TimeProvider clock, DateTime moment)
    {
        var local = moment.Kind == DateTimeKind.Utc ? TimeZoneInfo.ConvertTimeFromUtc(moment, clock.LocalTimeZone) : moment;
        return DateTime.SpecifyKind(local.Date, DateTimeKind.Local);
    }

    /// <summary>Whole calendar days from the local date of <paramref name="earlier"/> to today; negative when it lies ahead.</summary>
    public static int DaysSince(this TimeProvider clock, DateTime earlier) => (clock.Today() - clock.LocalDateOf(earlier)).Days;
}

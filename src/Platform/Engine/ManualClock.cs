namespace SpeedGates.Platform.Engine;

/// <summary>
/// A clock that stands still until it is set or moved by hand, in a time zone of its choice: tests and headless tools
/// play by it, so the date is theirs to choose and a run never depends on the day it runs.
/// </summary>
public sealed class ManualClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    private long utcTicks = now.UtcTicks;

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref utcTicks), TimeSpan.Zero);

    public void Advance(TimeSpan by) => Interlocked.Add(ref utcTicks, by.Ticks);

    public void Set(DateTimeOffset to) => Interlocked.Exchange(ref utcTicks, to.UtcTicks);

    /// <summary>A clock that reads <paramref name="local"/> in a zone <paramref name="utcOffset"/> ahead of UTC (none by default), without summer time.</summary>
    public static ManualClock AtLocal(DateTime local, TimeSpan utcOffset = default)
    {
        string id = "UTC" + (utcOffset < TimeSpan.Zero ? "-" : "+") + utcOffset.ToString(@"hh\:mm");
        var zone = TimeZoneInfo.CreateCustomTimeZone(id, utcOffset, id, id);
        return new ManualClock(new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), utcOffset), zone);
    }

    /// <summary>The clock of a headless host that was given none: noon on a fixed day, in UTC.</summary>
    public static ManualClock Headless() => AtLocal(new DateTime(2025, 6, 2, 12, 0, 0));

    /// <summary>
    /// A zone an hour ahead of UTC whose clocks go forward from 02:00 to 03:00 on the last Sunday of March and back on
    /// the last Sunday of October, for tests that cross a change of the clocks.
    /// </summary>
    public static TimeZoneInfo SummerTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("Test/Central", TimeSpan.FromHours(1),
        "Test Central", "Test Central", "Test Central Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <summary>A clock in <see cref="SummerTimeZone"/> that reads <paramref name="local"/> there.</summary>
    public static ManualClock InSummerTimeZone(DateTime local) => new(new DateTimeOffset(local, SummerTimeZone.GetUtcOffset(local)), SummerTimeZone);
}

namespace SpeedGates.Platform.Services;

/// <summary>A clock a test sets and moves by hand, in a time zone of its choice.</summary>
public sealed class ManualClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    private long utcTicks = now.UtcTicks;

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref utcTicks), TimeSpan.Zero);

    public void Advance(TimeSpan by) => Interlocked.Add(ref utcTicks, by.Ticks);

    public void Set(DateTimeOffset to) => Interlocked.Exchange(ref utcTicks, to.UtcTicks);
}

/*
 * Checks how clocks turn moments into local calendar days, and which clock a host uses. Most of it
 * runs on a manual clock with a stated local time and UTC offset, so the results do not depend on
 * the computer's zone or date. The host test follows the clock through to the time stamps in the
 * log file on disk.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Platform.Tests.Engine;

public sealed class CalendarDaysTests
{
    /// <summary>
    /// Columns: the case, the clock's local time, its offset in hours, the moment asked about, the
    /// local date expected, and the days from that date to the clock's today. A date still to come
    /// gives a negative count.
    /// </summary>
    public static TheoryData<string, DateTime, int, DateTime, string, int> Dates => new()
    {
        // A local or unspecified time is taken as the local time it states, whatever zone the clock is in.
        { "a local time earlier today", new DateTime(2025, 6, 2, 9, 30, 0), 3, new DateTime(2025, 6, 2, 0, 1, 0, DateTimeKind.Local), "2025-06-02", 0 },
        { "an unspecified time yesterday", new DateTime(2025, 6, 2, 0, 1, 0), -7, new DateTime(2025, 6, 1, 23, 59, 0), "2025-06-01", 1 },
        { "ten days back", new DateTime(2025, 6, 2, 12, 0, 0), 0, new DateTime(2025, 5, 23, 0, 0, 0, DateTimeKind.Local), "2025-05-23", 10 },
        { "a date ahead of today", new DateTime(2025, 6, 2, 12, 0, 0), 0, new DateTime(2025, 6, 5, 0, 0, 0, DateTimeKind.Local), "2025-06-05", -3 },
        // A UTC time is moved into the clock's zone first.
        { "UTC late in the evening, east of it the next day", new DateTime(2025, 6, 2, 9, 0, 0), 5, new DateTime(2025, 6, 1, 20, 0, 0, DateTimeKind.Utc), "2025-06-02", 0 },
        { "UTC early in the morning, west of it the day before", new DateTime(2025, 6, 2, 8, 0, 0), -5, new DateTime(2025, 6, 2, 3, 0, 0, DateTimeKind.Utc), "2025-06-01", 1 },
        { "UTC across a year's end", new DateTime(2026, 1, 1, 0, 30, 0), 1, new DateTime(2025, 12, 31, 23, 15, 0, DateTimeKind.Utc), "2026-01-01", 0 },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void A_moment_falls_on_the_local_calendar_date_of_the_clocks_zone(string what, DateTime localNow, int offsetHours, DateTime moment, string date, int daysSince)
    {
        // For example, 20:00 UTC on 1 June at +5 is 01:00 on 2 June; the clock also stands on 2
        // June, so the days since are 0 although the UTC dates differ.
        var clock = ManualClock.AtLocal(localNow, TimeSpan.FromHours(offsetHours));

        var local = clock.LocalDateOf(moment);

        Assert.True(date == local.ToString("yyyy-MM-dd"), $"{what}: {local:yyyy-MM-dd}");
        // The result is a bare date: midnight, marked as local.
        Assert.Equal(TimeSpan.Zero, local.TimeOfDay);
        Assert.Equal(DateTimeKind.Local, local.Kind);
        Assert.Equal(daysSince, clock.DaysSince(moment));
    }

    [Fact]
    public void A_manual_clock_keeps_local_and_utc_time_apart_by_its_offset_and_moves_only_when_told()
    {
        var clock = ManualClock.AtLocal(new DateTime(2025, 6, 2, 23, 59, 0), TimeSpan.FromHours(-4));

        // 23:59 at four hours behind UTC is 03:59 UTC on the next day.
        Assert.Equal(new DateTime(2025, 6, 3, 3, 59, 0), clock.GetUtcNow().UtcDateTime);
        // Kind is compared separately because DateTime equality ignores it.
        Assert.Equal((new DateTime(2025, 6, 2, 23, 59, 0), DateTimeKind.Local), (clock.LocalNow(), clock.LocalNow().Kind));
        Assert.Equal((new DateTime(2025, 6, 2), DateTimeKind.Local), (clock.Today(), clock.Today().Kind));
        // Real time passes here, and the clock must not follow it.
        Thread.Sleep(20);
        Assert.Equal(new DateTime(2025, 6, 2, 23, 59, 0), clock.LocalNow());
        // Two minutes from 23:59 cross midnight, so the day changes.
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2025, 6, 3), clock.Today());
        // The clock can also be moved back: 40 days before 3 June is 24 April.
        clock.Advance(TimeSpan.FromDays(-40));
        Assert.Equal(new DateTime(2025, 4, 24), clock.Today());
    }

    [Fact]
    public void A_headless_host_plays_by_a_fixed_day_its_log_file_is_stamped_by_the_hosts_clock_and_a_window_host_by_the_computer()
    {
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Two headless clocks made separately must agree on the time, which holds only if that
            // time is fixed.
            using (var headless = new GameHost(HostOptions.Headless(dir)))
                Assert.Equal(ManualClock.Headless().GetUtcNow(), headless.Clock.GetUtcNow());

            // This host is disposed at the end of its block, before the log is read back. It
            // shares the folder with the headless host, and the log must hold just the two lines
            // written here.
            using (var host = new GameHost(new HostOptions { DataDirectory = dir, Clock = ManualClock.AtLocal(new DateTime(2025, 3, 4, 5, 6, 7), TimeSpan.FromHours(2)) }))
            {
                host.Log.Write(LogLevel.Info, "first");
                // The services' clock is the host's: setting either sets both, and the log follows.
                host.GetSystem<GameServices>().Clock = ManualClock.AtLocal(new DateTime(2025, 3, 5, 6, 7, 8));
                Assert.Same(host.Clock, host.GetSystem<GameServices>().Clock);
                host.Log.Write(LogLevel.Info, "second");
            }
            Assert.Equal(["2025-03-04 05:06:07.000 first", "2025-03-05 06:07:08.000 second"], File.ReadAllLines(Path.Combine(dir, "game.log")));

            // With no clock in the options the host takes the system clock. It is disposed when
            // the try block ends, before the folder is deleted.
            using var system = new GameHost(new HostOptions { DataDirectory = dir });
            Assert.Same(SystemClock.Instance, system.Clock);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/*
 * Tests the schedule file itself: content that cannot be used, times with and without an offset,
 * and two stores writing to one file. Each test has its own host and data folder, and creates that
 * folder only when it writes the file before a store does.
 */
using SpeedGates.Platform.Services.Notifications;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Services.Notifications;

public sealed class ReminderStoreTests
{
    /// <summary>
    /// Broken syntax, a version that is not accepted, and valid JSON that holds no schedule must
    /// all end the same way.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "version": 7, "scheduled": [] }""")]
    [InlineData("null")]
    public void An_unreadable_schedule_is_kept_aside_and_the_reminders_start_afresh(string contents)
    {
        using var t = new TestHost();
        Directory.CreateDirectory(t.DataDir);
        var path = Path.Combine(t.DataDir, ReminderStore.FileName);
        File.WriteAllText(path, contents);
        var warnings = new List<string>();

        var schedule = ReminderStore.InDataFolder(t.DataDir, warnings.Add).Read();

        Assert.Empty(schedule.scheduled);
        Assert.Equal(contents, File.ReadAllText(path + ".unreadable"));
        Assert.Contains(path, Assert.Single(warnings));
    }

    [Fact]
    public void Times_written_with_an_offset_read_back_as_the_same_instant_in_utc()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(t.DataDir);
        File.WriteAllText(Path.Combine(t.DataDir, ReminderStore.FileName), """
            { "version": 1, "nextId": 1,
              "scheduled": [ { "id": 4, "title": "a", "text": "b", "fireTime": "2026-03-29T03:30:00+02:00" },
                             { "id": 9, "title": "c", "text": "d", "fireTime": "2026-03-29T01:30:00" } ] }
            """);

        var schedule = ReminderStore.InDataFolder(t.DataDir, w => Assert.Fail(w)).Read();

        // 03:30 at +02:00 is 01:30 UTC, and a time without an offset is read as UTC, so both
        // entries give the same instant.
        Assert.Equal([new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Utc), new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Utc)], schedule.scheduled.Select(s => s.fireTime));
        Assert.All(schedule.scheduled, s => Assert.Equal(DateTimeKind.Utc, s.fireTime.Kind));
        // The file says 1, but id 9 is taken, so the next id is raised to 10 and cannot collide.
        Assert.Equal(10, schedule.nextId);
    }

    [Fact]
    public void Two_writers_at_once_keep_each_others_changes()
    {
        using var t = new TestHost();
        var a = ReminderStore.InDataFolder(t.DataDir, w => Assert.Fail(w));
        var b = ReminderStore.InDataFolder(t.DataDir, w => Assert.Fail(w));

        // Even numbers go through one store and odd ones through the other. Each update must read,
        // change and write as one step across both, or a title would be lost and fewer than 40
        // remain.
        Parallel.For(0, 40, i => (i % 2 == 0 ? a : b).Update(s =>
        {
            s.scheduled.Add(new ScheduledReminder { id = s.nextId++, title = "r" + i, fireTime = DateTime.UtcNow });
            return true;
        }));

        Assert.Equal(40, a.Read().scheduled.Select(s => s.title).Distinct().Count());
    }
}

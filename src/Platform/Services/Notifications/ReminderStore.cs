using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services.Notifications;

/// <summary>
/// "reminders.json" in the data folder, shared by the running game and <c>--post-due-reminders</c>: every change is
/// read, made and written back while "reminders.json.lock" is held, and the file is replaced atomically, so the two
/// never lose each other's changes and a crash leaves the old schedule or the new one. A file that cannot be read is
/// kept as "reminders.json.unreadable" (and logged) and the schedule starts empty.
/// </summary>
public sealed class ReminderStore(string path, Action<string> warn)
{
    public const string FileName = "reminders.json";

    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(10);

    /// <summary>Eight reminders take a few kilobytes; a file larger than this is not read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        // Accents and the like stay readable in the file (emoji are written as escapes, which read back the same).
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public string Path => path;

    public static ReminderStore InDataFolder(string dataFolder, Action<string> warn) => new(System.IO.Path.Combine(dataFolder, FileName), warn);

    /// <summary>The schedule as the file has it now.</summary>
    public ReminderSchedule Read()
    {
        using var held = Lock();
        return Load();
    }

    /// <summary>
    /// Reads the schedule, lets <paramref name="change"/> change it and writes it back if <paramref name="change"/>
    /// returns true, all under the lock. Returns the schedule as it now stands.
    /// </summary>
    /// <exception cref="IOException">The lock could not be had, or the file could not be written.</exception>
    public ReminderSchedule Update(Func<ReminderSchedule, bool> change)
    {
        using var held = Lock();
        var schedule = Load();
        if (change(schedule)) AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(schedule, Json));
        return schedule;
    }

    private FileStream Lock()
    {
        var lockPath = path + ".lock";
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (System.Diagnostics.Stopwatch.GetElapsedTime(start) < LockWait)
            {
                Thread.Sleep(20);
            }
        }
    }

    private ReminderSchedule Load()
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new ReminderSchedule();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Too large, not a plain file, or unreadable: it is left where it is and the reminders start afresh.
            warn($"The reminder schedule {path} cannot be read ({RegularFile.Describe(ex)}); the reminders start afresh.");
            return new ReminderSchedule();
        }
        ReminderSchedule? schedule = null;
        string? problem = null;
        try
        {
            schedule = JsonSerializer.Deserialize<ReminderSchedule>(bytes, Json);
            if (schedule is null) problem = "it holds null";
            else if (schedule.version != ReminderSchedule.CurrentVersion) problem = $"its version {schedule.version} is not {ReminderSchedule.CurrentVersion}";
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
        }
        if (problem is not null || schedule is null)
        {
            var kept = path + ".unreadable";
            try
            {
                File.Copy(path, kept, overwrite: true);
                warn($"The reminder schedule {path} cannot be read ({problem}); it is kept as {kept} and the reminders start afresh.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                warn($"The reminder schedule {path} cannot be read ({problem}) nor kept aside ({ex.Message}); the reminders start afresh.");
            }
            return new ReminderSchedule();
        }
        Normalise(schedule);
        return schedule;
    }

    // Lists that the file left out are empty, and every time is UTC whatever offset the file wrote it with.
    private static void Normalise(ReminderSchedule s)
    {
        s.channels ??= new();
        s.scheduled ??= new();
        s.displayed ??= new();
        s.scheduled.RemoveAll(static r => r is null);
        s.displayed.RemoveAll(static r => r is null);
        s.channels.RemoveAll(static c => c is null);
        for (int i = 0; i < s.scheduled.Count; i++) s.scheduled[i] = s.scheduled[i] with { fireTime = Utc(s.scheduled[i].fireTime) };
        for (int i = 0; i < s.displayed.Count; i++) s.displayed[i] = s.displayed[i] with { postedAt = Utc(s.displayed[i].postedAt) };
        int highest = 0;
        foreach (var r in s.scheduled) highest = Math.Max(highest, r.id);
        foreach (var r in s.displayed) highest = Math.Max(highest, r.id);
        if (s.nextId <= highest) s.nextId = highest + 1;
    }

    private static DateTime Utc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}

/*
 * Writes preference files in various states into a folder and reads them back through
 * PreferencesStore, whose warning callback fills a list that the tests check. xUnit builds a new
 * instance of the class for each case, so folder and list start empty and Dispose removes the
 * folder. The last test also calls AtomicFile directly, to count the leftovers it removes.
 */
using System.Diagnostics;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tests.Engine;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    public PreferencesStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PrefsPath => Path.Combine(dir, "prefs.json");

    [Fact]
    public void A_number_too_large_for_a_float_reads_as_the_default_not_as_infinity()
    {
        // 1e400 is valid JSON but beyond the range of float and double, where .NET parsing gives
        // infinity. The file itself is sound, so the defaults must come back without a warning.
        File.WriteAllText(PrefsPath, """{ "big": 1e400, "small": -1e400, "fine": 2.5, "count": 1e400 }""");
        var prefs = new PreferencesStore(PrefsPath, warnings.Add);

        Assert.Equal(7f, prefs.GetFloat("big", 7f));
        Assert.Equal(7f, prefs.GetFloat("small", 7f));
        Assert.Equal(2.5f, prefs.GetFloat("fine", 7f));
        Assert.Equal(3, prefs.GetInt("count", 3));
        Assert.Empty(warnings);
    }

    public static TheoryData<string, string> Unusable() => new()
    {
        { "named pipe", "not a regular file but a named pipe" },
        { "too large", $"more than the {PreferencesStore.MaxBytes} allowed" },
        { "not JSON", "cannot be read (" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_preferences_file_is_named_in_one_warning_and_reads_as_empty(string what, string problem)
    {
        // The oversized file is valid JSON holding IsAppReview 1, so reading 0 below shows it was
        // refused, not parsed.
        if (what == "named pipe") HostileFiles.MakeFifo(PrefsPath);
        else if (what == "too large") File.WriteAllText(PrefsPath, "{\"IsAppReview\": 1, \"pad\": \"" + new string('x', PreferencesStore.MaxBytes) + "\"}");
        else File.WriteAllText(PrefsPath, "{ \"IsAppReview\": ");
        var prefs = new PreferencesStore(PrefsPath, warnings.Add);
        // Starts at -1 so that 0 can only come from a finished read.
        int value = -1;

        // Opening a pipe that has no writer can block for ever, hence the time limit.
        Assert.Null(HostileFiles.Within5Seconds(() => value = prefs.GetInt("IsAppReview", 0)));

        Assert.Equal(0, value);
        Assert.Contains(problem, Assert.Single(warnings));
    }

    /// <summary>Temporary files of writes cut short by a kill: a dead process's and our own go; a running one's written just now stays.</summary>
    [Fact]
    public void Temporary_files_left_by_writes_cut_short_are_removed_when_the_preferences_are_first_read()
    {
        // On Linux process 1 runs as long as the system does, so its id serves as a live process
        // other than this one.
        using var other = Process.GetProcessById(1);
        int dead = HostileFiles.DeadProcessId();
        string Temp(int pid) => Path.Combine(dir, $".prefs.json.{pid}.tmp");
        File.WriteAllText(Temp(dead), "{ \"half");
        File.WriteAllText(Temp(Environment.ProcessId), "{");
        File.WriteAllText(Temp(other.Id), "{ \"being written");
        string old = Temp(other.Id);
        File.WriteAllText(PrefsPath, """{ "IsAppReview": 1 }""");
        // Follows the same name pattern but for another base file, so the clean-up for prefs.json
        // must leave it.
        string unrelated = Path.Combine(dir, ".GameData.dat.123.tmp");
        File.WriteAllText(unrelated, "");

        var prefs = new PreferencesStore(PrefsPath, warnings.Add);
        Assert.Equal(1, prefs.GetInt("IsAppReview"));

        Assert.False(File.Exists(Temp(dead)));
        Assert.False(File.Exists(Temp(Environment.ProcessId)));
        Assert.True(File.Exists(Temp(other.Id)));
        Assert.True(File.Exists(unrelated));

        // The same running process's file, untouched for minutes, is stale too.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddMinutes(-5));
        // The count is 1 because the dead process's file and our own went at the first read.
        Assert.Equal(1, AtomicFile.RemoveStaleTemporaries(PrefsPath));
        Assert.False(File.Exists(old));
        Assert.Empty(warnings);
    }
}

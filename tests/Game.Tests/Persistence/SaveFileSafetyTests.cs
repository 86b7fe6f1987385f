using System.Globalization;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Game.Tests.Persistence;

public sealed class SaveFileSafetyTests : IDisposable
{
    private readonly SaveScene scene = new();

    public void Dispose() => scene.Dispose();

    // The name the atomic writer gives its temporary file in the data folder.
    private string TemporaryPath => Path.Combine(scene.DataDir, ".GameData.dat." + Environment.ProcessId + ".tmp");

    private Saves StartWithLevel(int level)
    {
        var saves = scene.Start();
        saves.level = level;
        saves.save();
        return saves;
    }

    public static TheoryData<string, int> LeftOvers() => new()
    {
        { "killed while writing the temporary file", 1 },
        { "killed after writing, before the rename", 2 },
        { "an empty temporary file", 0 },
    };

    /// <summary>A save killed with the process leaves its temporary file: the next start reads the previous record and the next save replaces it.</summary>
    [Theory]
    [MemberData(nameof(LeftOvers))]
    public void A_temporary_file_left_by_a_killed_save_leaves_the_previous_record(string what, int part)
    {
        var saves = StartWithLevel(7);
        saves.level = 8;
        saves.dollars = 1234;
        // What a killed save leaves: the next record, in part or whole, in the temporary file.
        var next = NextBytes(saves);
        File.WriteAllBytes(TemporaryPath, next[..(next.Length * part / 2)]);

        saves = scene.Restart();

        Assert.True(saves.level == 7, what);
        Assert.Equal(0, saves.dollars);
        Assert.Empty(scene.Copies());
        saves.level = 9;
        saves.save();
        Assert.Equal(9, scene.ReadFile().GetInt32("level"));
        Assert.False(File.Exists(TemporaryPath));
    }

    /// <summary>
    /// Temporary files that killed saves of other runs left (a different process id each time) are removed when the
    /// game next starts, whichever process made them; one that a running game is writing this minute is left to it.
    /// </summary>
    [Fact]
    public void Temporary_files_of_saves_cut_short_by_any_process_are_removed_at_the_next_start()
    {
        var saves = StartWithLevel(7);
        var next = NextBytes(saves);
        scene.Stop();
        string Temp(int pid) => Path.Combine(scene.DataDir, $".GameData.dat.{pid}.tmp");
        var dead = new[] { HostileFiles.DeadProcessId(), int.MaxValue - 7, 4_000_000 };
        foreach (int pid in dead) File.WriteAllBytes(Temp(pid), next[..(next.Length / 2)]);
        using var running = System.Diagnostics.Process.GetProcessById(1);
        File.WriteAllBytes(Temp(running.Id), next);
        File.WriteAllBytes(Temp(running.Id) + ".kept", next);

        saves = scene.Start();

        Assert.Equal(7, saves.level);
        foreach (int pid in dead) Assert.False(File.Exists(Temp(pid)), $"the temporary file of process {pid} is still there");
        Assert.True(File.Exists(Temp(running.Id)));
        Assert.True(File.Exists(Temp(running.Id) + ".kept"));
        Assert.Empty(scene.Copies());
        Assert.Equal(0, scene.Warnings);
    }

    private string Witness => Path.Combine(scene.DataDir, "witness");

    public static TheoryData<string> NotPlainSaves() => new() { "a named pipe", "a folder", "a file far larger than a save" };

    /// <summary>
    /// What is at the save's name is not a save that can be read: a pipe (which a plain open would wait on for ever),
    /// a folder, or a huge file. It is moved aside, not copied (a 1 GB file is not written again), and a new save
    /// takes its place; the log names it once.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotPlainSaves))]
    public void Something_other_than_a_save_at_its_name_is_moved_aside_and_a_new_save_takes_its_place(string what)
    {
        Directory.CreateDirectory(scene.DataDir);
        const long huge = 1L << 30;
        switch (what)
        {
            case "a named pipe": HostileFiles.MakeFifo(scene.SavePath); break;
            case "a folder": Directory.CreateDirectory(scene.SavePath); break;
            default:
                // Sparse: it takes no room on the disk until someone writes its bytes.
                using (var fs = new FileStream(scene.SavePath, FileMode.CreateNew)) fs.SetLength(huge);
                // A second name for the same file shows whether the kept one is that file or a copy of it.
                using (var ln = System.Diagnostics.Process.Start("ln", [scene.SavePath, Witness])!) ln.WaitForExit();
                break;
        }
        Saves? saves = null;

        Assert.Null(HostileFiles.Within5Seconds(() => saves = scene.Start()));

        Assert.Equal(1, saves!.level);
        Assert.Equal(1, scene.ReadFile().GetInt32("level"));
        var kept = Assert.Single(Directory.GetFileSystemEntries(scene.DataDir, "GameData.dat.unreadable-*"));
        if (what == "a file far larger than a save")
        {
            Assert.Equal(huge, new FileInfo(kept).Length);
            using (var w = new FileStream(Witness, FileMode.Open, FileAccess.Write)) w.WriteByte(42);
            using var k = File.OpenRead(kept);
            Assert.Equal(42, k.ReadByte());
        }
        var line = Assert.Single(scene.Log.Lines, l => l.level == LogLevel.Warning);
        Assert.Contains(Path.GetFileName(kept), line.message);
        Assert.Contains(what == "a named pipe" ? "a named pipe" : what == "a folder" ? "a folder" : $"{huge} bytes long", line.message);
    }

    /// <summary>Writes through to the file until <c>failAfter</c> bytes have gone, then fails as a full disk does.</summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        private int written;

        public int Written => written;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int room = Math.Max(0, failAfter - written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            written += Math.Min(room, buffer.Length);
            if (buffer.Length > room) throw new IOException("No space left on device");
        }

        public override void Flush()
        {
            if (written >= failAfter) throw new IOException("No space left on device");
            inner.Flush();
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    public static TheoryData<string, float> Failures() => new()
    {
        { "before the first byte", 0f },
        { "half-way", 0.5f },
        { "one byte short", -1f },
        { "every byte written, the flush fails", 1f },
    };

    /// <summary>
    /// A save whose write really fails part of the way (the disk fills up): the file keeps the previous record, no
    /// temporary file is left, the failure is logged once, and the game plays on and saves again once it can.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_save_that_fails_part_of_the_way_leaves_the_previous_record_whole(string what, float part)
    {
        var saves = StartWithLevel(7);
        var before = File.ReadAllBytes(scene.SavePath);
        int length = NextBytes(saves).Length;
        int failAfter = part < 0f ? length - 1 : (int)(length * part);
        FailingStream? failing = null;
        saves.Disk.writeThrough = s => failing = new FailingStream(s, failAfter);
        saves.level = 8;
        saves.dollars = 1234;

        saves.save();
        saves.save();

        Assert.NotNull(failing);
        Assert.Equal(Math.Min(failAfter, length), failing!.Written);
        Assert.Equal(before, File.ReadAllBytes(scene.SavePath));
        Assert.Equal(7, scene.ReadFile().GetInt32("level"));
        Assert.Empty(Directory.GetFiles(scene.DataDir, "*.tmp"));
        var warning = Assert.Single(scene.Log.Lines, l => l.level == LogLevel.Warning);
        Assert.Contains("No space left on device", warning.message);
        Assert.Equal(8, saves.level);

        // Room again: the next save writes the whole record.
        saves.Disk.writeThrough = null;
        saves.save();
        saves = scene.Restart();
        Assert.True((saves.level, saves.dollars) == (8, 1234), what);
    }

    private static byte[] NextBytes(Saves saves)
    {
        var d = new Saves.GameData { level = saves.level, dollars = saves.dollars, unlockedCharacters = saves.unlockedCharacters, unlockedPets = saves.unlockedPets, tasksCompleted = saves.tasksCompleted, currentTaskValues = saves.currentTaskValues };
        return ReferenceSaveWriter.Write(d);
    }

    [Fact]
    public void A_save_replaces_the_file_instead_of_writing_into_it()
    {
        StartWithLevel(3);
        var old = File.ReadAllBytes(scene.SavePath);
        // Someone still reading the old file: an in-place write would change what they read.
        using var reader = new FileStream(scene.SavePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        scene.Saves.level = 4;
        scene.Saves.save();

        var seen = new byte[old.Length + 16];
        int n = reader.Read(seen, 0, seen.Length);
        Assert.Equal(old, seen[..n]);
        Assert.Equal(4, scene.ReadFile().GetInt32("level"));
        Assert.Empty(Directory.GetFiles(scene.DataDir, "*.tmp"));
    }

    [Fact]
    public void An_unwritable_data_folder_lets_the_game_play_on_from_level_to_level_and_is_logged_once_per_scene()
    {
        var blocker = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        try
        {
            using var blocked = new SaveScene(Path.Combine(blocker, "data"));
            var saves = blocked.Start();

            Assert.Equal(1, saves.level);
            Assert.Equal(1, blocked.LevelSeenByProbe);
            saves.dollars = 40;
            saves.level = 2;
            saves.unlockedCharacters[20] = true;
            saves.save();
            saves.save();
            Assert.Equal(1, blocked.Warnings);
            Assert.Contains("could not be saved", blocked.Log.Lines[0].message);

            // The level change: the next scene plays on from what could not be saved, not from the first start again.
            saves = blocked.Reload();
            Assert.Equal((2, 40, true), (saves.level, saves.dollars, saves.unlockedCharacters[20]));
            Assert.Equal(2, blocked.LevelSeenByProbe);
            saves.level = 3;
            saves.save();
            Assert.Equal(2, blocked.Warnings);
            saves = blocked.Reload();
            Assert.Equal(3, saves.level);
            Assert.Equal(0, blocked.Host.ErrorCount);

            // Room at last: the save reaches the folder, and a fresh start reads it from there.
            File.Delete(blocker);
            saves.save();
            Assert.Equal(2, blocked.Warnings);
            saves = blocked.Restart();
            Assert.Equal((3, 40), (saves.level, saves.dollars));
        }
        finally
        {
            if (Directory.Exists(blocker)) Directory.Delete(blocker, recursive: true);
            else File.Delete(blocker);
        }
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        var junk = "not a save at all"u8.ToArray();
        Directory.CreateDirectory(scene.DataDir);
        File.WriteAllBytes(scene.SavePath, junk);
        // Folders in the way of every copy name round the game's clock make the copy fail.
        var now = ManualClock.Headless().GetUtcNow().UtcDateTime;
        for (int s = -5; s <= 60; s++)
        {
            string stamp = now.AddSeconds(s).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            Directory.CreateDirectory(Path.Combine(scene.DataDir, "GameData.dat.unreadable-" + stamp));
        }

        var saves = scene.Start();
        saves.dollars = 50;
        saves.save();

        Assert.Equal(1, saves.level);
        Assert.Equal(junk, File.ReadAllBytes(scene.SavePath));
        var line = Assert.Single(scene.Log.Lines);
        Assert.Contains("will not be written over", line.message);

        // The next level plays on from the new save and still leaves the old file alone.
        saves.level = 2;
        saves.save();
        saves = scene.Reload();
        Assert.Equal((2, 50), (saves.level, saves.dollars));
        saves.save();
        Assert.Equal(junk, File.ReadAllBytes(scene.SavePath));
        Assert.Single(scene.Log.Lines, l => l.level == LogLevel.Warning);
    }
}

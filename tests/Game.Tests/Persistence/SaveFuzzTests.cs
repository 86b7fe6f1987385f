/*
 * Feeds randomly damaged saves to the loading code to show that it neither throws unexpectedly nor
 * stalls. Mutate makes each damaged copy from an intact file. One test sends the copies through
 * Saves.load in a running scene, and the other calls GameDataFormat.Read directly to check array
 * lengths. Fixed seeds repeat the same choices, so a failing case can be run again.
 */
using System.Diagnostics;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Persistence;

public sealed class SaveFuzzTests : IDisposable
{
    private readonly SaveScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>One damaged copy of <paramref name="good"/>: flipped, zeroed or saturated bytes, a length field made huge, a cut, an insertion.</summary>
    private static byte[] Mutate(byte[] good, System.Random rng)
    {
        var bytes = (byte[])good.Clone();
        // The cases below need room: picking an offset for a four-byte write would fail on a
        // shorter array.
        if (bytes.Length < 8) return [.. bytes, (byte)rng.Next(256)];
        switch (rng.Next(6))
        {
            case 0:
                // One to four single-bit flips. Two may hit the same bit and cancel out, so a
                // result can equal the input.
                for (int i = rng.Next(1, 5); i > 0; i--) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                return bytes;
            case 1:
                bytes[rng.Next(bytes.Length)] = (byte)(rng.Next(3) switch { 0 => 0x00, 1 => 0xFF, _ => 0x7F });
                return bytes;
            case 2:
                // Stops short of the last four bytes so the whole int fits: with 100 bytes, the
                // offset is 0 to 95.
                int at = rng.Next(bytes.Length - 4);
                BitConverter.TryWriteBytes(bytes.AsSpan(at), rng.Next(3) switch { 0 => int.MaxValue, 1 => -1, _ => 0x10000 });
                return bytes;
            case 3:
                // Keeps 0 to Length - 1 bytes, so at least one is lost and the file may end up
                // empty.
                return bytes[..rng.Next(bytes.Length)];
            case 4:
                var extra = new byte[rng.Next(1, 16)];
                rng.NextBytes(extra);
                int cut = rng.Next(bytes.Length);
                return [.. bytes[..cut], .. extra, .. bytes[cut..]];
            default:
                int from = rng.Next(bytes.Length), to = rng.Next(bytes.Length), len = rng.Next(1, 40);
                // The length is clamped to what remains after both positions: with 100 bytes, from
                // 90, to 50 and len 30, only 10 are copied.
                Array.Copy(bytes, from, bytes, to, Math.Min(len, Math.Min(bytes.Length - from, bytes.Length - to)));
                return bytes;
        }
    }

    [Fact]
    public void Thousands_of_damaged_save_files_never_throw_out_of_load_and_never_hang()
    {
        var saves = scene.Start();
        saves.level = 5;
        saves.save();
        var good = File.ReadAllBytes(scene.SavePath);
        var rng = new System.Random(20261223);
        int adopted = 0, refused = 0;
        var slowest = TimeSpan.Zero;
        var total = Stopwatch.StartNew();

        for (int i = 0; i < 4000; i++)
        {
            // Mutate works on a clone, so damage does not build up from one case to the next.
            var damaged = Mutate(good, rng);
            File.WriteAllBytes(scene.SavePath, damaged);
            // A fresh holder each time, with no record yet.
            var probe = GameObject.CreateTemplate("Probe").AddComponent<Saves>();
            // Only load is timed; the file writes and the set-up that follows stay out of the
            // measurement.
            var one = Stopwatch.StartNew();
            probe.load();
            one.Stop();
            if (one.Elapsed > slowest) slowest = one.Elapsed;

            // Setting up adopts a record without writing, or replaces the file with a new save: the file tells which.
            probe.InstantiateVariables();
            if (File.ReadAllBytes(scene.SavePath).AsSpan().SequenceEqual(damaged)) adopted++;
            else refused++;
            Assert.True(total.Elapsed < TimeSpan.FromMinutes(2), $"fuzzing stalled at case {i}");
        }

        Assert.True(slowest < TimeSpan.FromSeconds(2), $"one load took {slowest}");
        // Both outcomes must be common among the 4000 cases, otherwise the run would have
        // exercised only one path.
        Assert.True(refused > 1000, $"only {refused} of the damaged files were refused");
        Assert.True(adopted > 100, $"only {adopted} of the damaged files still held a record");
    }

    [Fact]
    public void A_damaged_file_that_still_decodes_gives_arrays_of_the_full_length()
    {
        scene.Start();
        var good = File.ReadAllBytes(scene.SavePath);
        var rng = new System.Random(7);
        int checkedRecords = 0;
        for (int i = 0; i < 2000; i++)
        {
            Saves.GameData read;
            // Only NotARecordException counts as a refusal; another exception type escapes and
            // fails the test.
            try { read = GameDataFormat.Read(Mutate(good, rng)); }
            catch (Platform.Serialization.NotARecordException) { continue; }
            checkedRecords++;
            Assert.Equal(100, read.unlockedCharacters.Length);
            Assert.Equal(100, read.unlockedPets.Length);
            Assert.Equal(7, read.tasksCompleted.Length);
            Assert.Equal(7, read.currentTaskValues.Length);
        }
        // Without this floor the test would pass even if every file were refused and no length
        // were checked.
        Assert.True(checkedRecords > 50, $"only {checkedRecords} damaged files decoded");
    }
}

using System.Reflection;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Torture;

/// <summary>
/// Well-formed saves with random values in every field (the extremes of every type, the edges of every range and
/// anything between), each loaded and played for a few hundred frames by both bots: the load repairs what it must,
/// nothing throws, nothing logs an error, and the save written afterwards reads back with nothing left to repair.
/// </summary>
public sealed class SaveValueFuzzTests
{
    private const int Saves = 16;
    private const int FramesPlayed = 400;

    private static readonly int[] Ints = [0, 1, -1, 2, 6, 7, 13, 14, 48, 49, 100, 125, int.MaxValue, int.MinValue, int.MaxValue - 1, 1_000_000_000, 99_999, 100_000];
    private static readonly float[] Floats = [0f, -0f, 1f, -1f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.Epsilon, 1e30f, -1e30f, 0.1f];

    private static Saves.GameData RandomRecord(System.Random rng)
    {
        var d = new Saves.GameData();
        foreach (var f in typeof(Saves.GameData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(bool)) f.SetValue(d, rng.Next(2) == 0);
            else if (f.FieldType == typeof(int)) f.SetValue(d, rng.Next(3) == 0 ? rng.Next(int.MinValue, int.MaxValue) : Ints[rng.Next(Ints.Length)] + rng.Next(-1, 2) * (rng.Next(4) == 0 ? 1 : 0));
            else if (f.FieldType == typeof(float)) f.SetValue(d, rng.Next(3) == 0 ? (float)(rng.NextDouble() * 2e6 - 1e6) : Floats[rng.Next(Floats.Length)]);
        }
        d.isStartedFirstTime = false;
        d.unlockedCharacters = Bits(100, rng);
        d.unlockedPets = Bits(100, rng);
        d.tasksCompleted = Bits(7, rng);
        d.currentTaskValues = Enumerable.Range(0, 7).Select(_ => rng.Next(2) == 0 ? Ints[rng.Next(Ints.Length)] : rng.Next(int.MinValue, int.MaxValue)).ToArray();
        d.lastDay = new DateTime(rng.NextInt64(DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), (DateTimeKind)rng.Next(3));
        return d;
    }

    private static bool[] Bits(int n, System.Random rng) => Enumerable.Range(0, n).Select(_ => rng.Next(2) == 0).ToArray();

    [Fact]
    public void Saves_with_random_values_in_every_field_load_and_play_without_a_fault()
    {
        var rng = new System.Random(22);
        int repaired = 0;
        for (int i = 0; i < Saves; i++)
        {
            var record = RandomRecord(rng);
            foreach (var policy in new[] { AutoplayPolicy.Good, AutoplayPolicy.Bad })
                repaired += PlayFrom(record, policy, seed: i, $"save {i} ({policy}):\n{RecordSamples.Describe(record)}");
        }
        // The fuzz reached the repairs: a random save has several values the game cannot use.
        Assert.True(repaired > 2 * Saves, $"only {repaired} values repaired in {Saves} saves played twice");
    }

    /// <summary>Plays <paramref name="record"/>; returns how many values the load repaired.</summary>
    private static int PlayFrom(Saves.GameData record, AutoplayPolicy policy, int seed, string what)
    {
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", "fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "GameData.dat"), ReferenceSaveWriter.Write(record));
            int repaired;
            using (var session = new PlaySession(GameSceneHost.Shipped, dir, seed))
            {
                session.LoadGame();
                var host = session.Host;
                var bot = new Autoplayer(GameSceneHost.Shipped, policy);
                for (int frame = 0; frame < FramesPlayed; frame++)
                {
                    bot.BeforeFrame(host.Input, 1f / 60f);
                    host.RunFrame(1f / 60f);
                }
                GameController.instance!.PauseApplication();
                var log = (MemoryLogSink)host.Log;
                Assert.True(host.ErrorCount == 0 && log.Count(LogLevel.Error) == 0, what + "\n" + string.Join("\n", log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message)));
                repaired = log.Lines.Count(l => l.level == LogLevel.Warning && l.message.StartsWith("The save's ", StringComparison.Ordinal));
            }

            // What the game wrote back holds nothing more to repair.
            using var again = new SaveScene(dir);
            again.Start();
            Assert.True(again.Warnings == 0, what + "\n" + string.Join("\n", again.Log.Lines.Select(l => l.message)));
            return repaired;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

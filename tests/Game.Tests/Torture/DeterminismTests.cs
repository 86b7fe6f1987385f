using System.Globalization;
using System.Text;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Torture;

/// <summary>
/// The same seed and the same frame times give the same race to the last bit: every runner's place, the result, and
/// the bytes of the save written at the level change. A race that differs between two plays (a dictionary's order,
/// the wall clock, a thread) cannot be replayed to find a fault.
/// </summary>
public sealed class DeterminismTests
{
    /// <summary>Plays level 3 from <paramref name="save"/> with <paramref name="seed"/>; the race and the next save, as text.</summary>
    private static (string race, byte[] save) Play(byte[] save, int seed, string frameTimes)
    {
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", "same-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "GameData.dat"), save);
            Assert.True(FrameTimes.TryParse(frameTimes, seed, out var times));
            using var session = new PlaySession(GameSceneHost.Shipped, dir, seed, times);
            session.LoadGame();
            var result = session.Play(AutoplayPolicy.Good);

            var race = new StringBuilder(result.ToString()).Append('\n');
            void Runner(string who, Transform t) => race.Append(CultureInfo.InvariantCulture, $"{who} {t.position.X:R} {t.position.Y:R} {t.position.Z:R}\n");
            Runner("runner", PlayerController.instance!.transform);
            var opponents = GameController.instance!.opponents;
            for (int k = 0; k < opponents.Length; k++) Runner("opponent " + k, opponents[k].transform);
            race.Append(CultureInfo.InvariantCulture, $"frames {session.FramesRun}");

            session.Continue();
            return (race.ToString(), File.ReadAllBytes(Path.Combine(dir, "GameData.dat")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static byte[] SaveAtLevel3()
    {
        using var game = new GameSceneHost(level: 3, run: false);
        return File.ReadAllBytes(game.Sv.SaveFilePath);
    }

    [Theory]
    [InlineData("1/60")]
    [InlineData("1/144-1/20")]
    public void The_same_seed_and_frame_times_give_the_same_race_and_the_same_save(string frameTimes)
    {
        var save = SaveAtLevel3();

        var first = Play(save, seed: 4, frameTimes);
        var second = Play(save, seed: 4, frameTimes);
        var otherSeed = Play(save, seed: 5, frameTimes);

        Assert.Equal(first.race, second.race);
        Assert.Equal(first.save, second.save);
        // The comparison can tell races apart: another seed moves the opponents elsewhere.
        Assert.NotEqual(first.race, otherSeed.race);
    }
}

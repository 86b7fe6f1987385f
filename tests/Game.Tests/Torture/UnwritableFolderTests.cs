using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Torture;

/// <summary>A data folder that can never be written: the game still goes from level to level, saying once a level that it could not save.</summary>
public sealed class UnwritableFolderTests
{
    [Fact]
    public void Levels_won_in_a_row_in_a_folder_that_cannot_be_written_go_on_from_level_to_level()
    {
        string blocker = Path.Combine(Path.GetTempPath(), "speed-gates-tests", "blocked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        try
        {
            using var session = new PlaySession(GameSceneHost.Shipped, Path.Combine(blocker, "data"), seed: 2);
            session.LoadGame();
            var levels = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                var result = session.Play(AutoplayPolicy.Good);
                Assert.True(result.Won, result.ToString());
                levels.Add(result.Level);
                session.Continue();
            }

            Assert.Equal([1, 2, 3], levels);
            var log = (MemoryLogSink)session.Host.Log;
            var saveWarnings = log.Lines.Where(l => l.level == LogLevel.Warning && l.message.StartsWith("The game could not be saved", StringComparison.Ordinal)).ToList();
            // Once a level: the first level's scene (its first start and its level change), then each level change.
            Assert.Equal(3, saveWarnings.Count);
            Assert.Equal(0, session.Host.ErrorCount);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}

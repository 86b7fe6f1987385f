using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Tests.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Game.Tests.Torture;

/// <summary>The game's files on a disk that really fills up (a small tmpfs), where the machine lets the tests mount one.</summary>
public sealed class FullDiskTests
{
    /// <summary>
    /// An unreadable save whose copy runs out of room half-way: the partial copy is removed (no truncated file passes
    /// for a kept one), the log says the file was not copied, the file itself is never written over, and the game plays.
    /// </summary>
    [SmallDiskFact]
    public void An_unreadable_save_whose_copy_fills_the_disk_leaves_no_partial_copy_and_is_not_written_over()
    {
        using var disk = SmallDisk.Mount(256);
        string data = Path.Combine(disk.Folder, "data");
        Directory.CreateDirectory(data);
        var junk = new byte[40 * 1024];
        new System.Random(8).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(data, "GameData.dat"), junk);
        disk.Fill(spare: 12 * 1024);

        using var scene = new SaveScene(data);
        var saves = scene.Start();
        saves.dollars = 30;
        saves.save();

        Assert.Equal(1, saves.level);
        Assert.Equal(junk, File.ReadAllBytes(Path.Combine(data, "GameData.dat")));
        Assert.Empty(scene.Copies());
        Assert.Empty(Directory.GetFiles(data, ".*.tmp"));
        var line = Assert.Single(scene.Log.Lines, l => l.level == LogLevel.Warning).message;
        Assert.Contains("nor copied aside", line);
        Assert.Contains("No space left on device", line);
    }

    /// <summary>
    /// A full disk under a game that wins level after level: every save fails and leaves the old file whole and no
    /// temporary file behind, and each level plays on from the last one's progress, not from the old file.
    /// </summary>
    [SmallDiskFact]
    public void On_a_full_disk_levels_won_in_a_row_go_on_from_level_to_level_and_the_old_save_stays_whole()
    {
        using var disk = SmallDisk.Mount(256);
        string data = Path.Combine(disk.Folder, "data");
        using (var first = new SaveScene(data))
        {
            first.Start().level = 4;
            first.Saves.save();
        }
        var old = File.ReadAllBytes(Path.Combine(data, "GameData.dat"));
        disk.Fill();

        using var session = new PlaySession(GameSceneHost.Shipped, data, seed: 5);
        session.LoadGame();
        var levels = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var result = session.Play(AutoplayPolicy.Good);
            levels.Add(result.Level);
            session.Continue();
        }

        Assert.Equal([4, 5, 6], levels);
        Assert.Equal(old, File.ReadAllBytes(Path.Combine(data, "GameData.dat")));
        Assert.Empty(Directory.GetFiles(data, ".*.tmp"));
        var log = (MemoryLogSink)session.Host.Log;
        Assert.Contains(log.Lines, l => l.message.Contains("No space left on device", StringComparison.Ordinal));
        Assert.Equal(0, session.Host.ErrorCount);
    }
}

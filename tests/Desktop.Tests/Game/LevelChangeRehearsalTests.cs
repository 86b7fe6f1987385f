using SpeedGates.Game.Content;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop.Tests.Game;

/// <summary>
/// The window plays its first level change through once on a worker, in a game of its own: it must really get from
/// the player's level to the next, leave the player's game (the thread's host, its save) as it was, and leave nothing
/// behind on disk, also when the window closes in the middle of it.
/// </summary>
public sealed class LevelChangeRehearsalTests
{
    private static readonly LevelsCatalog Levels = LevelsLoader.LoadShipped();

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(40)] // past the end of the order, where the layouts repeat
    public void It_continues_from_the_players_level_to_the_next_in_a_game_of_its_own_and_removes_that_game(int level)
    {
        using var folder = DesktopProcess.TempFolder("rehearsal");
        using var player = new GameHost(HostOptions.Headless(Path.Combine(folder.Path, "player")));
        var log = new MemoryLogSink();
        var root = Path.Combine(folder.Path, "rehearsals");
        var playersSave = Saves.instance;

        var rehearsal = new LevelChangeRehearsal();
        rehearsal.Start(Levels, level, log, root);
        Assert.True(SpinWait.SpinUntil(() => rehearsal.Ended, TimeSpan.FromSeconds(60)), "the rehearsal did not end");
        rehearsal.Dispose();

        Assert.Equal([(LogLevel.Info, $"level change rehearsed from level {level} to {level + 1}")],
            log.Lines.Select(l => (l.level, l.message[..l.message.LastIndexOf(" in ", StringComparison.Ordinal)])));
        // The player's thread still has its own host and save, none of the rehearsal's game.
        Assert.Same(player, Host.Current);
        Assert.Same(playersSave, Saves.instance);
        Assert.False(Directory.Exists(root) && Directory.EnumerateFileSystemEntries(root).Any(), "the rehearsal's game was left on disk");
    }

    [Fact]
    public void Closing_the_window_stops_it_at_once_and_still_removes_its_game()
    {
        using var folder = DesktopProcess.TempFolder("rehearsal-stop");
        var log = new MemoryLogSink();
        var root = Path.Combine(folder.Path, "rehearsals");

        var rehearsal = new LevelChangeRehearsal();
        rehearsal.Start(Levels, 3, log, root);
        rehearsal.Dispose();

        Assert.True(rehearsal.Ended);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
        Assert.False(log.Lines.Any(l => l.message.StartsWith("level change rehearsed", StringComparison.Ordinal)), "a stopped rehearsal said it was done");
        Assert.False(Directory.Exists(root) && Directory.EnumerateFileSystemEntries(root).Any(), "the rehearsal's game was left on disk");
    }
}

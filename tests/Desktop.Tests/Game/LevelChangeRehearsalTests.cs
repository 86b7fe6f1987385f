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
    [InlineData(30)] // the next one has every kind of piece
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

        // Then on to the level with every kind of piece, unless that is one of the two.
        int richest = LevelChangeRehearsal.RichestLevel(Levels);
        string then = richest == level || richest == level + 1 ? "" : $", then to level {richest} (the most kinds of piece)";
        Assert.Equal([(LogLevel.Info, $"level change rehearsed from level {level} to {level + 1}{then}")],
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

    [Fact]
    public void The_level_it_builds_last_is_the_first_with_the_most_kinds_of_piece()
    {
        static LevelLayout Layout(string id, IReadOnlyList<LevelGate> gates, bool ice = false, bool movingDollars = false) => new()
        {
            Id = id,
            Length = 200f,
            FinishZ = 190f,
            Gates = gates,
            Ice = ice ? [new LevelStretch(50f, 10f)] : [],
            Dollars = [new LevelDollarRow(30f, 0f, 5, 2f, movingDollars)],
        };
        var plus = new LevelGate(20f, -2f, GateOperation.Add, 10);
        var times = new LevelGate(40f, 2f, GateOperation.Multiply, 2);
        var sliding = new LevelGate(60f, 0f, GateOperation.Multiply, 2, Moving: true);
        var layouts = new[]
        {
            Layout("plain", [plus, plus, plus, plus]),          // one kind of gate, one of dollars: 2
            Layout("gates", [plus, times, sliding]),            // three kinds of gate and dollars: 4
            Layout("ice", [plus, times], ice: true),            // two kinds of gate, ice and dollars: 4
            Layout("most", [plus, sliding], ice: true, movingDollars: true), // 2 + ice + moving dollars: 4
            Layout("richest", [plus, times, sliding], ice: true, movingDollars: true), // 3 + ice + 1: 5
        };

        // Levels 1 … 6 play the layouts in this order; the first of two equally rich wins.
        Assert.Equal(5, LevelChangeRehearsal.RichestLevel(new LevelsCatalog(layouts, [0, 0, 1, 2, 3, 4, 4])));
        Assert.Equal(2, LevelChangeRehearsal.RichestLevel(new LevelsCatalog(layouts, [0, 0, 1, 2, 3])));
        Assert.Equal(1, LevelChangeRehearsal.RichestLevel(new LevelsCatalog(layouts, [0, 0, 0])));
    }
}

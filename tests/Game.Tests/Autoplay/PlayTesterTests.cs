using SpeedGates.Game.Collections;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;

namespace SpeedGates.Game.Tests.Autoplay;

public sealed class PlayTesterTests
{
    /// <summary>Every shipped level played once by each policy from a fresh save with seed 1, several at a time.</summary>
    private static readonly Lazy<Playthrough> everyLevel = new(() => new Playthrough());

    private sealed class Playthrough
    {
        public readonly int Levels = GameSceneHost.Shipped.Levels.Length - 1;
        public readonly Dictionary<(int, AutoplayPolicy), (AutoplayResult Result, int SavedLevel)> Plays = new();

        public Playthrough()
        {
            var plays = LevelPlays.Grid(1, Levels, AutoplayPolicies.All);
            var results = new (AutoplayResult, int)[plays.Length];
            Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, i =>
            {
                int saved = 0;
                var result = LevelPlays.Play(GameSceneHost.Shipped, plays[i].Level, plays[i].Policy, seed: 1, after: _ => saved = Saves.instance!.level);
                results[i] = (result, saved);
            });
            for (int i = 0; i < plays.Length; i++) Plays[plays[i]] = results[i];
        }

        public AutoplayResult this[int level, AutoplayPolicy policy] => Plays[(level, policy)].Result;

        public string Lines(AutoplayPolicy policy) => string.Join("\n", Enumerable.Range(1, Levels).Select(n => this[n, policy].ToString()));
    }

    [Fact]
    public void Every_shipped_level_is_won_by_the_good_policy_and_lost_by_the_bad_one()
    {
        var all = everyLevel.Value;
        Assert.Equal(36, all.Levels);
        var faults = new List<string>();
        for (int level = 1; level <= all.Levels; level++)
        {
            var (good, goodSaved) = all.Plays[(level, AutoplayPolicy.Good)];
            if (good.Level != level || !good.Won || good.Position is < 1 or > 3 || good.FinishSpeed < 60f || goodSaved != level + 1) faults.Add($"{good} (save at level {goodSaved})");
            var (bad, badSaved) = all.Plays[(level, AutoplayPolicy.Bad)];
            // Reaching the line at all, it must be behind the first three.
            if (bad.Level != level || bad.Won || bad.Outcome == AutoplayOutcome.Timeout || (bad.Position != 0 && bad.Position < 4) || badSaved != level) faults.Add($"{bad} (save at level {badSaved})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The middling bot ends up all over the field: some levels won, some reached fourth or worse (the loss at the
    /// line), some run out of speed before it, and at the line in at least four different places.
    /// </summary>
    [Fact]
    public void The_middling_policy_finishes_all_over_the_field()
    {
        var all = everyLevel.Value;
        var middling = Enumerable.Range(1, all.Levels).Select(n => all.Plays[(n, AutoplayPolicy.Middling)]).ToList();
        string lines = all.Lines(AutoplayPolicy.Middling);

        Assert.All(middling, m => Assert.NotEqual(AutoplayOutcome.Timeout, m.Result.Outcome));
        Assert.Contains(middling, m => m.Result.Won);
        Assert.True(middling.Count(m => m.Result.Position >= 4) >= 3, lines);
        Assert.True(middling.Count(m => m.Result.Position == 0) >= 2, lines);
        Assert.True(middling.Select(m => m.Result.Position).Where(p => p > 0).Distinct().Count() >= 4, lines);
        // Fourth or worse at the line is a loss: the level stays where it was.
        Assert.All(middling.Where(m => m.Result.Position >= 4), m => Assert.Equal((m.Result.Outcome, m.Result.Level), (AutoplayOutcome.Lose, m.SavedLevel)));
    }

    /// <summary>
    /// As the bots play them, the levels get harder: each block ends harder than it starts and is harder on average
    /// than the block before it, by the careful bot's speed at the line and by how far the careless bot gets. (A bolt
    /// that an opponent takes first can cost the careful bot a few km/h on one level; block by block it evens out.)
    /// </summary>
    [Fact]
    public void As_the_bots_play_them_the_levels_get_harder_within_each_block_and_from_block_to_block()
    {
        var all = everyLevel.Value;
        var margin = Enumerable.Range(1, all.Levels).Select(n => all[n, AutoplayPolicy.Good].FinishSpeed).ToArray();
        var reach = Enumerable.Range(1, all.Levels).Select(n => all[n, AutoplayPolicy.Bad].Reached).ToArray();
        string lines = all.Lines(AutoplayPolicy.Good) + "\n" + all.Lines(AutoplayPolicy.Bad);

        for (int block = 0; block < all.Levels / 6; block++)
        {
            Assert.True(margin[block * 6 + 5] < margin[block * 6], $"block {block + 1}: the careful bot keeps more speed on its last level than on its first\n{lines}");
            Assert.True(reach[block * 6 + 5] < reach[block * 6], $"block {block + 1}: the careless bot gets further on its last level than on its first\n{lines}");
            if (block == 0) continue;
            Assert.True(margin.Skip(block * 6).Take(6).Average() < margin.Skip(block * 6 - 6).Take(6).Average(), $"block {block + 1} leaves the careful bot as much speed as block {block}\n{lines}");
            Assert.True(reach.Skip(block * 6).Take(6).Average() < reach.Skip(block * 6 - 6).Take(6).Average(), $"the careless bot gets as far in block {block + 1} as in block {block}\n{lines}");
        }
    }

    [Fact]
    public void From_a_fresh_save_the_good_policy_wins_the_first_six_levels_in_a_row_and_the_save_then_holds_level_7()
    {
        using var dir = new TempDir();
        using var session = new PlaySession(GameSceneHost.Shipped, dir.Path, seed: 1);
        session.LoadGame();

        for (int level = 1; level <= 6; level++)
        {
            var result = session.Play(AutoplayPolicy.Good);
            Assert.Equal(level, result.Level);
            Assert.True(result.Won, result.ToString());
            session.Continue();
        }

        Assert.Equal(SaveReadResult.Read, new SaveFile(dir.Path).TryRead(out var onDisk, out _));
        Assert.Equal(7, onDisk!.level);
        Assert.True(onDisk.dollars > 0, "no reward was collected on the way");
        // Continue loaded level 7's scene.
        Assert.Equal(7, GameController.instance!.sv.level);
        Assert.False(GameController.instance.started);
    }

    [Fact]
    public void A_skin_offer_waiting_when_the_level_starts_is_declined_and_the_level_played()
    {
        using var game = new GameSceneHost(level: 2, prepare: s =>
        {
            s.petSkinOfferAfterTry = true;
            s.petSkinOfferAfterTryId = 4;
        });
        var bot = new Autoplayer(GameSceneHost.Shipped, AutoplayPolicy.Good);

        for (int frame = 0; frame < 60 * 90 && bot.Completed == 0; frame++)
        {
            bot.BeforeFrame(game.Host.Input, 1f / 60f);
            game.Frames(1);
        }

        Assert.Equal(1, bot.Completed);
        Assert.True(bot.LastResult.Won, bot.LastResult.ToString());
        Assert.Equal((false, 5), (game.Sv.petSkinOfferAfterTry, game.Sv.petSkinOfferAfterTryId));
    }

    [Fact]
    public void The_same_seed_plays_the_same_race_and_another_seed_a_different_one()
    {
        (AutoplayResult Result, float OpponentsX) PlayLevel2(int seed)
        {
            using var dir = new TempDir();
            using var session = new PlaySession(GameSceneHost.Shipped, dir.Path, seed);
            session.SetLevel(2);
            session.LoadGame();
            var result = session.Play(AutoplayPolicy.Good);
            // The opponents weave at random, so where they ended up tells two races apart.
            float x = 0f;
            foreach (var opponent in GameController.instance!.opponents) x += opponent.transform.position.X;
            return (result, x);
        }

        var first = PlayLevel2(5);
        Assert.Equal(first, PlayLevel2(5));
        Assert.NotEqual(first.OpponentsX, PlayLevel2(6).OpponentsX);
    }

    /// <summary>A fresh save on <paramref name="level"/>, loaded, stepped with the frame times <paramref name="frames"/> (drawn with the level as seed).</summary>
    private static PlaySession Session(TempDir dir, string frames, int level)
    {
        Assert.True(FrameTimes.TryParse(frames, level, out var times));
        var session = new PlaySession(GameSceneHost.Shipped, dir.Path, seed: 1, times);
        session.SetLevel(level);
        session.LoadGame();
        return session;
    }

    public static TheoryData<string, int> FrameTimesAndLevels()
    {
        var data = new TheoryData<string, int>();
        foreach (string frames in (string[])["1/30", "1/144", "1/144-1/20", "0.025-0.045"])
            // The levels whose careful run reaches the jump from a fresh save (on 2 and 3 it runs out among the barricades).
            foreach (int level in (int[])[1, 4, 5, 6, 9, 12]) data.Add(frames, level);
        return data;
    }

    /// <summary>
    /// A window never holds exactly 60 frames a second: frames of two physics steps, of part of one, and of ever
    /// different lengths play the finish, the barricades, the slow-motion jump and the kick without a fault, and the
    /// careful bot still wins.
    /// </summary>
    [Theory]
    [MemberData(nameof(FrameTimesAndLevels))]
    public void The_careful_bot_wins_through_the_jump_at_other_frame_times_with_nothing_in_the_log(string frames, int level)
    {
        using var dir = new TempDir();
        using var session = Session(dir, frames, level);
        var finish = GameController.instance!;
        int bossBefore = Saves.instance!.currentBoss;

        var result = session.Play(AutoplayPolicy.Good);
        // On through the result screen until the time scale is back, as a player watching it would.
        session.Seconds(2f);

        Assert.True(result.Won, result.ToString());
        Assert.Equal(level + 1, Saves.instance!.level);
        Assert.Equal(1f, SpeedGates.Platform.Engine.Time.timeScale);
        var log = (SpeedGates.Platform.Engine.MemoryLogSink)session.Host.Log;
        Assert.Empty(log.Lines.Where(l => l.level >= SpeedGates.Platform.Engine.LogLevel.Warning).Select(l => l.message));
        // The careful bot reaches the jump on these levels: the boss was kicked once.
        Assert.Equal(bossBefore + 1, Saves.instance.currentBoss);
        Assert.True(finish.hasResult);
    }

    /// <summary>From a very fast window to one that stalls for a third of a second every frame, and anything between: every run ends with its result and nothing goes wrong.</summary>
    [Theory]
    [InlineData("1/240", 4)]
    [InlineData("1/240", 5)]
    [InlineData("1/3", 4)]
    [InlineData("1/3", 5)]
    [InlineData("0.004-0.3333", 4)]
    [InlineData("0.004-0.3333", 5)]
    public void Both_bots_play_to_a_result_at_the_extremes_of_the_frame_time(string frames, int level)
    {
        foreach (var policy in (AutoplayPolicy[])[AutoplayPolicy.Good, AutoplayPolicy.Bad])
        {
            using var dir = new TempDir();
            using var session = Session(dir, frames, level);

            var result = session.Play(policy);
            session.Seconds(3f);

            Assert.NotEqual(AutoplayOutcome.Timeout, result.Outcome);
            Assert.Equal(result.Won ? level + 1 : level, Saves.instance!.level);
            var log = (SpeedGates.Platform.Engine.MemoryLogSink)session.Host.Log;
            Assert.Empty(log.Lines.Where(l => l.level >= SpeedGates.Platform.Engine.LogLevel.Warning).Select(l => l.message));
            Assert.True(float.IsFinite(GameController.instance!.pc.transform.position.Z));
        }
    }

    /// <summary>
    /// The window's bot collects and goes on by itself: after a speed-out it waits for the result screen (two seconds
    /// after the end) and collects the reward that screen fixed, then tries again.
    /// </summary>
    [Fact]
    public void The_continuing_bot_collects_the_reward_of_the_result_screen_after_a_speed_out()
    {
        using var game = new GameSceneHost(level: 1, network: false);
        var bot = new Autoplayer(GameSceneHost.Shipped, AutoplayPolicy.Bad) { AutoContinue = true };
        var first = game.Gc;
        int reward = -1;
        while (ReferenceEquals(GameController.instance, first))
        {
            Assert.True(game.SecondsRun < 120.0, "the bot never went on");
            if (first.hasResult && reward < 0) reward = first.reward;
            if (!first.hasResult) Assert.True(first.CollectButton.activeSelf, "collected before the result screen opened");
            bot.BeforeFrame(game.Host.Input, 1f / 60f);
            game.Frames(1);
        }

        Assert.True(reward > 0, "the careless run took no dollar to be paid for");
        Assert.Equal(reward, Saves.instance!.dollars);
        Assert.Equal(1, Saves.instance.level);
        Assert.Equal(1, bot.Completed);
        Assert.Equal(AutoplayOutcome.Lose, bot.LastResult.Outcome);
    }

    [Fact]
    public void Played_levels_advance_the_lightning_and_the_levels_tasks_and_the_next_scene_shows_what_was_saved()
    {
        using var dir = new TempDir();
        using var session = new PlaySession(GameSceneHost.Shipped, dir.Path, seed: 1);
        session.Prepare(s => (s.task1, s.task2, s.tasksCompleted) = (Tasks.LightningBolts, Tasks.LevelsWon, [true, true, false, false, true, false, true]));
        session.LoadGame();
        int bolts = 0;
        var expected = new List<string>();
        var seen = new List<string>();

        for (int level = 1; level <= 4; level++)
        {
            int before = bolts;
            Tasks.instance!.reported += (task, value) => { if (task == Tasks.LightningBolts) bolts += value; };
            var result = session.Play(AutoplayPolicy.Good);
            Assert.True(result.Won, result.ToString());
            Assert.True(bolts > before, $"level {level}: no bolt was picked up");
            session.Continue();
            // The next level's panel, built from the save the level change wrote.
            var tasks = Tasks.instance!;
            seen.Add($"{tasks.task1GoalText.text} {tasks.task1ProgressText.text} | {tasks.task2GoalText.text} {tasks.task2ProgressText.text}");
            expected.Add($"PICK UP 30 LIGHTNING BOLTS {bolts}/30 | WIN 10 LEVELS {level}/10");
        }

        Assert.True(bolts < 30, $"{bolts} bolts: the lightning task is complete, so its count no longer shows each bolt");
        Assert.Equal(expected, seen);
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}

using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Game.Tests.Outcome;

/// <summary>
/// Every way a run ends, played by the bots on the shipped levels in the real scene, and then left alone on the
/// result screen for a minute, as a player reading it would: the outcome is decided once and nothing moves after it.
/// </summary>
public sealed class RunEndingTests
{
    public enum Ending { SpeedOut, OutAmongBarricades, FourthAtTheLine, Kick }

    // The boss count of the save decides how many finish barricades stand between the line and the jump (10 for the
    // first boss, 20 from the sixth on): the careful runner reaches the jump from a fresh save, not through twenty.
    public static TheoryData<string, int, AutoplayPolicy, Ending, int> Endings => new()
    {
        { "speed out on a solo level", 6, AutoplayPolicy.Bad, Ending.SpeedOut, 1 },
        { "speed out in a race", 2, AutoplayPolicy.Bad, Ending.SpeedOut, 1 },
        { "speed out short of the line, the jump ahead", 4, AutoplayPolicy.Bad, Ending.SpeedOut, 1 },
        { "speed out before a spring's gap", 12, AutoplayPolicy.Bad, Ending.SpeedOut, 1 },
        { "out of speed among the finish barricades", 2, AutoplayPolicy.Good, Ending.OutAmongBarricades, 6 },
        { "fourth at the line", 2, AutoplayPolicy.Good, Ending.FourthAtTheLine, 1 },
        { "the boss kicked", 1, AutoplayPolicy.Good, Ending.Kick, 1 },
        { "the boss kicked on a solo level", 6, AutoplayPolicy.Good, Ending.Kick, 1 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void After_the_result_screen_opens_the_runner_rests_and_nothing_changes_the_outcome_for_a_minute(string how, int level, AutoplayPolicy policy, Ending ending, int boss)
    {
        using var game = new GameSceneHost(level: level, network: false, prepare: s => s.currentBoss = boss);
        var analytics = new RecordingAnalytics();
        game.Host.GetSystem<GameServices>().Analytics = analytics;
        var gc = game.Gc;
        var pc = game.Pc;
        var sv = game.Sv;
        float finishZ = SpeedGates.Game.Tests.Finish.FinishRun.FinishOf(game).transform.position.Z;

        var bot = new Autoplayer(GameSceneHost.Shipped, policy);
        bool placedAhead = false;
        while (!gc.hasResult)
        {
            Assert.True(game.SecondsRun < 200.0, $"{how}: no result screen");
            if (ending == Ending.FourthAtTheLine && !placedAhead && pc.transform.position.Z > finishZ - 25f)
            {
                // Three opponents just past the line as the runner comes to it: it crosses fourth.
                for (int k = 0; k < 3; k++) gc.opponents[k].myBody.position = new Vector3(-4f + 4f * k, 0f, finishZ + 2f);
                placedAhead = true;
            }
            bot.BeforeFrame(game.Host.Input, 1f / 60f);
            game.Frames(1);
        }

        // What the ending decided.
        bool won = ending is Ending.OutAmongBarricades or Ending.Kick;
        Assert.Equal(won ? level + 1 : level, sv.level);
        int bossAfter = ending == Ending.Kick ? boss + 1 : boss;
        Assert.Equal(bossAfter, sv.currentBoss);
        if (ending == Ending.FourthAtTheLine) Assert.Equal(4, gc.playerPosition);
        string[] outcome = ending switch
        {
            Ending.SpeedOut => ["design Level Failed: " + level, "fail Level " + level],
            Ending.FourthAtTheLine => ["design Level Failed: " + level],
            _ => ["design Level Complete: " + (level + 1), "complete Level " + level],
        };
        int dollars = pc.dollarsInOneGame;
        int reward = gc.reward;
        string shownReward = gc.ResultText.text;
        Assert.Equal(reward.ToString(), shownReward);

        // A second of game time to come to rest (the jump's slow motion is over by then too), then a minute.
        double start = Time.timeAsDouble;
        while (Time.timeAsDouble < start + 1.0) game.Frames(1);
        var rest = pc.transform.position;
        Assert.Equal(1f, Time.timeScale);
        while (Time.timeAsDouble < start + 61.0)
        {
            game.Seconds(1f);
            var now = pc.transform.position;
            Assert.True(Vector3.Distance(rest, now) < 1e-3f, $"{how}: the runner moved from {rest} to {now}");
            Assert.InRange(now.X, -5f, 5f);
            Assert.True(now.Y > SpeedGates.Game.Runner.OpponentController.FallOffHeight - 1f, $"{how}: the runner fell to {now.Y}");
            Assert.Equal(won ? level + 1 : level, sv.level);
            Assert.Equal(bossAfter, sv.currentBoss);
            Assert.Equal(dollars, pc.dollarsInOneGame);
            Assert.Equal(reward, gc.reward);
            Assert.Equal(shownReward, gc.ResultText.text);
            Assert.True(gc.LevelFinishedPanel.activeSelf);
        }
        Assert.Equal(0f, pc.myBody.velocity.X);
        Assert.Equal(0f, pc.myBody.velocity.Z);
        Assert.Equal(outcome, analytics.Events);
        // The win banner and the loss banner never show together.
        Assert.NotEqual(gc.LevelCompletedText.activeSelf, gc.LevelLostText.activeSelf);
        Assert.Equal(won, gc.LevelCompletedText.activeSelf);

        // Closing the game now saves what the ending decided.
        gc.PauseApplication();
        Assert.Equal(SaveReadResult.Read, new SaveFile(game.DataDir).TryRead(out var onDisk, out _));
        Assert.Equal((won ? level + 1 : level, bossAfter), (onDisk!.level, onDisk.currentBoss));
    }
}

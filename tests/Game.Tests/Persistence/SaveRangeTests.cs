using System.Reflection;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Persistence;

/// <summary>
/// A well-formed save whose values the game cannot use (a flipped bit, an edited file): each number outside what it
/// means goes back to the new save's value with one warning naming it, and the rest of the save is kept.
/// </summary>
public sealed class SaveRangeTests : IDisposable
{
    private static readonly DateTime Day = new(2026, 12, 20, 0, 0, 0, DateTimeKind.Local);
    private readonly SaveScene scene = new();

    public void Dispose() => scene.Dispose();

    private Saves StartWith(Action<Saves.GameData> change, out Saves.GameData written)
    {
        var d = RecordSamples.Playable(21, Day);
        change(d);
        written = d;
        Directory.CreateDirectory(scene.DataDir);
        File.WriteAllBytes(scene.SavePath, ReferenceSaveWriter.Write(d));
        return scene.Start();
    }

    private static FieldInfo Field(string name) => typeof(Saves.GameData).GetField(name)!;

    public static TheoryData<string, object> OutOfRange() => new()
    {
        { "currentSkinForFinish", 7 }, { "currentSkinForFinish", -1 },
        { "currentSkinForFinishProgress", 125 }, { "currentSkinForFinishProgress", -25 },
        { "currentPet", 14 }, { "currentPet", -1 },
        { "musicTime", float.NaN }, { "musicTime", -1f }, { "musicTime", float.PositiveInfinity },
        { "multiplier", float.PositiveInfinity }, { "multiplier", float.NaN }, { "multiplier", -0.5f },
        { "currentBoss", 0 }, { "currentBoss", int.MaxValue },
        { "level", 0 }, { "level", int.MinValue }, { "level", int.MaxValue },
        { "startSpeed", 0 }, { "startSpeed", 100_000 },
        { "selectedCharacter", 49 }, { "selectedCharacter", -1 },
        { "dollars", -1 }, { "startSpeedPrice", -50 }, { "multiplierPrice", int.MinValue }, { "tapForcePrice", -1 },
        { "recordMultiplier", -1 }, { "currentDaily", -1 }, { "tapForce", -100 },
        { "skinOfferAfterTryId", 49 }, { "petSkinOfferAfterTryId", 1 }, { "petSkinOfferAfterTryId", 14 },
        { "task1", 7 }, { "task2", -1 }, { "task1progress", -1 }, { "task2progress", int.MinValue },
        { "taskSkinProgress", -1 }, { "currentTaskSkin", 7 },
        { "zuvioUnlockProgress", -1 }, { "kestrinUnlockProgress", -1 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_outside_its_range_goes_back_to_the_new_save_value_with_one_warning_naming_it(string field, object bad)
    {
        var saves = StartWith(d =>
        {
            Field(field).SetValue(d, bad);
            // The other task slot holds a kind neither slot goes back to, so the repair leaves the two apart.
            if (field == "task1") d.task2 = 5;
            if (field == "task2") d.task1 = 5;
        }, out var written);

        object fresh = Field(field).GetValue(NewRecord())!;
        Assert.Equal(RecordSamples.Show(fresh), RecordSamples.Show(typeof(Saves).GetField(field)!.GetValue(saves)));
        var warning = Assert.Single(scene.Log.Lines, l => l.level == LogLevel.Warning).message;
        Assert.StartsWith($"The save's {field} was ", warning);
        // Every other value of the save is kept as it was.
        foreach (var f in typeof(Saves).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.Name != field) Assert.Equal(RecordSamples.Show(Field(f.Name).GetValue(written)), RecordSamples.Show(f.GetValue(saves)));
    }

    public static TheoryData<string, object> Edges() => new()
    {
        { "currentSkinForFinish", 0 }, { "currentSkinForFinish", 6 }, { "currentSkinForFinishProgress", 100 },
        { "currentPet", 0 }, { "currentPet", 13 }, { "musicTime", 0f }, { "multiplier", 0f }, { "multiplier", 1e30f },
        { "level", 1 }, { "level", Saves.MaxLevel }, { "currentBoss", Saves.MaxBoss }, { "startSpeed", Saves.MaxStartSpeed },
        { "selectedCharacter", 0 }, { "selectedCharacter", 48 }, { "dollars", int.MaxValue }, { "petSkinOfferAfterTryId", 0 },
        { "petSkinOfferAfterTryId", 13 }, { "currentTaskSkin", 6 },
        // Steps past the sixth are characters the tasks panel still owes: it hands them out when the scene starts.
        { "taskSkinProgress", 6 }, { "taskSkinProgress", 13 },
    };

    /// <summary>The ends of each range are values the game can play, and stay as they are (a pet of 0 is an old save's, which the adoption mends quietly).</summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void A_value_at_the_end_of_its_range_is_kept_without_a_warning(string field, object edge)
    {
        var saves = StartWith(d => Field(field).SetValue(d, edge), out _);

        if (field != "currentPet" && field != "petSkinOfferAfterTryId" || !edge.Equals(0))
            Assert.Equal(RecordSamples.Show(edge), RecordSamples.Show(typeof(Saves).GetField(field)!.GetValue(saves)));
        Assert.Equal(0, scene.Warnings);
    }

    [Fact]
    public void A_task_goal_below_one_goes_back_to_its_own_new_save_goal_and_the_others_stay()
    {
        var saves = StartWith(d => d.currentTaskValues = [7, 0, 9, -3, 11, 12, 13], out _);

        Assert.Equal([7, 500, 9, 1000, 11, 12, 13], saves.currentTaskValues);
        Assert.Equal(2, scene.Warnings);
        Assert.Contains(scene.Log.Lines, l => l.message.StartsWith("The save's currentTaskValues[3] was -3,", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_task_slots_holding_the_same_kind_go_back_to_the_new_save_slots()
    {
        var saves = StartWith(d => (d.task1, d.task2) = (4, 4), out _);

        Assert.Equal((0, 1), (saves.task1, saves.task2));
        Assert.Contains("task1 and task2", Assert.Single(scene.Log.Lines, l => l.level == LogLevel.Warning).message);
    }

    private static Saves.GameData NewRecord()
    {
        using var fresh = new SaveScene();
        var s = fresh.Start();
        var d = new Saves.GameData();
        foreach (var f in typeof(Saves).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Field(f.Name).SetValue(d, f.GetValue(s));
        return d;
    }
}

/// <summary>Money, levels, the boss count and upgrade prices stop at the top of their range instead of wrapping round.</summary>
public sealed class SaturatingProgressTests
{
    [Theory]
    [InlineData(float.PositiveInfinity, 100, int.MaxValue)]
    [InlineData(1e30f, 1, int.MaxValue)]
    [InlineData(float.NaN, 100, 0)]
    [InlineData(1.1f, 45, 50)]
    public void A_reward_beyond_what_a_balance_holds_stops_at_the_top(float multiplier, int dollars, int reward)
        => Assert.Equal(reward, GameController.RewardFor(multiplier, dollars, 0));

    [Fact]
    public void A_kick_at_the_top_of_the_boss_count_keeps_the_count_there()
    {
        using var game = Finish.FinishRun.Crossed(60f, 5, s => s.currentBoss = Saves.MaxBoss);
        var pc = game.Pc;
        int before = pc.dollarsInOneGame;

        Finish.FinishRun.Until(game, () => pc.dollarsInOneGame > before, 10f);

        Assert.Equal(before + 100, pc.dollarsInOneGame);
        Assert.Equal(Saves.MaxBoss, game.Sv.currentBoss);
    }

    /// <summary>
    /// A save at the top of every count plays a won level to its end and collects: the balance, the level and the
    /// upgrade prices stay at the top, where they used to wrap to large negative numbers.
    /// </summary>
    [Fact]
    public void A_save_at_the_top_of_every_count_wins_collects_and_upgrades_without_wrapping()
    {
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", "top-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var prepared = new SaveScene(dir))
            {
                var s = prepared.Start();
                s.level = Saves.MaxLevel - 4;
                s.currentBoss = Saves.MaxBoss;
                s.dollars = int.MaxValue - 3;
                s.multiplier = 1e30f;
                s.startSpeed = Saves.MaxStartSpeed;
                s.startSpeedPrice = int.MaxValue - 1;
                s.multiplierPrice = int.MaxValue;
                s.save();
                Assert.Equal(0, prepared.Warnings);
            }
            using var session = new PlaySession(GameSceneHost.Shipped, dir, seed: 3);
            session.LoadGame();
            var gc = GameController.instance!;
            var sv = gc.sv;
            Assert.Equal(Saves.MaxLevel - 4, sv.level);
            sv.level = Saves.MaxLevel;

            var result = session.Play(AutoplayPolicy.Good);

            Assert.True(result.Won, result.ToString());
            Assert.Equal(Saves.MaxLevel, sv.level);
            Assert.Equal(int.MaxValue, gc.reward);
            gc.CollectReward();
            Assert.Equal(int.MaxValue, sv.dollars);
            Assert.Equal("2147483647", gc.dollarsText.text);
            gc.UpgradeStartSpeed();
            Assert.Equal((Saves.MaxStartSpeed, int.MaxValue, 1), (sv.startSpeed, sv.startSpeedPrice, sv.dollars));
            sv.dollars = int.MaxValue;
            gc.UpgradeMultiplier();
            Assert.Equal((int.MaxValue, 0), (sv.multiplierPrice, sv.dollars));
            Assert.Equal(0, session.Host.ErrorCount);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

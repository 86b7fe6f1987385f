/*
 * Tests the needle that sweeps the multiplier bar on the result screen. One theory covers the
 * mapping from zone name to multiplier; the other tests end a real run through a shared helper,
 * then step frames and watch the needle's position and the multiplier the game controller offers.
 */
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Game.Track.FinishArea;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Finish;

public sealed class NeedleTests
{
    /// <summary>
    /// The match is exact and case-sensitive: "X2" gives 2, while "x2" and the unlisted "X5" give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("X4", 4)]
    [InlineData("X3", 3)]
    [InlineData("X2", 2)]
    [InlineData("x2", 0)]
    [InlineData("X5", 0)]
    [InlineData("Needle", 0)]
    public void A_zone_offers_the_multiplier_of_its_name_and_anything_else_nothing(string name, int multiplier)
        => Assert.Equal(multiplier, MultiplierLine.ZoneMultiplier(name));

    /// <summary>The result screen of a placed run that earned 10 dollars, the needle at <paramref name="startX"/>.</summary>
    private static (GameSceneHost game, MultiplierLine needle) Result(float startX, int speed = 300)
    {
        var game = new GameSceneHost(level: 2, video: true);
        game.Frames(1);
        game.StartRun();
        game.Pc.dollarsInOneGame = 10;
        var needle = game.Gc.LevelFinishedPanel.GetComponentInChildren<MultiplierLine>(true)!;
        // Start and speed are set before the run ends, so the sweep on the result screen begins
        // from these values. The caller owns the returned game and must dispose it.
        needle.transform.localPosition = new Vector3(startX, 0f, 0f);
        needle.speed = speed;
        game.Gc.EndGame();
        return (game, needle);
    }

    [Fact]
    public void The_needle_bounces_between_the_ends_without_leaving_them()
    {
        var (game, needle) = Result(150f, 600);
        using var _ = game;
        float lowest = float.MaxValue, highest = float.MinValue;
        bool flipped = false;
        // At 600 units a second, 120 frames cover about 1200 units, three lengths of the 400-unit
        // track, so both ends are reached whichever way the needle sets out.
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            float x = needle.transform.localPosition.X;
            (lowest, highest) = (MathF.Min(lowest, x), MathF.Max(highest, x));
            flipped |= needle.left;
            Assert.Equal(0f, needle.transform.localPosition.Y);
        }
        Assert.True(flipped);
        // Compared without tolerance: the needle must touch each end exactly and never pass it.
        Assert.Equal(-200f, lowest);
        Assert.Equal(200f, highest);
    }

    [Fact]
    public void Sweeping_over_the_bar_offers_each_zone_it_enters_and_a_stopped_needle_stays_put()
    {
        var (game, needle) = Result(-200f);
        using var _ = game;
        var gc = game.Gc;
        game.Frames(2);
        Assert.Equal(2, gc.offeredMultiplier);
        Assert.Equal("20", gc.MultipliedDisplayText.text);

        var seen = new List<int> { gc.offeredMultiplier };
        for (int i = 0; i < 90; i++)
        {
            game.Frames(1);
            // Only changes are recorded, so a zone crossed over many frames appears once, while X2
            // and X3 appear again on the far side.
            if (gc.offeredMultiplier != seen[^1]) seen.Add(gc.offeredMultiplier);
        }
        // 300 units a second for 1.5 s from the left end: across X2, X3, X4, X3 and into the right-hand X2.
        Assert.Equal([2, 3, 4, 3, 2], seen);
        Assert.Equal("GET X2", gc.CurrentXText.text);

        gc.WatchMultipliedReward();
        float at = needle.transform.localPosition.X;
        // Hiding and showing the panel re-enables the needle inside it, which must not set it
        // moving again.
        gc.LevelFinishedPanel.SetActive(false);
        gc.LevelFinishedPanel.SetActive(true);
        game.Seconds(0.5f);
        Assert.Equal(at, needle.transform.localPosition.X);
    }
}

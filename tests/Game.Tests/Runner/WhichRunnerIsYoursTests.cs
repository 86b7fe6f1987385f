/*
 * Checks in a headless game scene that the player can tell their own runner from the six
 * opponents: none of them wears the chosen character, and a marker labelled YOU shows at the start
 * and then fades. What an opponent wears is read from its active child object, not just from the
 * controller's skin order. The character is set either in the save before the scene is built or on
 * the live save just before the run.
 */
using SpeedGates.Game.Runner;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Runner;

public sealed class WhichRunnerIsYoursTests
{
    /// <summary>
    /// Gives the index of the active child among the first 49, or -1 when none is active. A second
    /// active child fails the assertion inside the loop, because worn is no longer -1 by then.
    /// </summary>
    private static int Worn(Transform runner)
    {
        int worn = -1;
        for (int i = 0; i < 49; i++)
        {
            if (!runner.GetChild(i).gameObject.activeSelf) continue;
            Assert.Equal(-1, worn);
            worn = i;
        }
        return worn;
    }

    // Characters 0 to 36 are the opponents' pool; 40 is one of the owned-from-the-start ones no opponent wears.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(36)]
    [InlineData(40)]
    public void No_opponent_ever_wears_the_runner_s_character_and_the_six_stay_different(int character)
    {
        int drawnBefore = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            using var game = new GameSceneHost(level: 2, seed: seed, prepare: s => s.selectedCharacter = character);
            var worn = new HashSet<int>();
            for (int k = 0; k < 6; k++)
            {
                int c = Worn(game.Gc.opponents[k].transform);
                Assert.NotEqual(character, c);
                Assert.Equal(game.Gc.skinOrder[k], c);
                Assert.InRange(c, 0, 36);
                worn.Add(c);
            }
            // The set drops repeats, so a count of six means six different characters.
            Assert.Equal(6, worn.Count);
            // The seventh of the order is where a clash went: with the runner's character there, it was drawn first.
            if (game.Gc.skinOrder[6] == character) drawnBefore++;
        }
        // Over forty seeds the runner's character comes up among the first six now and then (six in 37 each time).
        Assert.Equal(character <= 36, drawnBefore > 0);
    }

    [Fact]
    public void A_character_bought_in_the_shop_before_the_run_is_taken_off_the_opponent_wearing_it()
    {
        using var game = new GameSceneHost(level: 2, seed: 5);
        var opponent = game.Gc.opponents[2].transform;
        int theirs = Worn(opponent);
        // The scene is already built and the opponent dressed, so only starting the run can
        // resolve this clash.
        game.Sv.selectedCharacter = theirs;

        game.StartRun();

        Assert.NotEqual(theirs, Worn(opponent));
        for (int k = 0; k < 6; k++) Assert.NotEqual(theirs, Worn(game.Gc.opponents[k].transform));
    }

    [Fact]
    public void The_you_marker_shows_on_the_start_line_and_for_the_first_seconds_of_the_run_then_fades_away()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        var marker = game.Pc.GetComponentInChildren<RunnerMarker>()!;
        game.Seconds(5f);
        Assert.True(marker.gameObject.activeInHierarchy);
        Assert.Equal(1f, marker.shown);

        game.StartRun();
        game.Seconds(RunnerMarker.ShowSeconds - 0.2f);
        Assert.Equal((true, 1f), (marker.gameObject.activeInHierarchy, marker.shown));
        Assert.Equal("YOU", marker.label.text);
        // This lands about 0.25 s past ShowSeconds, in the middle of the fade; the next 0.5 s
        // takes it beyond the end.
        game.Seconds(0.45f);
        Assert.InRange(marker.shown, 0.05f, 0.95f);
        Assert.Equal(marker.shown, marker.label.alpha, 3);
        game.Seconds(0.5f);
        Assert.False(marker.gameObject.activeInHierarchy);
    }
}

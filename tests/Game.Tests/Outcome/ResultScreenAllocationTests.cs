using System.Globalization;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Tests;

namespace SpeedGates.Game.Tests.Outcome;

/// <summary>
/// Opening the result screen is a frame of the race like any other: its numbers (the run's dollars, the multiplier,
/// the reward, the needle's offers), its badge and its delayed decline button are written without allocating, once
/// the game has shown one result screen before (so its code is compiled and the pools are grown).
/// </summary>
[Collection(SpeedGates.Game.Tests.AllocationCollection.Name)]
public sealed class ResultScreenAllocationTests
{
    [AllocationTheory]
    [InlineData(1, 40, 1.2f)]
    [InlineData(5, 12345, 3.7f)]
    [InlineData(null, 0, 1f)]
    public void The_result_screen_opens_and_its_needle_sweeps_without_allocating(int? place, int dollars, float multiplier)
    {
        using var game = new GameSceneHost(level: 2, video: true, prepare: s => s.multiplier = multiplier);
        OpenAndMeasure(game, place, dollars, out _, out _);
        // The next level's scene, in the same game.
        game.Reload();
        OpenAndMeasure(game, place, dollars, out long opening, out long sweeping);

        Assert.Equal(0, opening);
        Assert.Equal(0, sweeping);
        // What the allocation-free writes put on the screen.
        var gc = game.Gc;
        string reward = gc.reward.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(dollars.ToString(CultureInfo.InvariantCulture), gc.DollarsInOneGameText.text);
        Assert.Equal("x" + gc.sv.multiplier.ToString(CultureInfo.InvariantCulture), gc.MultiplyText.text);
        Assert.Equal(reward, gc.ResultText.text);
        Assert.Equal(reward, gc.CollectRewardText.text);
        Assert.Equal("GET X4", gc.CurrentXText.text);
        Assert.Equal((4 * gc.reward).ToString(CultureInfo.InvariantCulture), gc.MultipliedDisplayText.text);
        // The decline button still waits its two seconds.
        Assert.False(gc.MultiplyNoThanksButton.activeSelf);
        game.Seconds(2.1f);
        Assert.True(gc.MultiplyNoThanksButton.activeSelf);
    }

    // A run started and ended where it is, the bytes of the call that opens the result screen, then of the needle
    // sweeping over every zone.
    private static void OpenAndMeasure(GameSceneHost game, int? place, int dollars, out long opening, out long sweeping)
    {
        game.StartRun();
        game.Frames(30);
        var gc = game.Gc;
        gc.playerPosition = place ?? 2;
        gc.hasFinished = place is not null;
        game.Pc.dollarsInOneGame = dollars;
        long before = GC.GetAllocatedBytesForCurrentThread();
        gc.EndGame();
        opening = GC.GetAllocatedBytesForCurrentThread() - before;
        game.Frames(1);
        sweeping = AllocationMeter.QuietestWindow(() =>
        {
            for (int x = 1; x <= 5; x++) gc.ChangeMultipliedReward(x);
            gc.ChangeMultipliedReward(4);
        });
    }
}

/*
 * Plays one level with the autoplayer and requires that its steering allocates no managed memory
 * once the run has started. The bot acts before each game frame, and the thread's allocation
 * counter is read around that call alone, so what the game's own frame allocates stays out of the
 * sum.
 */
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Tests.Scene;

namespace SpeedGates.Game.Tests.Autoplay;

[Collection(SpeedGates.Game.Tests.AllocationCollection.Name)]
public sealed class AutoplayerAllocationTests
{
    [AllocationTheory]
    [InlineData(AutoplayPolicy.Good)]
    [InlineData(AutoplayPolicy.Bad)]
    public void Steering_through_a_level_with_every_kind_of_piece_allocates_nothing_per_frame(AutoplayPolicy policy)
    {
        using var game = new GameSceneHost(level: 31, prepare: s => s.startSpeed = 60);
        var bot = new Autoplayer(GameSceneHost.Shipped, policy);
        game.Gc.RemoveLoadingPanel();

        long allocated = 0;
        int steered = 0;
        // At most 1800 frames, 30 seconds at 60 a second, in case the run does not finish earlier.
        for (int frame = 0; frame < 60 * 30 && bot.Completed == 0; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.BeforeFrame(game.Host.Input, 1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first frames set the level's plan up; from the start tap on, every frame is counted.
            if (game.Gc.started && !game.Gc.ended)
            {
                allocated += bytes;
                steered++;
            }
            game.Frames(1);
        }

        // Without this floor a run that never started would pass with zero bytes.
        Assert.True(steered > 300, $"only {steered} frames were steered");
        Assert.Equal(0, allocated);
    }
}

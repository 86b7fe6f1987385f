using SpeedGates.Game.Collections;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Tests.Collections;

[Collection(AllocationCollection.Name)]
public sealed class RewardPanelsAllocationTests
{
    /// <summary>Frames with a panel up, its pulses running, and the interface laid out and listed for drawing each frame, as the window does.</summary>
    [SpeedGates.Platform.Tests.AllocationTheory]
    [InlineData("daily")]
    [InlineData("tasks")]
    public void Steady_frames_with_a_panel_open_allocate_nothing(string panel)
    {
        using var game = new GameSceneHost(prepare: s => (s.task1progress, s.taskSkinProgress) = (5, 2));
        game.Gc.RemoveLoadingPanel();
        game.TapOn(panel == "daily" ? game.Gc.OpenDailyButton : game.Gc.OpenTasksButton);
        var list = new UiDrawList();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                game.Frames(1);
                EventSystem.current.BuildDrawList(list);
            }
        }
        // Past the card's pop-in and into the pulses of the frame, the claim button and the markers.
        Frames(90);

        long allocated = SpeedGates.Platform.Tests.AllocationMeter.QuietestWindow(() => Frames(120));

        Assert.True((panel == "daily" ? game.Gc.DailyPanel : game.Gc.TasksPanel).activeSelf);
        Assert.Equal(0, allocated);
    }
}

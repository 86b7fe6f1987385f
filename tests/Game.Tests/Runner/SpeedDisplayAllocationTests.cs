using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Tests;

namespace SpeedGates.Game.Tests.Runner;

/// <summary>
/// The speed display changes in the middle of a run, down past zero at the finish barricades: every value it shows,
/// common or not, is written without a new string.
/// </summary>
[Collection(SpeedGates.Game.Tests.AllocationCollection.Name)]
public sealed class SpeedDisplayAllocationTests
{
    [AllocationFact]
    public void Speeds_below_zero_and_beyond_the_common_ones_are_shown_without_allocating()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        game.StartRun();
        var pc = game.Pc;
        var speeds = new[] { 37.9f, -3.7f, 0.5f, -9.2f, 1234.5f, 100f, -0.4f };
        var texts = new[] { "37km/h", "-3km/h", "0km/h", "-9km/h", "1234km/h", "100km/h", "0km/h" };
        long allocated = AllocationMeter.QuietestWindow(() =>
        {
            foreach (float speed in speeds)
            {
                pc.speed = speed;
                pc.RefreshSpeedDisplay();
            }
        });

        Assert.Equal(0, allocated);
        for (int i = 0; i < speeds.Length; i++)
        {
            pc.speed = speeds[i];
            pc.RefreshSpeedDisplay();
            Assert.Equal(texts[i], pc.speedText.text);
        }
    }
}

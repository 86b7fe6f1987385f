using SpeedGates.Game.Content;

namespace SpeedGates.Game.Tests.Content;

/// <summary>The paper run that the shipped-level check relies on, on one-piece tracks worked out by hand.</summary>
public sealed class SpeedPathTests
{
    [Theory]
    [InlineData("""gates": [ {"z":10,"x":-2.5,"operation":"+","amount":10}, {"z":10,"x":2.5,"operation":"−","amount":5} ]""", 35f, 20f, false)]
    [InlineData("""gates": [ {"z":10,"x":-2.5,"operation":"×","amount":2}, {"z":10,"x":2.5,"operation":"÷","amount":2} ]""", 50f, 12.5f, false)]
    [InlineData("""gates": [ {"z":10,"x":-2.5,"operation":"×","amount":3}, {"z":10,"x":2.5,"operation":"+","amount":40} ]""", 75f, 65f, false)]
    [InlineData("""gates": [ {"z":10,"x":0,"operation":"−","amount":30} ]""", 25f, -5f, true)]
    [InlineData("""gates": [ {"z":10,"x":-2.5,"operation":"+","amount":900,"unit":"m/h"}, {"z":10,"x":2.5,"operation":"+","amount":2} ]""", 27f, 25.9f, false)]
    [InlineData("""gates": [ {"z":10,"x":-2.5,"operation":"−","amount":500,"unit":"m/h"}, {"z":10,"x":2.5,"operation":"+","amount":1,"unit":"km/h"} ]""", 26f, 24.5f, false)]
    [InlineData("""gates": [ {"z":10,"x":0,"operation":"+","amount":30} ]""", 55f, 25f, false)]
    [InlineData("""obstacles": [ {"z":10,"x":-2.5,"width":4} ]""", 25f, 15f, false)]
    [InlineData("""barricades": [ {"z":10,"x":0,"width":10} ]""", 15f, 15f, false)]
    [InlineData("""obstacles": [ {"z":10,"x":-2.5,"width":5} ], "barricades": [ {"z":10,"x":2.75,"width":4.5} ]""", 15f, 15f, false)]
    [InlineData("""lightning": [ {"z":10,"x":3}, {"z":20,"x":-3} ]""", 35f, 25f, false)]
    [InlineData("""springs": [ {"z":10,"x":0,"landing":{"z":20,"length":10}} ], "gates": [ {"z":40,"x":-2.5,"operation":"+","amount":5}, {"z":40,"x":2.5,"operation":"−","amount":30} ]""", 30f, -5f, true)]
    // At 37.5 km/h in the air the runner comes down 22 m on, over the bolt at 25.
    [InlineData("""springs": [ {"z":10,"x":0,"landing":{"z":20,"length":20}} ], "lightning": [ {"z":25,"x":0}, {"z":35,"x":0} ]""", 30f, 25f, false)]
    // On its way down, just before it lands, the runner is low enough to take a bolt at 30 at its raised speed.
    [InlineData("""springs": [ {"z":10,"x":0,"landing":{"z":20,"length":20}} ], "lightning": [ {"z":30,"x":0} ]""", 28.333f, 25f, false)]
    // Slowed to 5 km/h, the careless runner comes down 8 m on, short of the landing platform at 25.
    [InlineData("""gates": [ {"z":5,"x":0,"operation":"−","amount":20} ], "springs": [ {"z":10,"x":0,"landing":{"z":25,"length":20}} ]""", 25f, 7.5f, true)]
    [InlineData("""obstacles": [ {"z":10,"x":-2.5,"width":4}, {"z":20,"x":2.5,"width":4}, {"z":30,"x":0,"width":4} ], "lightning": [ {"z":25,"x":0} ]""", 30f, -5f, true)]
    public void Each_piece_moves_the_careful_and_the_careless_speed_by_the_rules(string pieces, float good, float bad, bool badRunsOut)
    {
        var layout = LevelsLoader.ParseLayout("paper", """{ "length": 100, "finish": { "z": 90 }, """ + "\"" + pieces + "}");

        var careful = SpeedPath.Walk(layout, careful: true);
        var careless = SpeedPath.Walk(layout, careful: false);

        Assert.Equal(good, careful.End, 3);
        Assert.Equal(bad, careless.End, 3);
        Assert.Equal(badRunsOut, careless.RanOut);
        Assert.False(careful.RanOut);
    }
}

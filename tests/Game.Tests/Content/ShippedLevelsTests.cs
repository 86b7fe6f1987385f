using SpeedGates.Game.Content;
using Xunit.Abstractions;

namespace SpeedGates.Game.Tests.Content;

/// <summary>Every shipped level can be won by a careful runner and is lost by a careless one.</summary>
public sealed class ShippedLevelsTests(ITestOutputHelper output)
{
    /// <summary>What a careful runner keeps at the finish line at least, for the finish barricades and the kick.</summary>
    private const float FinishMargin = 60f;

    private static readonly LevelsCatalog catalog = LevelsLoader.LoadShipped();

    public static TheoryData<string> Layouts()
    {
        var data = new TheoryData<string>();
        foreach (var layout in catalog.Layouts) data.Add(layout.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_careful_runner_finishes_fast_and_a_careless_one_runs_out_of_speed(string id)
    {
        var layout = catalog.Layouts.Single(l => l.Id == id);

        var good = SpeedPath.Walk(layout, careful: true);
        var bad = SpeedPath.Walk(layout, careful: false);
        output.WriteLine($"{id}: good {good.Trace}; bad {bad.Trace}");

        Assert.False(good.RanOut, $"{id}: the good path runs out: {good.Trace}");
        Assert.True(good.Lowest >= SpeedPath.StartSpeed, $"{id}: the good path drops below the start speed: {good.Trace}");
        Assert.True(good.End >= FinishMargin, $"{id}: the good path reaches the finish with only {good.End} km/h: {good.Trace}");
        Assert.True(bad.RanOut, $"{id}: the bad path still has {bad.End} km/h at the finish: {bad.Trace}");
    }

    [Fact]
    public void Twelve_levels_in_two_blocks_use_every_piece_and_the_solo_levels_close_each_block()
    {
        Assert.Equal(13, catalog.Levels.Length);
        var played = Enumerable.Range(1, 12).Select(n => catalog.Layouts[catalog.Levels[n]]).ToList();

        Assert.Equal(12, played.Distinct().Count());
        Assert.Contains(played, l => l.Gates.Count > 0);
        Assert.Contains(played, l => l.Lightning.Count > 0);
        Assert.Contains(played, l => l.Obstacles.Count > 0);
        Assert.Contains(played, l => l.Barricades.Count > 0);
        Assert.Contains(played, l => l.Dollars.Count > 0);
        Assert.Contains(played, l => l.Ice.Count > 0);
        Assert.Contains(played, l => l.Water.Count > 0);
        Assert.Contains(played, l => l.Springs.Count > 0);
        Assert.Contains(played, l => l.Skin is not null);
        // The solo level of a block is its longest and shows no in-run skin (a solo run never offers one).
        foreach (int solo in new[] { 6, 12 })
        {
            Assert.Null(played[solo - 1].Skin);
            for (int n = solo - 5; n < solo; n++) Assert.True(played[solo - 1].FinishZ >= played[n - 1].FinishZ, $"level {n} is longer than solo level {solo}");
        }
    }
}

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

    /// <summary>The idea each block brings in, by the block's index, and how a layout shows it.</summary>
    public static TheoryData<int, string> Ideas() => new()
    {
        { 0, "moving gates" },
        { 1, "springs" },
        { 2, "ice" },
        { 2, "water" },
        { 3, "barricade walls" },
        { 4, "mixed units" },
    };

    private static bool Shows(LevelLayout l, string idea) => idea switch
    {
        "moving gates" => l.Gates.Any(g => g.Moving),
        "springs" => l.Springs.Count > 0,
        "ice" => l.Ice.Count > 0,
        "water" => l.Water.Count > 0,
        // Barricades across most of the track at one place: the runner breaks through, or finds the door.
        "barricade walls" => l.Barricades.GroupBy(b => b.Z).Any(w => w.Sum(b => b.Width) >= 8f),
        // A row that offers a km/h gate against an m/h one.
        _ => l.Gates.GroupBy(g => g.Z).Any(row => row.Any(g => g.Meters) && row.Any(g => !g.Meters && g.Operation is GateOperation.Add or GateOperation.Subtract)),
    };

    private static List<LevelLayout> Played() => Enumerable.Range(1, 36).Select(n => catalog.Layouts[catalog.Levels[n]]).ToList();

    [Theory]
    [MemberData(nameof(Ideas))]
    public void Each_block_of_six_brings_in_its_own_idea_and_uses_it_in_most_of_its_levels(int block, string idea)
    {
        var played = Played();
        int first = played.FindIndex(l => Shows(l, idea));

        Assert.Equal(block, first / 6);
        Assert.True(played.Skip(block * 6).Take(6).Count(l => Shows(l, idea)) >= 4, $"{idea} is in fewer than four levels of block {block + 1}");
    }

    [Fact]
    public void Thirty_six_levels_in_six_blocks_close_with_a_solo_level_and_a_finale_that_makes_the_careful_runner_pay_at_the_end()
    {
        Assert.Equal(37, catalog.Levels.Length);
        var played = Played();
        Assert.Equal(36, played.Distinct().Count());
        for (int block = 0; block < 6; block++)
        {
            // The solo level of a block is its longest and shows no in-run skin (a solo run never offers one).
            var solo = played[block * 6 + 5];
            Assert.Null(solo.Skin);
            for (int n = block * 6; n < block * 6 + 5; n++) Assert.True(solo.FinishZ >= played[n].FinishZ, $"level {n + 1} is longer than solo level {block * 6 + 6}");
        }
        // The finale: every piece the game has, and in the last third of each track at least two tolls even a careful
        // runner pays (a barricade wall with no door, or a row of two harmful gates).
        var finale = played.Skip(30).ToList();
        Assert.Contains(finale, l => l.Obstacles.Count > 0);
        foreach (var idea in new[] { "moving gates", "springs", "ice", "water", "barricade walls", "mixed units" }) Assert.Contains(finale, l => Shows(l, idea));
        foreach (var l in finale)
        {
            float from = l.FinishZ * 2f / 3f;
            int walls = l.Barricades.Where(b => b.Z >= from).GroupBy(b => b.Z).Count(w => !SpeedPath.LeavesALane(w));
            int harmful = l.Gates.Where(g => g.Z >= from).GroupBy(g => g.Z).Count(row => row.Count() > 1 && row.All(Harmful));
            Assert.True(walls + harmful >= 2, $"{l.Id}: only {walls + harmful} tolls in its last third");
        }

        static bool Harmful(LevelGate g) => g.Operation is GateOperation.Subtract or GateOperation.Divide;
    }

    /// <summary>
    /// Worked out on paper, each level is a little harder than the one before it in its block, and each block harder
    /// than the one before it: the careful runner keeps less speed at the line, the careless one runs out sooner.
    /// Level 1 is the gentlest of all.
    /// </summary>
    [Fact]
    public void On_paper_difficulty_rises_within_every_block_and_from_block_to_block()
    {
        var played = Played();
        var margin = played.Select(l => SpeedPath.Walk(l, careful: true).End).ToArray();
        var reach = played.Select(l => SpeedPath.Walk(l, careful: false).OutAt / l.FinishZ).ToArray();
        string Table() => string.Join("; ", Enumerable.Range(0, 36).Select(i => $"{i + 1}: {margin[i]:0.#} km/h, out at {reach[i]:P0}"));

        Assert.All(reach, r => Assert.False(float.IsNaN(r), Table()));
        for (int block = 0; block < 6; block++)
            for (int n = block * 6 + 1; n < block * 6 + 6; n++)
            {
                Assert.True(margin[n] <= margin[n - 1], $"level {n + 1} keeps more speed than level {n}: {Table()}");
                Assert.True(reach[n] <= reach[n - 1], $"the careless runner gets further on level {n + 1} than on level {n}: {Table()}");
            }
        for (int block = 1; block < 6; block++)
        {
            Assert.True(margin.Skip(block * 6).Take(6).Average() < margin.Skip(block * 6 - 6).Take(6).Average(), $"block {block + 1} keeps as much speed as block {block}: {Table()}");
            Assert.True(reach.Skip(block * 6).Take(6).Average() < reach.Skip(block * 6 - 6).Take(6).Average(), $"the careless runner gets as far in block {block + 1} as in block {block}: {Table()}");
        }
        Assert.Equal(margin.Max(), margin[0]);
        Assert.Equal(reach.Max(), reach[0]);
    }
}

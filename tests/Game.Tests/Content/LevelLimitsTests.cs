/*
 * Tests the limits on how many pieces a level may hold, from both sides. Layout writes a level's
 * JSON with any number of each piece, placed so that only the counts can be at fault. One test
 * goes just over a single limit and expects a refusal; the other fills every limit at once and
 * plays the level.
 */
using System.Globalization;
using System.Text;
using SpeedGates.Game.Content;
using SpeedGates.Game.Tests.Scene;

namespace SpeedGates.Game.Tests.Content;

public sealed class LevelLimitsTests
{
    /// <summary>
    /// A layout 5000 m long with the given numbers of each piece: the springs in the first 2000 m, each landing 5 m
    /// after its pad, and every other piece spread over the rest, so no rule but the counts can refuse it.
    /// </summary>
    internal static string Layout(int gates = 2, int lightning = 0, int obstacles = 0, int barricades = 0, int dollarRows = 0, int dollarsPerRow = 1,
        int ice = 0, int water = 0, int springs = 0)
    {
        var b = new StringBuilder("{ \"length\": 5000, \"finish\": { \"z\": 4990 }");
        // A list with no items is left out of the JSON altogether. Items are put on separate
        // lines.
        void List(string name, int count, Func<int, string> item)
        {
            if (count == 0) return;
            b.Append(", \"").Append(name).Append("\": [");
            for (int i = 0; i < count; i++) b.Append(i == 0 ? "" : ",\n").Append(item(i));
            b.Append(']');
        }
        // Spreads items evenly from the start of the range and never reaches its end: 4 springs
        // over 10 to 1990 stand at 10, 505, 1000 and 1495. The invariant culture keeps the decimal
        // point that JSON needs on machines that write a comma.
        static string Z(int i, int count, float from, float to) => (from + (to - from) * i / Math.Max(1, count)).ToString("0.###", CultureInfo.InvariantCulture);
        List("springs", springs, i => $"{{ \"z\": {Z(i, springs, 10, 1990)}, \"x\": 0, \"landing\": {{ \"z\": {Z(i, springs, 15, 1995)}, \"length\": 1 }} }}");
        // Gates come in pairs, left and right at the same z, so i / 2 picks the pair. An odd count
        // is rounded up and leaves the last gate alone.
        List("gates", gates, i => $"{{ \"z\": {Z(i / 2, (gates + 1) / 2, 2010, 4980)}, \"x\": {(i % 2 == 0 ? "-2.5" : "2.5")}, \"operation\": \"+\", \"amount\": 1 }}");
        List("lightning", lightning, i => $"{{ \"z\": {Z(i, lightning, 2010, 4980)}, \"x\": 1 }}");
        List("obstacles", obstacles, i => $"{{ \"z\": {Z(i, obstacles, 2010, 4980)}, \"x\": 4, \"width\": 1 }}");
        List("barricades", barricades, i => $"{{ \"z\": {Z(i, barricades, 2010, 4980)}, \"x\": -4, \"width\": 2 }}");
        // A row of 100 dollars at 0.5 m is 49.5 m long, so rows start no later than 4900 to end
        // before the finish.
        List("dollars", dollarRows, i => $"{{ \"z\": {Z(i, dollarRows, 2010, 4900)}, \"x\": 0, \"count\": {dollarsPerRow}, \"spacing\": 0.5 }}");
        // Ice takes the even places and water the odd ones of a doubled count, so with equal
        // numbers of each the stretches alternate and do not overlap.
        List("ice", ice, i => $"{{ \"z\": {Z(2 * i, 2 * ice, 2010, 4980)}, \"length\": 1 }}");
        List("water", water, i => $"{{ \"z\": {Z(2 * i + 1, 2 * water, 2010, 4980)}, \"length\": 1 }}");
        return b.Append(" }").ToString();
    }

    /// <summary>
    /// Each row breaks one limit and keeps the other counts low. For the dollars in all, rows of
    /// 100 are used, one row more than fills the limit, which makes the total 100 too many while
    /// the number of rows stays allowed.
    /// </summary>
    public static TheoryData<string, string, string> OneTooMany() => new()
    {
        { "gates", Layout(gates: LevelsLoader.MaxGates + 1), $"gates: {LevelsLoader.MaxGates + 1} entries, more than the {LevelsLoader.MaxGates}" },
        { "lightning", Layout(lightning: LevelsLoader.MaxLightning + 1), $"lightning: {LevelsLoader.MaxLightning + 1} entries, more than the {LevelsLoader.MaxLightning}" },
        { "obstacles", Layout(obstacles: LevelsLoader.MaxObstacles + 1), "obstacles: " },
        { "barricades", Layout(barricades: LevelsLoader.MaxBarricades + 1), "barricades: " },
        { "dollar rows", Layout(dollarRows: LevelsLoader.MaxDollarRows + 1), "dollars: " },
        { "dollars in all", Layout(dollarRows: LevelsLoader.MaxDollars / 100 + 1, dollarsPerRow: 100), $"dollars: {LevelsLoader.MaxDollars + 100} dollars in all, more than the {LevelsLoader.MaxDollars}" },
        { "ice", Layout(ice: LevelsLoader.MaxStretches + 1), "ice: " },
        { "water", Layout(water: LevelsLoader.MaxStretches + 1), "water: " },
        { "springs", Layout(springs: LevelsLoader.MaxSprings + 1), "springs: " },
    };

    /// <summary>A level holding more of a piece than the limit (20,000 gates would take gigabytes) is refused naming the file and the list.</summary>
    [Theory]
    [MemberData(nameof(OneTooMany))]
    public void A_level_with_more_pieces_than_a_level_may_hold_is_refused_naming_the_list(string what, string json, string problem)
    {
        var ex = Assert.Throws<LevelsFormatException>(() => LevelsLoader.ParseLayout("big", json));

        Assert.StartsWith("levels/big.json: " + problem, ex.Message);
        Assert.Contains("a level may hold", ex.Message);
        // The message must stay short, so it cannot list the pieces of a level that has too many.
        Assert.True(ex.Message.Length < 200, what);
    }

    /// <summary>The limits leave room: a layout holding the most of every piece at once loads, builds and runs.</summary>
    [Fact]
    public void A_layout_at_every_limit_at_once_loads_builds_and_runs()
    {
        string json = Layout(LevelsLoader.MaxGates, LevelsLoader.MaxLightning, LevelsLoader.MaxObstacles, LevelsLoader.MaxBarricades,
            LevelsLoader.MaxDollars / 100, 100, LevelsLoader.MaxStretches, LevelsLoader.MaxStretches, LevelsLoader.MaxSprings);
        // If the limits were raised until a full level outgrew the file size limit, they could no
        // longer all be reached from a file, and this fails first.
        Assert.True(Encoding.UTF8.GetByteCount(json) < LevelsLoader.MaxFileBytes);
        var layout = LevelsLoader.ParseLayout("full", json);
        var catalog = new LevelsCatalog([layout], [0, 0, 0, 0, 0, 0, 0]);

        using var game = new GameSceneHost(level: 1, catalog: catalog);
        game.StartRun();
        game.Frames(120);

        Assert.Equal(LevelsLoader.MaxGates, layout.Gates.Count);
        // Having moved past 10 m shows that the run really started, so an error count of 0 is not
        // that of a game standing still.
        Assert.True(game.Pc.transform.position.Z > 10f);
        Assert.Equal(0, game.Host.ErrorCount);
    }
}

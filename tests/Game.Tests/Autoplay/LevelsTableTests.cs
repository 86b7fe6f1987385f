/*
 * Checks the text table that sums up autoplayed levels: first the wording of a single cell, then a
 * whole page. The results are made up by hand through Play, so no game runs and the averages can
 * be worked out on paper. The page is split into lines and each expected row must equal a whole
 * line.
 */
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;

namespace SpeedGates.Game.Tests.Autoplay;

public sealed class LevelsTableTests
{
    /// <summary>
    /// The second argument maps a level number to a layout index. Entry 0 only fills the place of a
    /// level 0, so level 1 takes index 0 (t1) and level 7 takes index 6 (t7).
    /// </summary>
    private static readonly LevelsCatalog catalog = new(
        Enumerable.Range(1, 7).Select(i => LevelsLoader.ParseLayout($"t{i}", $$"""{ "name": "Track {{i}}", "length": 120, "finish": { "z": 100 } }""")).ToArray(),
        [0, 0, 1, 2, 3, 4, 5, 6]);

    /// <summary>
    /// Position 0 stands for a run that never reached the line; the cell then shows the share of
    /// the way, taken from reached.
    /// </summary>
    private static AutoplayResult Play(int level, AutoplayPolicy policy, int position, float speed, AutoplayOutcome outcome, float reached = 1f)
        => new(level, policy, position, speed, 0, outcome, 600, reached);

    [Fact]
    public void Each_play_reads_as_its_place_and_speed_or_how_far_it_got()
    {
        Assert.Equal("1st, 105 km/h", LevelsTable.Cell(Play(1, AutoplayPolicy.Good, 1, 105.4f, AutoplayOutcome.Win)));
        Assert.Equal("5th, 40 km/h", LevelsTable.Cell(Play(1, AutoplayPolicy.Middling, 5, 40f, AutoplayOutcome.Lose)));
        // The share is rounded to whole percent, 0.629 to 63, and the speed above likewise, 105.4
        // to 105.
        Assert.Equal("out at 63 %", LevelsTable.Cell(Play(1, AutoplayPolicy.Bad, 0, 0f, AutoplayOutcome.Lose, 0.629f)));
        Assert.Equal("fell at 40 %", LevelsTable.Cell(Play(1, AutoplayPolicy.Bad, 0, 0f, AutoplayOutcome.Fell, 0.4f)));
        Assert.Equal("timeout", LevelsTable.Cell(Play(1, AutoplayPolicy.Bad, 0, 0f, AutoplayOutcome.Timeout, 0.9f)));
    }

    [Fact]
    public void The_page_sums_each_block_up_and_lists_every_level_with_a_cell_per_policy()
    {
        var results = new List<AutoplayResult>();
        for (int level = 1; level <= 7; level++)
        {
            // Speeds fall from 106 to 86 over levels 1 to 6, averaging 96; level 7 has 82. The bad
            // bot's reach averages 0.55 over the first block and is 0.2 on level 7.
            results.Add(Play(level, AutoplayPolicy.Good, 1, 110f - level * 4f, AutoplayOutcome.Win));
            results.Add(Play(level, AutoplayPolicy.Bad, 0, 0f, AutoplayOutcome.Lose, 0.9f - level * 0.1f));
        }
        // The middling bot: two wins, two losses at the line, one run out and one fall in the first block.
        results.Add(Play(1, AutoplayPolicy.Middling, 1, 60f, AutoplayOutcome.Win));
        results.Add(Play(2, AutoplayPolicy.Middling, 5, 30f, AutoplayOutcome.Lose));
        results.Add(Play(3, AutoplayPolicy.Middling, 0, 0f, AutoplayOutcome.Lose, 0.5f));
        results.Add(Play(4, AutoplayPolicy.Middling, 7, 10f, AutoplayOutcome.Lose));
        results.Add(Play(5, AutoplayPolicy.Middling, 0, 0f, AutoplayOutcome.Fell, 0.3f));
        results.Add(Play(6, AutoplayPolicy.Middling, 1, 20f, AutoplayOutcome.Win));

        // In the middling column the speed averages only the four runs that reached the line, (60
        // + 30 + 10 + 20) / 4 = 30, and the reach only the other two, (0.5 + 0.3) / 2 = 40 %.
        // Level 7 has no middling play, so its cells stay empty.
        var page = LevelsTable.Write(catalog, results, seed: 1).Split('\n');

        Assert.Contains("| Levels | Sky | good | bad | middling |", page);
        Assert.Contains("| 1–6 | blue | 6 won, 96 km/h at the line | 6 out, 55 % of the way | 2 won, 2 4th or worse, 2 out, 30 km/h at the line, 40 % of the way |", page);
        Assert.Contains("| 7 | night | 1 won, 82 km/h at the line | 1 out, 20 % of the way | |", page);
        Assert.Contains("| Level | Layout | good | bad | middling |", page);
        Assert.Contains("| 2 | t2: Track 2 | 1st, 102 km/h | out at 70 % | 5th, 30 km/h |", page);
        Assert.Contains("| 6 | t6: Track 6 (alone) | 1st, 86 km/h | out at 30 % | 1st, 20 km/h |", page);
        Assert.Contains("| 7 | t7: Track 7 | 1st, 82 km/h | out at 20 % | |", page);
        Assert.Contains(page, line => line.Contains("`" + LevelsTable.Command + "`"));
    }
}

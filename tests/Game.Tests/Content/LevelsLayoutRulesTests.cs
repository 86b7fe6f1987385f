/*
 * Runs small JSON layouts through LevelsLoader.ParseLayout to pin where pieces may stand on a
 * track. Both tests build the same kind of document: a fixed track head, then one row's pieces,
 * wrapped in braces. The first test expects a LevelsFormatException whose message begins with the
 * file, the field path and the reason. The second takes values exactly on the limits and expects
 * them to load, so the two together fix on which side of a limit the border value falls.
 */
using SpeedGates.Game.Content;

namespace SpeedGates.Game.Tests.Content;

/// <summary>Level files a designer could get wrong: each stops the game at start-up with the file, the field and why.</summary>
public sealed class LevelsLayoutRulesTests
{
    /// <summary>
    /// The inside of a JSON object without its braces, so that a row's pieces can be joined on.
    /// Every row is therefore judged against a finish line at z 250 on a track 300 long; changing
    /// either number changes the expected messages.
    /// </summary>
    private const string Head = """ "length": 300, "finish": { "z": 250 } """;

    /// <summary>
    /// Pieces reach half their width to both sides of x: a barricade 6 wide at x -3 spans -6 to 0
    /// and is refused although its centre is inside the lanes. A gate 4.5 wide needs 2.25 on each
    /// side, hence the limit 5 - 2.25 = 2.75. The gap of a spring at z 20 begins at 21.5, and its
    /// platform may start at 23.5 at the earliest. Ice from 10 to 25 reaches into that gap, so a
    /// stretch is checked over its length and reported by its start. When two stretches overlap,
    /// the one read later is blamed, even if it starts nearer the start line.
    /// </summary>
    [Theory]
    // Outside the lanes, by position or by width.
    [InlineData("""obstacles": [ {"z":10,"x":0,"width":1}, {"z":20,"x":6.5,"width":1} ]""", "levels/level-03.json: obstacles[1].x: 6.5 is outside the lanes (\u22125 \u2026 5)")]
    [InlineData("""barricades": [ {"z":20,"x":-5.5,"width":1} ]""", "levels/level-03.json: barricades[0].x: -5.5 is outside the lanes (\u22125 \u2026 5)")]
    [InlineData("""barricades": [ {"z":20,"x":-3,"width":6} ]""", "levels/level-03.json: barricades[0].width: the piece sticks out of the lanes (\u22125 \u2026 5): 6 wide at x -3")]
    [InlineData("""dollars": [ {"z":20,"x":5.01,"count":3,"spacing":2} ]""", "levels/level-03.json: dollars[0].x: 5.01 is outside the lanes")]
    [InlineData("""springs": [ {"z":20,"x":-7,"landing":{"z":30,"length":10}} ]""", "levels/level-03.json: springs[0].x: -7 is outside the lanes")]
    [InlineData("""gates": [ {"z":20,"x":3,"operation":"+","amount":5} ]""", "levels/level-03.json: gates[0].x: 3: the gate (4.5 wide) sticks out of the lanes (\u22125 \u2026 5); use \u22122.75 \u2026 2.75")]
    // Before the start or beyond the finish line.
    [InlineData("""lightning": [ {"z":251,"x":0} ]""", "levels/level-03.json: lightning[0].z: 251 lies beyond the finish line (250)")]
    [InlineData("""gates": [ {"z":-1,"x":0,"operation":"+","amount":5} ]""", "levels/level-03.json: gates[0].z: -1 lies before the start line (0)")]
    [InlineData("""springs": [ {"z":200,"x":0,"landing":{"z":240,"length":20}} ]""", "levels/level-03.json: springs[0].landing.length: the stretch runs past the finish line")]
    [InlineData("""skin": {"z":400,"x":0}""", "levels/level-03.json: skin.z: 400 lies beyond the finish line (250)")]
    // Gates that cannot be worked out.
    [InlineData("""gates": [ {"z":20,"x":0,"operation":"÷","amount":0} ]""", "levels/level-03.json: gates[0].amount: 0 is outside 1")]
    [InlineData("""gates": [ {"z":20,"x":0,"operation":"^","amount":2} ]""", "levels/level-03.json: gates[0].operation: \"^\" is not one of +, \u2212, \u00d7, \u00f7")]
    // Springs and what would hang over their gaps.
    [InlineData("""springs": [ {"z":20,"x":0,"landing":{"z":22,"length":10}} ]""", "levels/level-03.json: springs[0].landing.z: 22 leaves no gap after the spring: the landing platform must start at 23.5 or later")]
    [InlineData("""springs": [ {"z":20,"x":0,"landing":{"z":30,"length":20}}, {"z":45,"x":0,"landing":{"z":60,"length":10}} ]""", "levels/level-03.json: springs[1].z: 45 comes before the end of the landing platform of springs[0] (50)")]
    [InlineData("""springs": [ {"z":20,"x":0,"landing":{"z":30,"length":20}} ], "obstacles": [ {"z":25,"x":0,"width":2} ]""", "levels/level-03.json: obstacles[0].z: 25 lies over the gap after springs[0] (z 21.5 \u2026 30), where there is no floor")]
    [InlineData("""springs": [ {"z":20,"x":0,"landing":{"z":30,"length":20}} ], "barricades": [ {"z":29,"x":0,"width":2} ]""", "levels/level-03.json: barricades[0].z: 29 lies over the gap after springs[0]")]
    [InlineData("""springs": [ {"z":20,"x":0,"landing":{"z":30,"length":20}} ], "gates": [ {"z":22,"x":0,"operation":"+","amount":5} ]""", "levels/level-03.json: gates[0].z: 22 lies over the gap after springs[0]")]
    [InlineData("""springs": [ {"z":20,"x":0,"landing":{"z":30,"length":20}} ], "lightning": [ {"z":22,"x":0} ]""", "levels/level-03.json: lightning[0].z: 22 lies over the gap after springs[0]")]
    [InlineData("""springs": [ {"z":20,"x":0,"landing":{"z":30,"length":20}} ], "ice": [ {"z":10,"length":15} ]""", "levels/level-03.json: ice[0].z: 10 lies over the gap after springs[0]")]
    [InlineData("""springs": [ {"z":20,"x":0,"landing":{"z":30,"length":20}} ], "skin": {"z":25,"x":0}""", "levels/level-03.json: skin.z: 25 lies over the gap after springs[0]")]
    // Stretches on top of each other.
    [InlineData("""ice": [ {"z":50,"length":20} ], "water": [ {"z":65,"length":10} ]""", "levels/level-03.json: water[0].z: 65: the stretch overlaps ice[0] (z 50 \u2026 70)")]
    [InlineData("""water": [ {"z":50,"length":20}, {"z":40,"length":11} ]""", "levels/level-03.json: water[1].z: 40: the stretch overlaps water[0] (z 50 \u2026 70)")]
    public void A_bad_piece_stops_the_start_with_the_file_and_the_field(string pieces, string message)
    {
        // The rows leave out the quote before their first field name, because a raw string cannot
        // begin with a quote right after its delimiter; the quote is added here. The id level-03
        // turns up in the message as levels/level-03.json.
        var ex = Assert.Throws<LevelsFormatException>(() => LevelsLoader.ParseLayout("level-03", "{" + Head + ", \"" + pieces + "}"));

        // Compares the beginning of the message, so a row may stop before the end of the text, as
        // the one ending in "0 is outside 1" does.
        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>
    /// The sums behind the rows: ice from 50 to 70 meets water at 70; an obstacle 2 wide at x 4
    /// ends at 5; a gate at -2.75 reaches -5. The platform from 23.5, 20 long, ends at 43.5, just
    /// where the next spring stands. The bolts at z 250 and then z 0 also show that a list need not
    /// be sorted by z.
    /// </summary>
    [Theory]
    // Touching but not overlapping, exactly at the lanes' edge, right at the gap's ends: all allowed.
    [InlineData("""ice": [ {"z":50,"length":20} ], "water": [ {"z":70,"length":10} ]""")]
    [InlineData("""obstacles": [ {"z":10,"x":4,"width":2} ], "gates": [ {"z":20,"x":-2.75,"operation":"+","amount":5} ]""")]
    [InlineData("""springs": [ {"z":20,"x":0,"landing":{"z":23.5,"length":20}}, {"z":43.5,"x":0,"landing":{"z":60,"length":10}} ], "obstacles": [ {"z":21.5,"x":0,"width":2}, {"z":23.5,"x":0,"width":2} ]""")]
    [InlineData("""lightning": [ {"z":250,"x":5}, {"z":0,"x":-5} ]""")]
    public void Pieces_at_the_limits_load(string pieces)
    {
        // A refused piece throws here and fails the test, so loading without an exception is the
        // main check.
        var layout = LevelsLoader.ParseLayout("level-03", "{" + Head + ", \"" + pieces + "}");

        Assert.Equal(250f, layout.FinishZ);
    }
}

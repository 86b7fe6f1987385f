/*
 * Covers the way from level files to the layout a level number plays. ParseLayout turns one file's
 * JSON into a layout, ParseOrder checks the list of level names against the parsed layouts, and
 * LoadFolder and LoadShipped do both for a folder. The resulting Levels array is indexed by level
 * number counted from 1, so slot 0 stands for no level, and its values are indexes into Layouts.
 * LevelsCatalog.LayoutFor then maps level numbers past the end of that array back into it. Bad
 * input is expected to raise LevelsFormatException with a message that leads to the file and
 * field.
 */
using SpeedGates.Game.Content;

namespace SpeedGates.Game.Tests.Content;

public sealed class LevelsLoaderTests
{
    /// <summary>
    /// Has just the two required fields, length and finish, so a test that adds one broken piece to
    /// it can fail for that piece alone.
    /// </summary>
    private const string Minimal = """{ "length": 100, "finish": { "z": 90 } }""";

    /// <summary>
    /// Reads the real shipped files, so editing a level or the order can break this test without
    /// any change to the code.
    /// </summary>
    [Fact]
    public void Every_shipped_level_file_loads_and_every_level_of_the_order_has_a_layout()
    {
        var catalog = LevelsLoader.LoadShipped();

        Assert.True(catalog.Layouts.Count >= 6, $"only {catalog.Layouts.Count} layouts shipped");
        // Slot 0 is no level, so it is taken off before the count is checked for whole blocks of
        // six: 37 slots are 36 levels.
        Assert.Equal(0, (catalog.Levels.Length - 1) % 6);
        // Starts at 1 to skip slot 0. The values index Layouts, hence the upper limit of Count -
        // 1.
        for (int level = 1; level < catalog.Levels.Length; level++)
            Assert.InRange(catalog.Levels[level], 0, catalog.Layouts.Count - 1);
        foreach (var layout in catalog.Layouts)
        {
            Assert.True(layout.FinishZ <= layout.Length, layout.Id);
            // A demand on shipped levels, not on the format: the parser accepts a layout without
            // gates.
            Assert.NotEmpty(layout.Gates);
        }
    }

    /// <summary>
    /// Gives the pieces differing numbers, so that two fields read in the wrong order would show
    /// up. The values also have to obey the placing rules: the barricade 10 wide at x 0 fills the
    /// lanes from -5 to 5 exactly, and the platform ends at 185 + 25 = 210, before the finish at
    /// 250.
    /// </summary>
    [Fact]
    public void A_full_layout_reads_every_kind_of_piece_with_its_parameters()
    {
        var layout = LevelsLoader.ParseLayout("sample", """
            {
              "name": "Sample", "length": 300, "finish": { "z": 250 },
              "gates": [ { "z": 40, "x": -2.5, "operation": "÷", "amount": 3 }, { "z": 40, "x": 2.5, "operation": "-", "amount": 7 } ],
              "lightning": [ { "z": 60, "x": 1 } ],
              "obstacles": [ { "z": 80, "x": 2, "width": 3 } ],
              "barricades": [ { "z": 90, "x": 0, "width": 10 } ],
              "dollars": [ { "z": 100, "x": -3, "count": 4, "spacing": 2 }, { "z": 110, "x": 1, "count": 2, "spacing": 3, "moving": true } ],
              "ice": [ { "z": 120, "length": 20 } ],
              "water": [ { "z": 150, "length": 10 } ],
              "springs": [ { "z": 170, "x": 0, "landing": { "z": 185, "length": 25 } } ],
              "skin": { "z": 140, "x": 3 }
            }
            """);

        Assert.Equal(("Sample", 300f, 250f), (layout.Name, layout.Length, layout.FinishZ));
        // Compares the elements by value and in file order, so the piece types must keep value
        // equality for this and the following checks to hold.
        Assert.Equal([new LevelGate(40, -2.5f, GateOperation.Divide, 3), new LevelGate(40, 2.5f, GateOperation.Subtract, 7)], layout.Gates);
        Assert.Equal("\u00f7", layout.Gates[0].Symbol);
        // Assert.Single fails unless the list holds exactly one element, and hands that element on
        // for the comparison.
        Assert.Equal(new LevelSpot(60, 1), Assert.Single(layout.Lightning));
        Assert.Equal(new LevelBlock(80, 2, 3), Assert.Single(layout.Obstacles));
        Assert.Equal(new LevelBlock(90, 0, 10), Assert.Single(layout.Barricades));
        // The first row has no "moving" in its JSON and must equal a row built without the Moving
        // argument, which pins the default.
        Assert.Equal([new LevelDollarRow(100, -3, 4, 2), new LevelDollarRow(110, 1, 2, 3, Moving: true)], layout.Dollars);
        Assert.Equal(new LevelStretch(120, 20), Assert.Single(layout.Ice));
        Assert.Equal(new LevelStretch(150, 10), Assert.Single(layout.Water));
        Assert.Equal(new LevelSpring(170, 0, new LevelStretch(185, 25)), Assert.Single(layout.Springs));
        Assert.Equal(new LevelSpot(140, 3), layout.Skin);
    }

    /// <summary>
    /// Covers wrong types, missing and unknown fields and values out of range. A row of dollars is
    /// measured to its last one: from z 80, 10 pieces 2 apart end at 80 + 9 × 2 = 98, past the
    /// finish at 90. The obstacle 3 wide at x 4 reaches 5.5. A misspelt name such as "gate" is
    /// refused rather than ignored, since the level would otherwise load without its gates. Faults
    /// with no field to point to name "(file)" or the line of the JSON instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "gates": [ {"z":1,"x":0,"operation":"+","amount":1}, {"z":1,"x":0,"operation":"+","amount":1}, {"z":1,"x":0,"operation":"+","amount":"ten"} ] }""", "levels/bad.json: gates[2].amount: expected a number")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "gates": [ {"z":1,"x":0,"operation":"+","amount":1.5} ] }""", "levels/bad.json: gates[0].amount: expected a whole number")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "gates": [ {"z":1,"x":0,"operation":"%","amount":1} ] }""", "levels/bad.json: gates[0].operation: \"%\" is not one of")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "gates": [ {"z":1,"x":0,"amount":1} ] }""", "levels/bad.json: gates[0].operation: missing")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "gates": [ {"z":1,"x":0,"operation":"÷","amount":0} ] }""", "levels/bad.json: gates[0].amount: 0 is outside 1")]
    [InlineData("""{ "finish": { "z": 90 } }""", "levels/bad.json: length: missing")]
    [InlineData("""{ "length": 100 }""", "levels/bad.json: finish: missing")]
    [InlineData("""{ "length": 100, "finish": { "z": 120 } }""", "levels/bad.json: finish.z: 120 is outside 10 … 100")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "lightning": [ {"z":10,"x":6} ] }""", "levels/bad.json: lightning[0].x: 6 is outside the lanes (\u22125 \u2026 5)")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "lightning": { "z": 10 } }""", "levels/bad.json: lightning: expected a list")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "obstacles": [ {"z":10,"x":4,"width":3} ] }""", "levels/bad.json: obstacles[0].width: the piece sticks out")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "barricades": [ 5 ] }""", "levels/bad.json: barricades[0]: expected an object")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "dollars": [ {"z":80,"x":0,"count":10,"spacing":2} ] }""", "levels/bad.json: dollars[0]: the row runs past the finish line")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "dollars": [ {"z":10,"x":0,"count":1,"spacing":2,"moving":"yes"} ] }""", "levels/bad.json: dollars[0].moving: expected true or false")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "ice": [ {"z":80,"length":20} ] }""", "levels/bad.json: ice[0].length: the stretch runs past the finish line")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "water": [ {"z":"near","length":5} ] }""", "levels/bad.json: water[0].z: expected a number")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "springs": [ {"z":40,"x":0} ] }""", "levels/bad.json: springs[0].landing: missing")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "springs": [ {"z":40,"x":0,"landing":{"z":30,"length":5}} ] }""", "levels/bad.json: springs[0].landing.z: the landing platform must lie beyond its spring")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "skin": [ 1 ] }""", "levels/bad.json: skin: expected an object")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "gate": [] }""", "levels/bad.json: gate: unknown field")]
    [InlineData("""{ "length": 100, "finish": { "z": 90 }, "gates": [ {"z":1,"x":0,"operation":"+","amount":1,"colour":"red"} ] }""", "levels/bad.json: gates[0].colour: unknown field")]
    [InlineData("""[ 1, 2 ]""", "levels/bad.json: (file): expected an object")]
    [InlineData("""{ "length": 100, """, "levels/bad.json: line 1: not valid JSON")]
    public void A_bad_layout_fails_with_the_file_and_the_field(string json, string message)
    {
        var ex = Assert.Throws<LevelsFormatException>(() => LevelsLoader.ParseLayout("bad", json));

        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>
    /// Absent lists must come back empty and not null, as Assert.Empty also fails on null, so
    /// callers can loop over them unchecked. The skin is a single optional object, so its absence
    /// is null.
    /// </summary>
    [Fact]
    public void Missing_lists_are_empty_and_ascii_signs_are_accepted()
    {
        var layout = LevelsLoader.ParseLayout("min", Minimal);
        var ascii = LevelsLoader.ParseLayout("ascii", """{ "length": 100, "finish": { "z": 90 }, "gates": [ {"z":5,"x":0,"operation":"*","amount":2}, {"z":5,"x":0,"operation":"/","amount":2} ] }""");

        Assert.Empty(layout.Gates);
        Assert.Empty(layout.Springs);
        Assert.Null(layout.Skin);
        Assert.Equal([GateOperation.Multiply, GateOperation.Divide], [ascii.Gates[0].Operation, ascii.Gates[1].Operation]);
    }

    /// <summary>
    /// Five known names fail on their number alone, as 5 is not a multiple of 6. Six names pass
    /// that check, and then "c" is refused because no parsed layout has that id.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [ "a", "a", "a", "a", "a" ] }""", "levels/order.json: levels: expected a whole number of six-level blocks, found 5 entries")]
    [InlineData("""{ "levels": [ "a", "a", "a", "a", "a", "c" ] }""", "levels/order.json: levels[5]: no level file \"c.json\"")]
    [InlineData("""{ "levels": [ "a", "a", 3, "a", "a", "a" ] }""", "levels/order.json: levels[2]: expected a string")]
    [InlineData("""{ "order": [] }""", "levels/order.json: order: unknown field")]
    public void A_bad_order_fails_with_the_field(string json, string message)
    {
        // The ids given here, a and b, are what the names in the order are looked up in.
        var layouts = new[] { LevelsLoader.ParseLayout("a", Minimal), LevelsLoader.ParseLayout("b", Minimal) };

        var ex = Assert.Throws<LevelsFormatException>(() => LevelsLoader.ParseOrder(json, layouts));

        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>
    /// Loads the same folder twice, first with a broken file and then with it repaired, so the
    /// second load also shows that files are read afresh.
    /// </summary>
    [Fact]
    public void A_folder_with_a_bad_file_names_that_file()
    {
        // The random folder name keeps test runs that overlap in time out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "speed-gates-levels", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "level-01.json"), Minimal);
            File.WriteAllText(Path.Combine(dir, "level-02.json"), """{ "length": 100, "finish": { "z": 90 }, "ice": [ {"z": 5} ] }""");
            File.WriteAllText(Path.Combine(dir, "order.json"), """{ "levels": ["level-01","level-02","level-01","level-02","level-01","level-02"] }""");

            var ex = Assert.Throws<LevelsFormatException>(() => LevelsLoader.LoadFolder(dir));

            // Compares the whole message: the file is named under levels/, not by the temporary
            // folder it was read from.
            Assert.Equal("levels/level-02.json: ice[0].length: missing", ex.Message);
            File.WriteAllText(Path.Combine(dir, "level-02.json"), Minimal);
            // Slot 0 holds a filler 0; after it level-01 is layout 0 and level-02 is layout 1,
            // alternating over the six levels.
            Assert.Equal([0, 0, 1, 0, 1, 0, 1], LevelsLoader.LoadFolder(dir).Levels);
        }
        finally
        {
            // Runs when an assertion fails as well, so no folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    // A twelve-level order: levels 13 and on replay levels 7 to 12, keeping each level's place in its block.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 6)]
    [InlineData(12, 12)]
    [InlineData(13, 7)]
    [InlineData(18, 12)]
    [InlineData(19, 7)]
    [InlineData(37, 7)]
    [InlineData(100, 10)]
    [InlineData(0, 1)]
    public void Levels_beyond_the_order_replay_it_from_the_second_block(int level, int playsAs)
    {
        // Slot n holds 100 + n, so the result tells which slot was read, and the -1 in slot 0
        // would expose a read of it. Level 100 is 93 past level 7; 93 leaves 3 when divided by 6,
        // so it plays as 7 + 3 = 10. Level 0 is expected to play as level 1.
        int[] levels = [-1, 101, 102, 103, 104, 105, 106, 107, 108, 109, 110, 111, 112];

        Assert.Equal(100 + playsAs, LevelsCatalog.LayoutFor(levels, level));
    }

    /// <summary>
    /// With one block there is no second block to replay, so the repeat starts from level 1: level
    /// 13 is 12 past it, two whole rounds, and plays as 1 again.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(12, 6)]
    [InlineData(13, 1)]
    public void A_single_block_order_repeats_whole(int level, int playsAs)
    {
        int[] levels = [-1, 101, 102, 103, 104, 105, 106];

        Assert.Equal(100 + playsAs, LevelsCatalog.LayoutFor(levels, level));
    }
}

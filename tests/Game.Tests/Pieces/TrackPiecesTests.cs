/*
 * Compares the track built in the game scene with the layout data it comes from. Layout fetches
 * the data for the chosen level and LevelRoot finds the matching branch of the running scene; both
 * turn the level number into a layout index with LevelsCatalog.LayoutFor. The tests then collect
 * the box colliders below that branch by tag and check their positions, and whether they are
 * triggers, loose bodies or fixed floor. Each test case starts a game scene of its own and
 * disposes of it at the end.
 */
using SpeedGates.Game.Content;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Game.Tests.Pieces;

/// <summary>The track a layout builds in the real game scene: every piece under the tag the runners know it by.</summary>
public sealed class TrackPiecesTests
{
    // Level 31 has every kind of piece on it.
    private const int Level = 31;

    /// <summary>
    /// The first text is the tag in the scene, the second the key that Expected uses to pick the
    /// same pieces from the layout.
    /// </summary>
    public static TheoryData<string, string> PieceTags => new()
    {
        { "Lightning", "lightning" },
        { "Obstacle", "obstacles" },
        { "Dollar", "dollars" },
        { "Pruzhin", "spring pads" },
        { "IceBegin", "ice" },
        { "IceEnd", "ice ends" },
        { "WaterBegin", "water" },
        { "WaterEnd", "water ends" },
        { "Finish", "finish" },
    };

    [Theory]
    [MemberData(nameof(PieceTags))]
    public void Each_trigger_piece_stands_where_the_layout_puts_it_under_its_tag(string tag, string what)
    {
        using var game = new GameSceneHost(Level);
        var layout = Layout();
        var expected = Expected(layout, what);

        // Rounding to 0.01 removes small float differences. Both lists run by z and then x, so
        // they can be compared pair by pair, and a missing or surplus piece fails too.
        var found = LevelRoot(game).GetComponentsInChildren<BoxCollider>()
            .Where(c => c.CompareTag(tag))
            .Select(c => (Z: MathF.Round(c.transform.position.Z, 2), X: MathF.Round(c.transform.position.X, 2), c.isTrigger))
            .OrderBy(p => p.Z).ThenBy(p => p.X).ToList();

        Assert.Equal(expected.Select(p => (MathF.Round(p.Z, 2), MathF.Round(p.X, 2))), found.Select(p => (p.Z, p.X)));
        Assert.All(found, p => Assert.True(p.isTrigger, $"{tag} at z={p.Z} blocks the runner"));
    }

    [Fact]
    public void Barricades_are_loose_solid_bodies_across_the_width_of_their_row()
    {
        using var game = new GameSceneHost(Level);
        var layout = Layout();

        var pieces = LevelRoot(game).GetComponentsInChildren<BoxCollider>().Where(c => c.CompareTag("Barricade")).ToList();

        // Two barricades may stand side by side at one z (a wall with a door); a board belongs to the one it lies in.
        bool InRow(BoxCollider p, LevelBlock row) => MathF.Abs(p.transform.position.Z - row.Z) < 0.01f && MathF.Abs(p.transform.position.X - row.X) < row.Width * 0.5f;
        Assert.NotEmpty(layout.Barricades);
        // Makes sure the level really has two barricades at one z, or the side-by-side case would
        // go untested.
        Assert.Contains(layout.Barricades.GroupBy(b => b.Z), wall => wall.Count() > 1);
        foreach (var row in layout.Barricades)
        {
            var inRow = pieces.Where(p => InRow(p, row)).ToList();
            Assert.NotEmpty(inRow);
            Assert.All(inRow, p =>
            {
                Assert.False(p.isTrigger);
                var body = p.GetComponent<Rigidbody>();
                Assert.NotNull(body);
                Assert.False(body.isKinematic);
            });
            // The outer edges of the boards must match the row, with at most 0.01 of overhang and
            // 0.1 of shortfall. A row at x 0 with width 4 needs its left edge between -2.01 and
            // -1.9 and its right edge between 1.9 and 2.01.
            float left = inRow.Min(p => p.transform.position.X - p.size.X * 0.5f);
            float right = inRow.Max(p => p.transform.position.X + p.size.X * 0.5f);
            Assert.InRange(left, row.X - row.Width * 0.5f - 0.01f, row.X - row.Width * 0.5f + 0.1f);
            Assert.InRange(right, row.X + row.Width * 0.5f - 0.1f, row.X + row.Width * 0.5f + 0.01f);
        }
        // A board that lies in no row makes the sum too small, and one claimed by two rows makes
        // it too large.
        Assert.Equal(pieces.Count, layout.Barricades.Sum(row => pieces.Count(p => InRow(p, row))));
    }

    [Fact]
    public void A_spring_lands_the_runner_on_a_solid_platform_and_its_gap_has_no_floor()
    {
        using var game = new GameSceneHost(Level);
        var spring = Assert.Single(Layout().Springs);

        var floors = LevelRoot(game).GetComponentsInChildren<BoxCollider>().Where(c => c.CompareTag("platform")).ToList();
        // Floor means a solid box without a Rigidbody that spans this z and has its top within
        // 0.01 of height 0. The x position is not considered.
        bool Solid(float z) => floors.Any(f => !f.isTrigger && f.GetComponent<Rigidbody>() is null
            && MathF.Abs(f.transform.position.Z - z) <= f.size.Z * 0.5f && f.transform.position.Y + f.size.Y * 0.5f is > -0.01f and < 0.01f);

        Assert.True(Solid(spring.Landing.Z + 0.5f), "no floor at the start of the landing platform");
        Assert.True(Solid(spring.Landing.End - 0.5f), "no floor at the end of the landing platform");
        Assert.True(Solid(spring.Z), "no floor under the spring");
        // Looks halfway between a point 1.5 past the spring and the start of the landing. With a
        // spring at 100 and a landing at 120 that is 110.75.
        Assert.False(Solid((spring.Z + 1.5f + spring.Landing.Z) * 0.5f), "the gap after the spring has a floor");
    }

    private static LevelLayout Layout() => GameSceneHost.Shipped.Layouts[LevelsCatalog.LayoutFor(GameSceneHost.Shipped.Levels, Level)];

    private static GameObject LevelRoot(GameSceneHost game)
    {
        // The children of Levels stand in layout order, so the layout index is also the child
        // index. The chosen one must be active, or the tests would measure a track that isn't in
        // play.
        var root = game.Gc.Levels.transform.GetChild(LevelsCatalog.LayoutFor(game.Gc.levels, Level)).gameObject;
        Assert.True(root.activeSelf);
        return root;
    }

    private static List<(float Z, float X)> Expected(LevelLayout layout, string what)
    {
        // A row of dollars becomes one position per coin: z 10, count 3 and spacing 2 give 10, 12
        // and 14. Kinds mapped to 0f are expected on the centre line. "finish" falls to the last
        // arm, as would any unknown key, so a new kind needs an arm of its own.
        var list = what switch
        {
            "lightning" => layout.Lightning.Select(l => (l.Z, l.X)),
            "obstacles" => layout.Obstacles.Select(o => (o.Z, o.X)),
            "dollars" => layout.Dollars.SelectMany(r => Enumerable.Range(0, r.Count).Select(k => (r.Z + k * r.Spacing, r.X))),
            "spring pads" => layout.Springs.Select(s => (s.Z, 0f)),
            "ice" => layout.Ice.Select(s => (s.Z, 0f)),
            "ice ends" => layout.Ice.Select(s => (s.End, 0f)),
            "water" => layout.Water.Select(s => (s.Z, 0f)),
            "water ends" => layout.Water.Select(s => (s.End, 0f)),
            _ => [(layout.FinishZ, 0f)],
        };
        var result = list.OrderBy(p => p.Item1).ThenBy(p => p.Item2).ToList();
        // Without this, a kind missing from both the layout and the scene would pass as two equal
        // empty lists.
        Assert.NotEmpty(result);
        return result;
    }
}

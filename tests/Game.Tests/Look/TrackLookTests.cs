/*
 * Loads levels from all six skies and inspects the built scene for the look of the track and the
 * landmarks beside it. Parts and ActiveLevel find the renderers and the level in play, while
 * landmarks are recognised among the scene's root objects by name. The tests check that trim is
 * shared within a sky and differs between skies, where landmarks may stand, and that placing them
 * is repeatable without touching the host's random numbers.
 */
using SpeedGates.Game.Scene;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Tests.Look;

/// <summary>Each sky's own track and landmarks.</summary>
public sealed class TrackLookTests
{
    /// <summary>The first level of each sky, in theme order: blue, night, sunset, lilac, pink, mint.</summary>
    public static readonly TheoryData<int, int> Skies = new() { { 1, 0 }, { 7, 1 }, { 13, 2 }, { 19, 3 }, { 25, 4 }, { 31, 5 } };

    /// <summary>
    /// Matched exactly against the names of root objects, so a landmark whose name is not listed
    /// here is invisible to these tests.
    /// </summary>
    private static readonly string[] Landmarks = ["Crystal Island", "Lanterns", "Mesa", "Cactus Island", "Peak", "Pine Island", "Arch", "Tree Island", "Mushroom Island", "Windmill Island"];

    private static List<MeshRenderer> Parts(GameObject root, string name)
        => root.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name == name).ToList();

    private static GameObject ActiveLevel(GameSceneHost game)
    {
        // Takes the first active child of Levels, and throws if there is none, so a broken setup
        // does not look like a track without parts.
        var levels = game.Gc.Levels.transform;
        for (int i = 0; i < levels.childCount; i++)
            if (levels.GetChild(i).gameObject.activeSelf) return levels.GetChild(i).gameObject;
        throw new InvalidOperationException("no level is active");
    }

    [Fact]
    public void Every_sky_gives_its_track_a_trim_of_its_own_that_the_whole_track_and_its_runway_share()
    {
        var rails = new List<Color>();
        var accents = new List<Color>();
        foreach (var (level, _) in new[] { (1, 0), (7, 1), (13, 2), (19, 3), (25, 4), (31, 5) })
        {
            using var game = new GameSceneHost(level: level);
            var track = ActiveLevel(game);
            // Distinct materials are collected, not parts, so a single entry means that all the
            // ground tops share one material.
            var surfaces = Parts(track, "Top").Where(r => r.transform.parent!.name == "Ground").Select(r => r.material).Distinct().ToList();
            // The runway past the finish line is laid out when the scene starts; its rails are the track's.
            var roots = new List<GameObject>();
            SceneManager.GetActiveScene().GetRootGameObjects(roots);
            var runway = Assert.Single(roots, r => r.name.StartsWith("FinishPlatform", StringComparison.Ordinal));
            var railParts = Parts(track, "Rail").Concat(Parts(track, "RailTop")).Concat(Parts(runway, "Rail")).Concat(Parts(runway, "RailTop")).ToList();
            var railMaterials = railParts.Select(r => r.material).Distinct().ToList();
            var surface = Assert.Single(surfaces);
            Assert.Equal(SurfacePattern.Lanes, surface.pattern);
            // Two materials must cover the rails and rail tops of both track and runway, and just
            // one of them is striped. A runway with a material of its own would raise the count.
            Assert.Equal(2, railMaterials.Count);
            var rail = Assert.Single(railMaterials, m => m.pattern == SurfacePattern.Stripes);
            // Makes sure the runway really contributed rails; otherwise the shared-material check
            // above could pass on the track's parts alone.
            Assert.Equal(2, Parts(runway, "Rail").Count);
            rails.Add(rail.albedo);
            accents.Add(surface.gradientTop!.Value);
        }
        // Six skies must give six different rail colours, and likewise six different upper
        // gradient colours on the surface.
        Assert.Equal(6, rails.Distinct().Count());
        Assert.Equal(6, accents.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Skies))]
    public void The_skies_without_scenery_of_their_own_get_landmarks_on_both_sides_clear_of_the_track(int level, int theme)
    {
        using var game = new GameSceneHost(level: level);
        var roots = new List<GameObject>();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        var marks = roots.Where(r => Landmarks.Contains(r.name)).Select(r => r.transform.position).ToList();

        // Themes 0 and 4 must have none of the listed landmarks, and the placement checks below do
        // not apply to them.
        bool own = theme is 0 or 4;
        if (own)
        {
            Assert.Empty(marks);
            return;
        }
        Assert.True(marks.Count >= 30, $"only {marks.Count} landmarks beside the track of level {level}");
        Assert.Contains(marks, p => p.X < 0f);
        Assert.Contains(marks, p => p.X > 0f);
        // Clear of the track and its rails (5.7 out), and along all of it, boss included.
        Assert.All(marks, p => Assert.True(MathF.Abs(p.X) >= 11f, $"a landmark stands at x = {p.X:0.0}"));
        // The longest of all the shipped layouts, not just this level's, so the landmarks have to
        // reach past that length whichever level is loaded.
        float length = GameSceneHost.Shipped.Layouts.Max(l => l.Length);
        Assert.True(marks.Min(p => p.Z) < 20f && marks.Max(p => p.Z) > length, $"the landmarks span z {marks.Min(p => p.Z):0} to {marks.Max(p => p.Z):0}");
    }

    [Fact]
    public void Landmarks_stand_in_the_same_places_every_time_and_leave_the_races_random_numbers_alone()
    {
        (List<Vector3> places, float draw) Start(bool landmarks)
        {
            using var game = new GameSceneHost(level: 7, seed: 11, run: false);
            // Has to happen before the first frame, when the landmarks have not been placed yet;
            // the host is built with run: false for that.
            if (!landmarks) SceneManager.GetActiveScene().FindObjectOfType<ThemeScenery>()!.enabled = false;
            game.Frames(1);
            var roots = new List<GameObject>();
            SceneManager.GetActiveScene().GetRootGameObjects(roots);
            // The number is drawn after the frame. Had the landmarks used the host's generator,
            // this draw would differ from the one in a scene without them.
            return (roots.Where(r => Landmarks.Contains(r.name)).Select(r => r.transform.position).ToList(), game.Host.Random.value);
        }

        var first = Start(landmarks: true);
        var again = Start(landmarks: true);
        var none = Start(landmarks: false);

        // Two empty lists would also be equal, so the repeat check means something only if there
        // are landmarks.
        Assert.NotEmpty(first.places);
        Assert.Equal(first.places, again.places);
        // Confirms that disabling the scenery removed the landmarks, so the last comparison really
        // sets a scene with them against one without.
        Assert.Empty(none.places);
        Assert.Equal(none.draw, first.draw);
    }
}

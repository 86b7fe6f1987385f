/*
 * Checks the scenery that BGObjects adds as root objects when the game scene starts. One test
 * starts a level and counts the roots by template name; the other compares the game's next random
 * number with and without scenery. A GameSceneHost is disposed at the end of its test or local
 * function, so the two starts being compared never overlap.
 */
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Track;

public sealed class SkySceneryTests
{
    private static readonly string[] Blue = ["Cloud", "Balloon", "Island", "Paper Plane"];
    private static readonly string[] Pink = ["Planet", "Doughnut", "Bubble"];

    [Theory]
    [InlineData(1, 20, 0)]
    [InlineData(6, 20, 0)]
    [InlineData(7, 0, 0)]
    [InlineData(19, 0, 0)]
    [InlineData(25, 0, 20)]
    [InlineData(37, 20, 0)]
    public void The_game_scene_puts_scenery_beside_the_blue_and_pink_tracks_only(int level, int blue, int pink)
    {
        using var game = new GameSceneHost(level: level);
        var roots = new List<GameObject>();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);

        Assert.Equal(blue, roots.Count(r => Blue.Contains(r.name)));
        Assert.Equal(pink, roots.Count(r => Pink.Contains(r.name)));
        Assert.NotNull(SceneManager.GetActiveScene().FindObjectOfType<BGObjects>());
    }

    [Fact]
    public void Scenery_leaves_the_games_own_random_numbers_as_they_would_be_without_it()
    {
        float NextDrawAfterStart(bool scenery)
        {
            using var game = new GameSceneHost(level: 3, seed: 11, run: false);
            // Has to happen before the first frame, in which the scenery is placed; an empty array
            // leaves nothing to place.
            if (!scenery) SceneManager.GetActiveScene().FindObjectOfType<BGObjects>()!.blueObjects = [];
            game.Frames(1);
            return game.Host.Random.value;
        }

        Assert.Equal(NextDrawAfterStart(scenery: false), NextDrawAfterStart(scenery: true));
    }
}

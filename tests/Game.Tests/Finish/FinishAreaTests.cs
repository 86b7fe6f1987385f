/*
 * Checks how the boss counter and the level shape the finish area. Two theories test the pure
 * rules for the number of barricades and the boss variant; the third builds a real scene, finds
 * the pieces among its root objects and measures each one's distance from the finish line.
 */
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Finish;

public sealed class FinishAreaTests
{
    /// <summary>
    /// The row is 10 + 2 × (boss − 1), capped at 20: boss 3 gives 14, and bosses 6 and 40 both give
    /// 20. Levels 6, 12 and 18 give 10 whatever the counter says.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10)]
    [InlineData(2, 2, 12)]
    [InlineData(3, 14, 14)]
    [InlineData(5, 7, 18)]
    [InlineData(6, 8, 20)]
    [InlineData(40, 9, 20)]
    [InlineData(3, 18, 10)]
    [InlineData(9, 6, 10)]
    [InlineData(1, 12, 10)]
    public void The_row_grows_by_two_a_boss_up_to_twenty_and_a_solo_level_always_has_ten(int currentBoss, int level, int expected)
        => Assert.Equal(expected, SpeedGates.Game.Track.FinishArea.Finish.BarricadeCount(currentBoss, level));

    /// <summary>
    /// The variant is (boss − 1) modulo 18, so bosses 1, 19 and 37 share variant 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(18, 17)]
    [InlineData(19, 0)]
    [InlineData(37, 0)]
    public void Bosses_cycle_through_the_eighteen_variants(int currentBoss, int variant)
        => Assert.Equal(variant, SpeedGates.Game.Track.FinishArea.Finish.BossVariant(currentBoss));

    [Theory]
    [InlineData(3, 2, 14, 2)]
    [InlineData(1, 1, 10, 0)]
    [InlineData(19, 3, 20, 0)]
    [InlineData(3, 6, 10, 2)]
    public void The_area_is_laid_out_behind_the_finish_line_with_the_boss_of_the_counter(int currentBoss, int level, int count, int variant)
    {
        using var game = new GameSceneHost(level: level, prepare: s => s.currentBoss = currentBoss);
        var finish = FinishRun.FinishOf(game);
        float zF = finish.transform.position.Z;
        var scene = game.Host.Scenes.activeScene;
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);

        var barricades = new List<float>();
        var markers = new List<string>();
        // NaN matches no expected distance, so a piece that is not found fails its assertion.
        float jump = float.NaN, boss = float.NaN, platform = float.NaN;
        GameObject? bossHolder = null;
        foreach (var root in roots)
        {
            float z = root.transform.position.Z - zF;
            if (root.CompareTag("FinishBarricade")) barricades.Add(z);
            else if (root.name.StartsWith("JumpPlatform")) jump = z;
            else if (root.name.StartsWith("FinishPlatform")) platform = z;
            else if (root.name.StartsWith("Boss")) (boss, bossHolder) = (z, root);
            else if (root.GetComponent<SpeedGates.Game.Track.FinishArea.FinishDistanceMarker>() is not null) markers.Add(root.name);
        }

        Assert.Equal(count, (int)finish.finishBarricadesCount);
        Assert.Equal(count, barricades.Count);
        // With 14 barricades the first stands at 36.5 and the last at 166.5, followed by the jump
        // platform at 181.5 and the boss at 205.
        for (int i = 0; i < count; i++) Assert.Equal(10f * (i + 1) + 26.5f, barricades[i], 3);
        Assert.Equal(Enumerable.Range(1, count).Select(i => i.ToString()), markers);
        Assert.Equal(16.5f, platform, 3);
        Assert.Equal(10f * count + 41.5f, jump, 3);
        Assert.Equal(10f * count + 65f, boss, 3);
        // Exactly one child of the holder may be active, and the runner must hold that child's
        // animator, or the kick would animate a hidden boss.
        for (int i = 0; i < bossHolder!.transform.childCount; i++)
            Assert.Equal(i == variant, bossHolder.transform.GetChild(i).gameObject.activeSelf);
        Assert.Same(bossHolder.transform.GetChild(variant).gameObject.GetComponent<Platform.Animation.Animator>(), game.Pc.bossAnim);
    }
}

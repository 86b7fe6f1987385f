/*
 * Builds the scene for chosen levels, seeds and saves, and checks what stands in it before a run
 * starts: layout, sky, progress bar, opponents, in-run skin, upgrade texts, clock and the
 * analytics line. The tests act through the arguments of the GameSceneHost constructor, which fix
 * the level, the seed, the catalog and the saves, and then read the controller (game.Gc) without
 * playing. The in-run skin test builds one scene for each of 40 seeds, because a single scene
 * shows just one outcome of a random choice.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Tests.GameFlow;

public sealed class LevelSetUpTests
{
    // level, theme, current slot, ticked slots, first slot number, next sky, layout played, solo
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 1, "level-01", false)]
    [InlineData(2, 0, 1, 1, 1, 1, "level-02", false)]
    [InlineData(6, 0, 5, 5, 1, 1, "level-06", true)]
    [InlineData(7, 1, 0, 0, 7, 2, "level-07", false)]
    [InlineData(10, 1, 3, 3, 7, 2, "level-10", false)]
    [InlineData(36, 5, 5, 5, 31, 0, "level-36", true)]
    [InlineData(37, 0, 0, 0, 37, 1, "level-07", false)]
    [InlineData(50, 2, 1, 1, 49, 3, "level-20", false)]
    public void The_level_sets_up_its_layout_sky_progress_bar_and_opponents(int level, int theme, int slot, int ticks, int firstNumber, int nextSky, string layout, bool solo)
    {
        // Levels come in groups of six. Level 50 has 49 before it, which is 8 full groups and 1
        // over: slot 1, one tick, first number 8 × 6 + 1 = 49, theme 8 % 6 = 2 and next sky 3.
        // Level 36 has theme 5, so its next sky wraps round to 0. The two rows past level 36
        // replay a layout 30 lower: 37 plays level-07 and 50 plays level-20.
        using var game = new GameSceneHost(level);
        var gc = game.Gc;

        Assert.Equal(theme, gc.currentBG);
        Assert.Same(gc.SkyboxMaterials[theme], RenderSettings.skybox);
        Assert.Equal($"sky-disc/{nextSky}", gc.skyboxImage.sprite!.textureName);

        var levels = gc.Levels.transform;
        var active = Enumerable.Range(0, levels.childCount).Where(i => levels.GetChild(i).gameObject.activeSelf).Select(i => levels.GetChild(i).name);
        Assert.Equal([layout], active);

        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == slot), gc.CurrentLevelImages.Select(o => o.activeSelf));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i < ticks), gc.levelTicks.Select(o => o.activeSelf));
        // Five numbers stand for six slots; the sixth slot is the solo level's, as in the rows for
        // 6 and 36.
        Assert.Equal(Enumerable.Range(firstNumber, 5).Select(n => n.ToString()), gc.levelTexts.Select(t => t.text));

        Assert.Equal(solo ? 0 : 6, gc.opponents.ToArray().Count(o => o is not null));
        Assert.Equal(solo, GameController.IsSoloLevel(level));
        Assert.Equal(solo ? 0 : 1, gc.playerPosition);
        Assert.False(gc.canStart);
    }

    [Fact]
    public void A_scene_builds_the_track_and_pieces_of_the_layout_it_plays_and_leaves_the_others_empty()
    {
        using var game = new GameSceneHost(level: 14);
        var levels = game.Gc.Levels.transform;

        // The other layouts keep their empty root objects, so having children is what marks one as
        // built.
        var built = Enumerable.Range(0, levels.childCount).Where(i => levels.GetChild(i).childCount > 0).Select(i => levels.GetChild(i).name);
        Assert.Equal(["level-14"], built);
        Assert.Equal(levels.childCount, game.Gc.SkinsInGame.Length);
        Assert.Single(game.Gc.SkinsInGame, s => s is not null);
        Assert.NotNull(levels.GetChild(game.Gc.LevelsLayoutIndex()).GetComponentInChildren<SpeedGates.Game.Track.FinishArea.Finish>());
    }

    [Fact]
    public void Six_opponents_stand_at_the_spawn_points_in_six_different_characters()
    {
        using var game = new GameSceneHost(level: 3, seed: 7);
        var gc = game.Gc;

        var worn = new List<int>();
        for (int k = 0; k < GameController.OpponentCount; k++)
        {
            var opponent = gc.opponents[k];
            Assert.Equal(gc.OpponentsSpawnPoints[k].position, opponent.transform.position);
            // The character models are the opponent's first children, and a child's index is the
            // character's number, so the active index can be compared with skinOrder.
            var shown = Enumerable.Range(0, SpeedGates.Game.Content.ModelCatalog.CharacterCount).Where(i => opponent.transform.GetChild(i).gameObject.activeSelf).ToArray();
            Assert.Equal([gc.skinOrder[k]], shown);
            worn.Add(shown[0]);
        }
        Assert.Equal(6, worn.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, GameController.SkinCount), gc.skinOrder.ToArray().Order());
        // This holds for seed 7; a seed whose shuffle happened to give the sorted order would fail
        // here.
        Assert.NotEqual(Enumerable.Range(0, GameController.SkinCount), gc.skinOrder.ToArray());
    }

    private static LevelsCatalog EveryLayoutHasASkin()
    {
        // All six layouts carry a skin, so whether it shows depends on the level and the seed
        // alone.
        var layouts = Enumerable.Range(1, 6).Select(i => LevelsLoader.ParseLayout($"t{i}", """
            { "length": 120, "finish": { "z": 100 }, "gates": [ { "z": 30, "x": 0, "operation": "+", "amount": 5 } ], "skin": { "z": 50, "x": 0 } }
            """)).ToArray();
        return new LevelsCatalog(layouts, [0, 0, 1, 2, 3, 4, 5]);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(6, 0, 0)]
    [InlineData(12, 0, 0)]
    [InlineData(2, 4, 20)]
    [InlineData(7, 4, 20)]
    public void One_level_in_four_shows_the_in_run_skin_but_never_the_first_or_a_solo_one(int level, int fewest, int most)
    {
        var catalog = EveryLayoutHasASkin();
        int shown = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            using var game = new GameSceneHost(level, seed, catalog);
            // The skin object is built even when it stays hidden, so the outcome is read from
            // activeSelf and not from a null check.
            var skin = game.Gc.SkinsInGame[LevelsCatalog.LayoutFor(game.Gc.levels, level)]!;
            if (skin.activeSelf) shown++;
        }
        // One in four of 40 seeds is about 10; the range 4 to 20 leaves room for chance, while
        // levels 1, 6 and 12 must give exactly 0.
        Assert.InRange(shown, fewest, most);
    }

    [Theory]
    [InlineData(25, 50, 100, 50, 1f, 50, 0, "25km/h", "50", "100%", "×1", "0")]
    [InlineData(31, 350, 100, 50, 1.1f, 200, 1234, "31km/h", "350", "100%", "×1.1", "1234")]
    [InlineData(40, 100, 120, 75, 2f, 500, 7, "40km/h", "100", "120%", "×2", "7")]
    public void The_start_screen_shows_the_saved_upgrades_and_balance(int startSpeed, int startSpeedPrice, int tapForce, int tapForcePrice, float multiplier, int multiplierPrice, int dollars,
        string speedText, string speedPriceText, string tapText, string multiplierText, string dollarsText)
    {
        using var game = new GameSceneHost(prepare: s =>
        {
            (s.startSpeed, s.startSpeedPrice, s.tapForce, s.tapForcePrice, s.multiplier, s.multiplierPrice, s.dollars) = (startSpeed, startSpeedPrice, tapForce, tapForcePrice, multiplier, multiplierPrice, dollars);
        });
        var gc = game.Gc;

        // The speed text is expected twice, on the start screen and on the runner's own display.
        Assert.Equal(
            (speedText, speedPriceText, tapText, tapForcePrice.ToString(), multiplierText, multiplierPrice.ToString(), dollarsText, speedText),
            (gc.StartSpeedText.text, gc.StartSpeedPriceText.text, gc.TapForceText.text, gc.TapForcePriceText.text, gc.MultiplierText.text, gc.MultiplierPriceText.text, gc.dollarsText.text, game.Pc.speedText.text));
    }

    [Fact]
    public void Scene_start_records_the_progression_start_of_the_level()
    {
        using var game = new GameSceneHost(level: 9);

        // The other analytics services share the file; the game-flow controller's one line is the progression event.
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl"));
        // Single fails on two progression lines as well as on none, so a doubled event is caught.
        var e = Assert.Single(lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement), l => l.GetProperty("type").GetString() == "progression");
        Assert.Equal(("progression", "start", "Level ", "9"), (e.GetProperty("type").GetString(), e.GetProperty("status").GetString(), e.GetProperty("progression01").GetString(), e.GetProperty("progression02").GetString()));
        Assert.Equal(game.Gc.skinForFinish, game.Sv.currentSkinForFinish + 42);
    }

    [Fact]
    public void The_clock_is_set_to_normal_time_when_the_scene_is_built()
    {
        using var game = new GameSceneHost(run: false);

        // 0.01666667 is 1/60 s, so a fixed step lasts as long as a frame at the target rate of 60.
        Assert.Equal((1f, 0.01666667f, 60), (Time.timeScale, Time.fixedDeltaTime, Application.targetFrameRate));
    }
}

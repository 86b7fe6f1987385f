/*
 * Plays one winning run from start to the next level: the run ends by itself, the reward is
 * collected, the next level loads, and the save file is read back to confirm that level, dollars
 * and skin progress reached the disk.
 */
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Tests.Scene;

namespace SpeedGates.Game.Tests.Outcome;

public sealed class WholeRunTests
{
    [Fact]
    public void A_won_run_breaks_through_kicks_the_boss_pays_and_continue_shows_the_next_level_from_the_save_file()
    {
        // Starting from 7 dollars shows that the reward is added to the balance and does not
        // replace it.
        using var game = new GameSceneHost(level: 1, video: true, prepare: s => { s.startSpeed = 200; s.dollars = 7; });
        game.Frames(1);
        game.StartRun();
        // The opponents start as fast as the runner; held at their slowest, they leave it the win.
        foreach (var opponent in game.Gc.opponents.ToArray()) opponent.speed = 10f;

        // At 60 frames a second this allows a minute, so a run that never ends fails the test
        // instead of hanging it.
        int framesLeft = 60 * 60;
        while (!game.Gc.ended && framesLeft-- > 0) game.Frames(1);
        Assert.True(game.Gc.ended, "the run never ended");
        // Leaves time for the jump's slow motion to finish, as the time scale is checked below.
        game.Seconds(3f);

        var gc = game.Gc;
        Assert.Equal(2, game.Sv.level);
        Assert.Equal(2, game.Sv.currentBoss);
        Assert.True(gc.LevelFinishedPanel.activeSelf);
        Assert.True(gc.LevelCompletedText.activeSelf);
        Assert.Equal(1f, SpeedGates.Platform.Engine.Time.timeScale);
        Assert.Equal(0.01666667f, SpeedGates.Platform.Engine.Time.fixedDeltaTime, 6);
        Assert.True(game.Pc.dollarsInOneGame >= 100);
        Assert.Equal(game.Pc.dollarsInOneGame.ToString(), gc.DollarsInOneGameText.text);

        gc.CollectReward();
        Assert.Equal(7 + gc.reward, game.Sv.dollars);
        Assert.True(gc.SkinForFinishPanel.activeSelf);
        game.Seconds(1.2f);
        Assert.True(gc.ObstacleContinueButton.activeSelf);

        gc.LoadLevel();
        game.Frames(2);

        Assert.Equal(2, game.Sv.level);
        // gc was taken before the load, so it still gives the reward that was paid; game.Gc is
        // asked again for the loaded level.
        int paid = gc.reward;
        Assert.True(game.Gc.Levels.transform.GetChild(game.Gc.LevelsLayoutIndex()).gameObject.activeSelf);
        Assert.Equal(SpeedGates.Game.Content.LevelsCatalog.LayoutFor(game.Gc.levels, 2), game.Gc.LevelsLayoutIndex());
        Assert.Equal(SaveReadResult.Read, new SaveFile(game.DataDir).TryRead(out var onDisk, out _));
        Assert.Equal(2, onDisk!.level);
        Assert.Equal(7 + paid, onDisk.dollars);
        // One collection from an empty track gives 25.
        Assert.Equal(25, onDisk.currentSkinForFinishProgress);
    }
}

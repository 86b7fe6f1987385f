using SpeedGates.Game.Runner;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Finish;

public sealed class RunOutTests
{
    [Fact]
    public void A_placed_runner_is_centred_and_held_on_a_straight_line()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        float zF = FinishRun.FinishOf(game).transform.position.Z;
        game.Frames(1);
        game.StartRun();
        var pc = game.Pc;
        pc.transform.position = new Vector3(3.5f, 0f, zF - 1f);
        FinishRun.Until(game, () => pc.finished, 1f);
        game.Seconds(0.4f);

        Assert.Equal(0f, pc.transform.position.X, 3);
        Assert.True((pc.myBody.constraints & Platform.Physics.RigidbodyConstraints.FreezePositionX) != 0);
        Assert.Equal(pc.moveSpeed, pc.myBody.velocity.Z, 3);
    }

    [Theory]
    [InlineData(35f, 4, 5)]
    [InlineData(10f, 1, 3)]
    [InlineData(20f, 2, 3)]
    public void A_runner_whose_speed_runs_out_at_a_barricade_stops_there_and_the_result_follows_three_tenths_later(float speed, int stopsAt, int ahead)
    {
        using var game = FinishRun.Crossed(speed, ahead);
        var gc = game.Gc;
        var pc = game.Pc;
        // The finish of the layout being played (the win has already raised the level).
        var finish = Assert.Single(game.Gc.Levels.GetComponentsInChildren<SpeedGates.Game.Track.FinishArea.Finish>());
        int n = (int)finish.finishBarricadesCount;
        // The barricade after the one the speed ran out at, which the runner must never reach.
        float nextBarricadeZ = finish.transform.position.Z + 10f * (n - ahead + stopsAt + 1) + 26.5f;

        FinishRun.Until(game, () => gc.ended, 10f);

        Assert.Equal(speed - 10f * stopsAt, pc.speed, 3);
        Assert.False(pc.speedText.gameObject.activeSelf);
        Assert.False(gc.LevelFinishedPanel.activeSelf);
        game.Seconds(0.2f);
        Assert.False(gc.LevelFinishedPanel.activeSelf);
        game.Seconds(0.2f);
        Assert.True(gc.LevelFinishedPanel.activeSelf);
        Assert.Equal(0f, pc.speed);
        Assert.Equal(1, game.Sv.currentBoss);
        int reward = gc.reward;

        // Within half a second of the end the runner stands, short of the next barricade, and stays there.
        game.Seconds(0.2f);
        var rest = pc.transform.position;
        Assert.Equal(Vector3.Zero, pc.myBody.velocity);
        Assert.True(rest.Z < nextBarricadeZ - 1f, $"the runner slid on to {rest.Z}");
        for (int second = 0; second < 10; second++)
        {
            game.Seconds(1f);
            Assert.Equal(rest, pc.transform.position);
        }
        Assert.Equal(1, game.Sv.currentBoss);
        Assert.Equal(reward, gc.reward);
        Assert.Equal(0f, pc.speed);
    }

    [Fact]
    public void Speed_sixty_in_front_of_five_barricades_jumps_in_slow_motion_and_kicks_the_boss()
    {
        using var game = FinishRun.Crossed(60f, 5, s => s.currentBoss = 3);
        var pc = game.Pc;
        int dollarsBefore = pc.dollarsInOneGame;
        var pet = pc.Pet.transform;

        FinishRun.Until(game, () => pc.speed == 390f, 10f);
        Assert.Equal(0.4f, Time.timeScale);
        Assert.Equal(0.01666667f * 0.4f, Time.fixedDeltaTime, 6);
        Assert.Null(pet.parent);
        Assert.Equal(3, game.Sv.currentBoss);

        // 0.6 s of game time is 1.5 s of real time at this time scale.
        game.Seconds(1.4f);
        Assert.Equal(3, game.Sv.currentBoss);
        Assert.True(pc.transform.position.Y > 2f, "the runner did not rise");
        game.Seconds(0.2f);
        Assert.Equal(4, game.Sv.currentBoss);
        Assert.Equal(dollarsBefore + 100, pc.dollarsInOneGame);
        Assert.Equal(0f, pc.speed);
        Assert.False(game.Gc.LevelFinishedPanel.activeSelf);

        // One second of game time later the result opens, and time comes back to normal over 0.4 s of game time
        // (longer in real time, since the time scale is still climbing).
        FinishRun.Until(game, () => game.Gc.LevelFinishedPanel.activeSelf, 3f);
        Assert.True(game.Gc.ended);
        Assert.True(Time.timeScale < 0.5f);
        game.Seconds(0.8f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.01666667f, Time.fixedDeltaTime, 6);
        Assert.Equal((dollarsBefore + 100).ToString(), game.Gc.DollarsInOneGameText.text);
    }

    [Fact]
    public void The_jump_hides_the_speed_readout_and_draws_the_view_back_to_the_boss_and_the_kick_pops_its_reward_big()
    {
        using var game = FinishRun.Crossed(60f, 5, s => s.currentBoss = 3);
        var pc = game.Pc;
        var camera = CameraMovement.instance!;
        float distance = camera.distance;

        FinishRun.Until(game, () => pc.speed == 390f, 10f);
        Assert.False(pc.speedText.gameObject.activeSelf);
        game.Seconds(1.3f);
        Assert.Equal(CameraMovement.JumpFieldOfView, camera.mainCam.fieldOfView, 1);
        Assert.Equal(distance * CameraMovement.JumpDistanceScale, camera.distance, 2);
        Assert.Equal(CameraMovement.JumpPitch, MathUtil.ToEuler(camera.transform.rotation).X, 1);

        FinishRun.Until(game, () => game.Sv.currentBoss == 4, 3f);
        var pop = pc.gateFeedback!.lastNumber!;
        Assert.Equal(("+100$", GateFeedback.RewardSize), (pop.text, pop.size));
        Assert.True(pop.gameObject.activeInHierarchy);

        // The reward on the result card pops in from small.
        FinishRun.Until(game, () => game.Gc.LevelFinishedPanel.activeSelf, 3f);
        Assert.True(game.Gc.ResultText.transform.localScale.X < 0.5f);
        game.Seconds(1f);
        Assert.Equal(1f, game.Gc.ResultText.transform.localScale.X, 3);
    }

    [Fact]
    public void Each_barricade_costs_ten_and_is_knocked_aside_so_it_no_longer_blocks()
    {
        using var game = FinishRun.Crossed(100f, 3);
        var pc = game.Pc;
        FinishRun.Until(game, () => pc.speed <= 90f, 2f);
        Assert.Equal(90f, pc.speed);
        Assert.Equal("90km/h", pc.speedText.text);
        FinishRun.Until(game, () => pc.speed <= 70f, 2f);
        Assert.Equal(70f, pc.speed);
        Assert.False(game.Gc.ended);
    }

    [Fact]
    public void A_runner_placed_fourth_gets_the_loss_and_stops_half_a_second_later()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        float zF = FinishRun.FinishOf(game).transform.position.Z;
        game.Frames(1);
        game.StartRun();
        var gc = game.Gc;
        var pc = game.Pc;
        // Three opponents ahead of the runner at the line.
        for (int k = 0; k < 3; k++) gc.opponents[k].transform.position = new Vector3(0f, 0f, zF + 5f);
        pc.transform.position = new Vector3(2f, 0f, zF - 1f);
        FinishRun.Until(game, () => pc.finished, 1f);

        Assert.Equal(4, gc.playerPosition);
        Assert.Equal(2, game.Sv.level);
        Assert.True(gc.LevelLostText.activeSelf && gc.LostPanel.activeSelf);
        Assert.True(pc.speed > 0f);
        float atLine = pc.myBody.velocity.Z;
        game.Seconds(0.25f);
        // Slowing with the speed: the forward drive follows it down.
        Assert.True(pc.myBody.velocity.Z < atLine && pc.myBody.velocity.Z > 0f, $"{pc.myBody.velocity.Z} m/s");
        game.Seconds(0.15f);
        Assert.False(gc.LevelFinishedPanel.activeSelf);
        game.Seconds(0.2f);
        Assert.Equal(0f, pc.speed);
        Assert.True(gc.LevelFinishedPanel.activeSelf);
        Assert.NotEqual(0f, pc.transform.position.X);

        // Then it comes to rest within half a second and stays, while the three ahead have stopped too.
        game.Seconds(0.5f);
        var rest = pc.transform.position;
        Assert.Equal(Vector3.Zero, pc.myBody.velocity);
        Assert.InRange(rest.Z, zF, zF + 10f);
        game.Seconds(5f);
        Assert.Equal(rest, pc.transform.position);
        Assert.Equal(2, game.Sv.level);
        Assert.Equal(4, gc.playerPosition);
    }

    /// <summary>
    /// The jump platform launches once a run: the runner kicked to a stop in front of the boss may sit in the
    /// platform's volume or enter it again, and neither slows time again nor kicks the boss a second time.
    /// </summary>
    [Fact]
    public void Entering_the_jump_platform_again_after_the_kick_changes_nothing()
    {
        using var game = FinishRun.Crossed(60f, 5);
        var pc = game.Pc;
        FinishRun.Until(game, () => pc.speed == 390f, 10f);
        pc.OnJumpPlatform();
        Assert.Equal(0.01666667f * 0.4f, Time.fixedDeltaTime, 6);

        FinishRun.Until(game, () => game.Gc.hasResult, 5f);
        Assert.Equal(2, game.Sv.currentBoss);
        int dollars = pc.dollarsInOneGame;
        game.Seconds(1.5f);
        pc.OnJumpPlatform();
        game.Seconds(2f);

        Assert.Equal((1f, 0.01666667f), (Time.timeScale, Time.fixedDeltaTime));
        Assert.Equal(2, game.Sv.currentBoss);
        Assert.Equal(dollars, pc.dollarsInOneGame);
        Assert.Equal(0f, pc.speed);
    }
}

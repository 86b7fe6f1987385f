/*
 * Sends opponents, and in two tests the runner, through gates, obstacles, bolts, barricades, ice,
 * water and springs, and checks the speed, pose and physics that result. A test passes the pieces
 * as a JSON fragment to RaceTrack, starts the run and waits with RunUntil for a position or a
 * state change before it reads anything. Racing bundles the usual setup for opponent 0: start,
 * cancel the drift, then set the speed. The later tests cover the gap behind a spring, where a
 * fall takes an opponent out of the race and ends the run for the runner.
 */
using SpeedGates.Game.Runner;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Game.Tests.Race;

/// <summary>Opponent 0 runs straight down its lane into the pieces a layout puts there.</summary>
public sealed class OpponentTrackTests
{
    /// <summary>
    /// Kept as text because it is pasted into the JSON inside attribute arguments, which must be
    /// constants. It has to equal RaceTrack.FirstLane, or opponent 0 would run past the pieces.
    /// </summary>
    private const string Lane = "-4.2";

    /// <summary>
    /// Returns a started game with opponent 0 on a straight course at the given speed; the caller
    /// must dispose the game. The animator's Speed is set along with the field, because pieces that
    /// leave the speed alone, such as dollars or ice, are still checked for a matching animator
    /// value.
    /// </summary>
    private static (GameSceneHost game, OpponentController o) Racing(string pieces, float speed)
    {
        var game = RaceTrack.Game(pieces);
        game.StartRun();
        game.RunStraight();
        var o = game.Opponent(0);
        o.speed = speed;
        o.anim.SetFloat("Speed", speed * 0.01f);
        return (game, o);
    }

    /// <summary>
    /// Stops at the first frame beyond z, which may be well beyond: at 99,999 km/h one step covers
    /// about 555 m. The wait fails after 10 s of game time.
    /// </summary>
    private static void PastZ(GameSceneHost game, OpponentController o, float z) => game.RunUntil(() => o.transform.position.Z > z, 10f);

    // pieces, speed before, speed after the opponent has run through them (a gate just behind another, passed within
    // 0.05 s, does nothing; a gate's result is held at the runner's most, 99,999 km/h)
    [Theory]
    [InlineData(", \"gates\": [ { \"z\": 30, \"x\": -2.5, \"operation\": \"×\", \"amount\": 100000 } ]", 40f, 99999f)]
    [InlineData(", \"gates\": [ { \"z\": 30, \"x\": -2.5, \"operation\": \"−\", \"amount\": 5 } ]", 12f, 10f)]
    [InlineData(", \"gates\": [ { \"z\": 30, \"x\": -2.5, \"operation\": \"−\", \"amount\": 5 } ]", 40f, 35f)]
    [InlineData(", \"gates\": [ { \"z\": 30, \"x\": -2.5, \"operation\": \"+\", \"amount\": 15 } ]", 20f, 35f)]
    [InlineData(", \"gates\": [ { \"z\": 30, \"x\": -2.5, \"operation\": \"×\", \"amount\": 2 } ]", 20f, 40f)]
    [InlineData(", \"gates\": [ { \"z\": 30, \"x\": -2.5, \"operation\": \"÷\", \"amount\": 2 } ]", 30f, 15f)]
    [InlineData(", \"gates\": [ { \"z\": 30, \"x\": -2.5, \"operation\": \"÷\", \"amount\": 3 } ]", 24f, 10f)]
    [InlineData(", \"gates\": [ { \"z\": 30, \"x\": -2.5, \"operation\": \"×\", \"amount\": 2 }, { \"z\": 31, \"x\": -2.5, \"operation\": \"×\", \"amount\": 2 }, { \"z\": 45, \"x\": -2.5, \"operation\": \"+\", \"amount\": 5 } ]", 60f, 125f)]
    [InlineData(", \"obstacles\": [ { \"z\": 30, \"x\": " + Lane + ", \"width\": 1 } ]", 30f, 20f)]
    [InlineData(", \"obstacles\": [ { \"z\": 30, \"x\": " + Lane + ", \"width\": 1 } ]", 15f, 10f)]
    [InlineData(", \"obstacles\": [ { \"z\": 30, \"x\": " + Lane + ", \"width\": 1 } ]", 8f, 10f)]
    [InlineData(", \"lightning\": [ { \"z\": 30, \"x\": " + Lane + " } ]", 20f, 25f)]
    [InlineData(", \"lightning\": [ { \"z\": 30, \"x\": " + Lane + " }, { \"z\": 45, \"x\": " + Lane + " } ]", 20f, 30f)]
    [InlineData(", \"barricades\": [ { \"z\": 30, \"x\": " + Lane + ", \"width\": 1 } ]", 40f, 30f)]
    [InlineData(", \"barricades\": [ { \"z\": 30, \"x\": " + Lane + ", \"width\": 1 } ]", 12f, 10f)]
    [InlineData(", \"dollars\": [ { \"z\": 30, \"x\": " + Lane + ", \"count\": 4, \"spacing\": 2 } ]", 30f, 30f)]
    [InlineData(", \"ice\": [ { \"z\": 30, \"length\": 10 } ], \"water\": [ { \"z\": 45, \"length\": 10 } ]", 30f, 30f)]
    public void Speed_after_a_piece_follows_the_runners_arithmetic_with_a_floor_of_ten(string pieces, float before, float after)
    {
        // The floor of ten applies after the arithmetic: 24 ÷ 3 = 8 becomes 10, and an opponent at
        // 8 that hits an obstacle is lifted to 10. In the row with three gates 60 × 2 = 120, the
        // gate one metre on is reached after about 0.02 s and ignored, and the last one adds 5 to
        // give 125.
        var (game, o) = Racing(pieces, before);
        using (game)
        {
            // The furthest pieces begin at z 45, so by 60 their effects on the speed are complete.
            PastZ(game, o, 60f);
            Assert.Equal(after, o.speed, 4);
            Assert.Equal(after * 0.01f, o.anim.GetFloat("Speed"), 5);
            // To the thousandth of a m/s, or to a millionth of it at the fastest.
            float metresPerSecond = (after + 10f) / 3f;
            // At 99,999 km/h the velocity is about 33,336 m/s, where neighbouring floats lie about
            // 0.004 apart, so a fixed thousandth could not be met.
            Assert.Equal(metresPerSecond, o.myBody.velocity.Z, 1e-3f + metresPerSecond * 1e-6f);
        }
    }

    [Fact]
    public void A_bolt_an_opponent_takes_is_gone_from_the_track_and_flashes_while_dollars_stay()
    {
        var (game, o) = Racing(", \"lightning\": [ { \"z\": 30, \"x\": " + Lane + " } ], \"dollars\": [ { \"z\": 40, \"x\": " + Lane + ", \"count\": 2, \"spacing\": 2 } ]", 30f);
        using (game)
        {
            // The objects are fetched before the run reaches them, since a bolt that has been
            // taken could no longer be found by its tag.
            var bolt = Assert.Single(game.Pieces("Lightning"));
            var dollars = game.Pieces("Dollar");
            game.RunUntil(() => !bolt.IsAlive(), 5f);
            // Read in the very frame the bolt vanishes, before the effect has had time to play
            // out.
            Assert.True(o.pickUpEffect.isPlaying);
            PastZ(game, o, 50f);
            Assert.All(dollars, d => Assert.True(d.IsAlive() && d.activeInHierarchy));
        }
    }

    [Theory]
    [InlineData(-4.2f, 30f)]
    [InlineData(-3.8f, 22f)]
    public void A_barricade_hit_by_an_opponent_is_kicked_from_rest_and_stops_pushing(float barricadeX, float speed)
    {
        // Formats with the invariant culture, because a decimal comma from the machine's own
        // culture would break the JSON.
        var (game, o) = Racing(", \"barricades\": [ { \"z\": 30, \"x\": " + barricadeX.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"width\": 1 } ]", speed);
        using (game)
        {
            var barricade = Assert.Single(game.Pieces("Barricade"));
            var box = barricade.GetComponent<BoxCollider>()!;
            var body = barricade.GetComponent<Rigidbody>()!;
            // Measured before the hit; the opponent runs straight, so its x is still the same when
            // it reaches the barricade.
            float offset = barricadeX - o.transform.position.X;
            // The box turning into a trigger marks the frame of the hit. The velocities must be
            // read now, before gravity changes them further.
            game.RunUntil(() => box.isTrigger, 5f);

            // The kick is computed from the speed after the loss of ten. From 30 that is 20,
            // giving 4.67 up and 14 forward. In the second row the offset is 0.4, and 0.4 × 20 = 8
            // is clamped to 7.
            float s = speed - 10f;
            var kick = RunnerMoves.BarricadeKick(offset, s);
            Assert.Equal(Math.Clamp(offset * 20f, -7f, 7f), kick.X, 4);
            Assert.Equal((s / 12f + 10f) * 0.4f, kick.Y, 4);
            Assert.Equal(s / 5f + 10f, kick.Z, 4);
            // The barricade had been at rest: its velocity is the kick (unit mass), less one step of gravity at most.
            Assert.Equal(kick.Z, body.velocity.Z, 1);
            Assert.Equal(kick.X, body.velocity.X, 1);
            Assert.InRange(body.velocity.Y, kick.Y - 0.5f, kick.Y + 0.01f);
            Assert.Equal(s, o.speed, 4);
        }
    }

    [Fact]
    public void At_the_finish_line_an_opponent_slows_to_a_stop_in_half_a_second_and_stops_weaving()
    {
        using var game = RaceTrack.Game(finish: 40f, length: 200f);
        game.Alone(0);
        game.StartRun();
        var o = game.Opponent(0);
        game.RunUntil(() => o.transform.position.Z > 40.5f, 10f);
        // Crossing the line does not halt the opponent at once: it may still move while it brakes,
        // and canMove turns false only with the stop.
        Assert.True(o.canMove);

        game.Seconds(0.25f);
        Assert.InRange(o.speed, 1f, o.speed);
        Assert.True(o.anim.GetFloat("Speed") > 0f);

        // Together with the quarter second above this makes 0.55 s, just past the half second the
        // braking takes.
        game.Seconds(0.3f);
        Assert.Equal(0f, o.speed);
        Assert.Equal(0f, o.anim.GetFloat("Speed"));
        Assert.False(o.canMove);

        var stoppedAt = o.transform.position;
        // Five seconds is long enough for a direction change left over from the run to come due
        // and show up as a shift in x.
        game.Seconds(5f);
        Assert.Equal(stoppedAt.Z, o.transform.position.Z, 2);
        Assert.Equal(stoppedAt.X, o.transform.position.X, 2);
    }

    [Fact]
    public void Ice_and_water_set_the_slide_and_swim_poses_and_the_pet_goes_under_in_water()
    {
        var (game, o) = Racing(", \"ice\": [ { \"z\": 30, \"length\": 10 } ], \"water\": [ { \"z\": 60, \"length\": 10 } ]", 30f);
        using (game)
        {
            // Ice reaches from its z over its length, here 30 to 40, so 31 is just inside it and
            // 41 just past it; the water from 60 to 70 is probed in the same way.
            PastZ(game, o, 31f);
            Assert.True(o.anim.GetBool("Slide"));
            PastZ(game, o, 41f);
            Assert.False(o.anim.GetBool("Slide"));

            PastZ(game, o, 60.5f);
            Assert.True(o.anim.GetBool("Swim"));
            // Gives the pet time to sink. At 30 km/h the opponent covers about 2 m meanwhile and
            // is still in the water.
            game.Seconds(0.15f);
            Assert.Equal(-1f, o.Pet.transform.position.Y, 3);
            PastZ(game, o, 71f);
            Assert.False(o.anim.GetBool("Swim"));
            game.Seconds(0.15f);
            Assert.Equal(0f, o.Pet.transform.position.Y, 3);
        }
    }

    [Fact]
    public void A_spring_launches_an_opponent_half_as_fast_again_and_the_landing_platform_gives_the_speed_back()
    {
        var (game, o) = Racing(", \"springs\": [ { \"z\": 30, \"x\": " + Lane + ", \"landing\": { \"z\": 48, \"length\": 30 } } ]", 30f);
        using (game)
        {
            game.RunUntil(() => o.jumping, 5f);
            Assert.Equal(45f, o.speed, 3);
            // The height must be unfrozen for the flight, or the upward velocity could not lift
            // the body; landing has to freeze it again.
            Assert.Equal(RigidbodyConstraints.FreezeRotation, o.myBody.constraints);
            Assert.True(o.anim.GetBool("Jump"));
            Assert.True(o.myBody.velocity.Y > 30f, $"vertical {o.myBody.velocity.Y}");

            game.RunUntil(() => !o.jumping, 12f);
            Assert.Equal(30f, o.speed, 3);
            Assert.False(o.anim.GetBool("Jump"));
            Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, o.myBody.constraints);
            Assert.True(o.transform.position.Z > 48f, "landed before the landing platform");
            // It stands on the floor and runs on at its speed, not stuck in the floor and thrown along it.
            Assert.Equal(0f, o.transform.position.Y, 2);
            float landedAt = o.transform.position.Z;
            game.Seconds(1f);
            // Back at 30, the opponent covers (30 + 10) / 3 = 13.3 m in one second, compared to
            // the nearest metre.
            Assert.Equal(landedAt + 40f / 3f, o.transform.position.Z, 0);
            Assert.Equal(0f, o.transform.position.Y, 2);
        }
    }

    [Fact]
    public void The_runner_landing_from_a_spring_also_stands_on_the_floor_and_runs_on()
    {
        using var game = RaceTrack.Game(", \"springs\": [ { \"z\": 30, \"x\": 0, \"landing\": { \"z\": 48, \"length\": 30 } } ]");
        // Alone would not do here, because it also disables the runner's own collider, which the
        // runner needs to meet the spring.
        for (int k = 0; k < 6; k++) game.Opponent(k).gameObject.SetActive(false);
        game.StartRun();
        var pc = game.Pc;
        game.RunUntil(() => pc.jumping, 5f);
        game.RunUntil(() => !pc.jumping, 12f);

        Assert.Equal(0f, pc.transform.position.Y, 2);
        float landedAt = pc.transform.position.Z;
        game.Seconds(1f);
        Assert.Equal(landedAt + (pc.speed + 10f) / 3f, pc.transform.position.Z, 0);
    }

    [Fact]
    public void An_opponent_too_slow_to_clear_a_springs_gap_falls_out_of_the_race_and_is_not_counted_ahead()
    {
        using var game = RaceTrack.Game(", \"springs\": [ { \"z\": 30, \"x\": 0, \"landing\": { \"z\": 70, \"length\": 30 } } ]");
        game.Alone(0);
        game.StartRun();
        game.RunStraight();
        var o = game.Opponent(0);
        o.speed = 10f;
        game.RunUntil(() => o.fellOff, 10f);
        Assert.False(o.gameObject.activeSelf);
        Assert.False(o.canMove);

        var body = game.Pc.myBody;
        // Moves the runner back to z 0, so the fallen opponent lies ahead by position. The place
        // must still be 1, which shows that an opponent out of the race is left out of the
        // ranking.
        body.position = new Vector3(0f, body.position.Y, 0f);
        game.Frames(1);
        Assert.True(o.transform.position.Z > game.Pc.transform.position.Z);
        Assert.Equal(1, game.Gc.playerPosition);
    }
}

public sealed class RunnerFallTests
{
    [Fact]
    public void A_runner_that_falls_into_a_springs_gap_loses_the_run_and_the_result_follows()
    {
        // Level 6 is a solo level, so no opponent can bump the runner while it falls.
        using var game = RaceTrack.Game(", \"springs\": [ { \"z\": 30, \"x\": 0, \"landing\": { \"z\": 70, \"length\": 30 } } ]", level: 6);
        game.StartRun();
        var pc = game.Pc;
        // Too slow to clear the gap: the runner drops into it.
        pc.speed = 1f;
        pc.myBody.position = new Vector3(0f, pc.myBody.position.Y, 40f);
        // Frees the height, which is otherwise frozen while running; without this the runner would
        // cross the gap at floor level and never drop.
        pc.myBody.constraints = SpeedGates.Platform.Physics.RigidbodyConstraints.FreezeRotation;

        game.RunUntil(() => game.Gc.ended, 10f);
        Assert.True(game.Gc.ended, "the run never ended for a runner that fell off the track");
        Assert.True(pc.myBody.position.Y < SpeedGates.Game.Runner.OpponentController.FallOffHeight + 1f);

        // The result panel comes some time after the run has ended, so it gets a wait of its own.
        game.RunUntil(() => game.Gc.LevelFinishedPanel.activeSelf, 4f);
        Assert.True(game.Gc.LevelFinishedPanel.activeSelf, "the result screen did not follow the fall");
        Assert.True(game.Gc.LevelLostText.activeSelf);
    }
}

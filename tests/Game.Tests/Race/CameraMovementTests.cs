/*
 * Checks where the camera goes while it follows the runner and while it shakes. Each test first
 * builds a race with RaceTrack.Game, which also provides the camera behind Cam, then advances it
 * by frames or seconds and compares positions. Following only begins with StartRun, so the tests
 * of the shake alone leave the run unstarted and any movement they see comes from the shake. The
 * last test joins both, with the shake set off by a real collision.
 */
using SpeedGates.Game.Runner;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Tests.Race;

public sealed class CameraMovementTests
{
    /// <summary>
    /// Looked up at each use, so it gives the camera of the current game; a game must have been
    /// created first.
    /// </summary>
    private static CameraMovement Cam => CameraMovement.instance!;

    [Fact]
    public void Before_the_first_tap_the_camera_stays_where_the_scene_put_it_even_if_the_runner_moves()
    {
        using var game = RaceTrack.Game();
        var placed = Cam.transform.position;
        Assert.Same(Cam.GetComponent<Camera>(), Cam.mainCam);

        var body = game.Pc.myBody;
        // Moves the runner sideways and forward without StartRun, so a camera that followed too
        // early would leave its place.
        body.position = new Vector3(3f, body.position.Y, 20f);
        game.Seconds(1f);

        Assert.Equal(placed, Cam.transform.position);
    }

    // lerp speed, time scale (the physics step shrinks with it, as in slow motion)
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.6f, 1f)]
    [InlineData(0.3f, 0.4f)]
    [InlineData(1f, 0.4f)]
    public void Each_step_the_camera_closes_thirty_percent_of_the_gap_sideways_and_its_lerp_speed_up_and_forward(float lerpSpeed, float timeScale)
    {
        using var game = RaceTrack.Game();
        game.Alone(0);
        game.StartRun();
        Time.timeScale = timeScale;
        // Shrinking the step along with the time scale keeps one physics step to each frame: at
        // 0.4 a frame brings 0.4/60 s of game time, which is just one step. The loop below counts
        // on this when it treats a frame as a step.
        Time.fixedDeltaTime = timeScale * 0.01666667f;
        Cam.lerpSpeed = lerpSpeed;
        var rotation = Cam.transform.rotation;
        float fov = Cam.mainCam.fieldOfView;
        // Puts the runner off the centre line, so there is a sideways gap to close. The extra
        // frame keeps the jump itself out of the measured steps.
        game.Pc.myBody.position = new Vector3(3f, 0f, game.Pc.myBody.position.Z);
        game.Frames(1);

        for (int step = 0; step < 5; step++)
        {
            // Read before the frame runs, because the camera aims at where the runner stood before
            // the step moved it.
            var runner = game.Pc.transform.position;
            var c = Cam.transform.position;
            var target = runner + Cam.direction * Cam.distance;
            float f = timeScale;

            game.Frames(1);

            // The shares shrink with the time scale and are limited to 1. Sideways, 0.3 becomes
            // 0.12 at scale 0.4; a gap of 3 then closes by 0.36 in a step instead of 0.9. A lerp
            // speed of 1.6 counts as 1, so the camera reaches its target and doesn't overshoot.
            float side = Math.Clamp(0.3f * f, 0f, 1f), rest = Math.Clamp(lerpSpeed * f, 0f, 1f);
            var now = Cam.transform.position;
            Assert.Equal(c.X + (target.X - c.X) * side, now.X, 1e-3);
            Assert.Equal(c.Y + (target.Y - c.Y) * rest, now.Y, 1e-3);
            Assert.Equal(c.Z + (target.Z - c.Z) * rest, now.Z, 1e-3);
            Assert.Equal(now, Cam.position);
        }
        Assert.Equal(rotation, Cam.transform.rotation);
        Assert.Equal(fov, Cam.mainCam.fieldOfView);
    }

    [Fact]
    public void With_lerp_speed_one_the_camera_sits_on_the_offset_point_behind_the_runner_and_keeps_following_after_the_run()
    {
        using var game = RaceTrack.Game();
        game.StartRun();
        Cam.lerpSpeed = 1f;
        game.Seconds(1f);
        game.Gc.ended = true;
        game.Seconds(1f);

        var runner = game.Pc.transform.position;
        var expected = runner + Cam.direction * Cam.distance;
        // It reads the runner before the step moves it: one step behind.
        Assert.Equal(expected.Y, Cam.transform.position.Y, 3);
        // The camera may trail its target by one step of running and no more: at a speed of 30
        // that is 0.5, plus 0.01 of tolerance.
        Assert.InRange(expected.Z - Cam.transform.position.Z, 0f, game.Pc.moveSpeed / 60f + 0.01f);
        Assert.True(Cam.transform.position.Z < runner.Z - 5f, "the camera is not behind the runner");
    }

    // time scale: 1 is normal, 0.4 the finish's slow motion, 0.05 nearly still, 0 paused
    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    [InlineData(0.05f)]
    [InlineData(0f)]
    public void A_shake_jitters_the_camera_every_frame_for_its_duration_in_real_time_whatever_the_time_scale(float timeScale)
    {
        using var game = RaceTrack.Game();
        Time.timeScale = timeScale;
        var start = Cam.transform.position;
        var positions = new List<Vector3> { start };

        Cam.StartCoroutine(Cam.Shake(0.1f, 0.2f));
        // Recorded before any frame runs, so that a jitter made as the coroutine starts is counted
        // too.
        positions.Add(Cam.transform.position);
        // Thirty frames last half a second, far longer than the shake, so movement after its end
        // would show.
        for (int i = 0; i < 30; i++)
        {
            game.Frames(1);
            positions.Add(Cam.transform.position);
        }

        int moves = 0, lastMove = -1;
        for (int i = 1; i < positions.Count; i++)
        {
            var d = positions[i] - positions[i - 1];
            if (d == Vector3.Zero) continue;
            moves++;
            lastMove = i;
            // The limit is for the change between two frames, not the distance from the start.
            // Depth must not change at all.
            Assert.InRange(MathF.Abs(d.X), 0f, 0.2f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 0.2f);
            Assert.Equal(0f, d.Z);
        }
        // 0.1 s at 60 frames a second: six frames (a seventh when the sum of the frame times falls just short).
        Assert.InRange(moves, 6, 7);
        // The index of the last move equals the number of moves only if they fill the first frames
        // without a gap. Six moves in a row end at 6; a still frame among them would push the last
        // to 7.
        Assert.Equal(moves, lastMove);
    }

    [Fact]
    public void A_shake_of_no_duration_does_nothing()
    {
        using var game = RaceTrack.Game();
        var start = Cam.transform.position;
        Cam.StartCoroutine(Cam.Shake(0f, 0.5f));
        game.Frames(10);
        Assert.Equal(start, Cam.transform.position);
    }

    /// <summary>
    /// The text continues the JSON of the track's layout, hence the leading comma. The dollars are
    /// the counter-example: touching them must not shake the camera.
    /// </summary>
    [Theory]
    [InlineData(", \"obstacles\": [ { \"z\": 30, \"x\": 0, \"width\": 1 } ]", true)]
    [InlineData(", \"barricades\": [ { \"z\": 30, \"x\": 0, \"width\": 1 } ]", true)]
    [InlineData(", \"dollars\": [ { \"z\": 30, \"x\": 0, \"count\": 3, \"spacing\": 2 } ]", false)]
    public void The_runner_hitting_an_obstacle_or_a_barricade_shakes_the_camera_off_its_line(string pieces, bool shakes)
    {
        using var game = RaceTrack.Game(pieces, startSpeed: 40);
        // Switches the opponents off, so that only the runner can hit the pieces.
        for (int k = 0; k < 6; k++) game.Opponent(k).gameObject.SetActive(false);
        game.StartRun();
        // Running straight down the middle, the camera stays on x = 0 unless something shakes it.
        float furthest = 0f;
        // Goes on to 15 past the z of the pieces, or until the run ends, so the whole encounter is
        // measured.
        while (game.Pc.transform.position.Z < 45f && !game.Gc.ended)
        {
            game.Frames(1);
            furthest = MathF.Max(furthest, MathF.Abs(Cam.transform.position.X));
        }
        Assert.Equal(shakes, furthest > 0.005f);
        Assert.InRange(furthest, 0f, 0.3f);
    }
}

/*
 * Tests how the runner turns pointer input into sideways drift, how its speed becomes forward
 * velocity and text, and which taps start the run. The tests press, move and release a simulated
 * pointer and step frames in between, because the controller acts on the pointer once per step.
 * Running gives most of them a started game on a solo level with the steering gain at 1; the
 * others build a scene on level 2 to look at the time before the tap. Several write velocity,
 * speed or the finished flag directly to isolate one rule.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Tests.Scene;

namespace SpeedGates.Game.Tests.Runner;

public sealed class PlayerControllerTests
{
    /// <summary>
    /// Length of one simulation step in seconds, at 60 steps per second.
    /// </summary>
    private const float Step = 0.01666667f;

    /// <summary>A running game on a solo level (no opponent bumps the runner) whose runner steers with gain 1, so the drag figures read directly.</summary>
    private static GameSceneHost Running(int startSpeed = 25)
    {
        // Levels divisible by six have no opponents. The gain is set last, after the start, so
        // that the drag figures in the tests rest on 1.
        var game = new GameSceneHost(level: 6, video: true, prepare: s => s.startSpeed = startSpeed);
        game.Frames(1);
        game.StartRun();
        game.Pc.sensitivity = 1f;
        return game;
    }

    private static float Lateral(GameSceneHost game) => game.Pc.myBody.velocity.X;

    // A drag counts by its share of the window's width: ten pixels of a 1080-pixel window are ten reference pixels.
    [Theory]
    [InlineData(1080, 0.2f)]
    [InlineData(540, 0.4f)]
    [InlineData(2160, 0.1f)]
    public void A_ten_pixel_drag_between_steps_gives_a_fifth_of_a_metre_per_second_in_a_1080_pixel_window_after_a_still_first_step(int width, float lateral)
    {
        using var game = Running();
        game.Host.SetScreenSize(width, width * 16 / 9);

        game.Down(200f, 400f);
        game.Frames(1);
        // The step that first sees a press only records where it is; a drag needs two positions,
        // so the drift is still zero.
        Assert.Equal(0f, Lateral(game));

        game.Move(210f, 400f);
        game.Frames(1);
        // One reference pixel is worth 0.02 m/s. In a 540-pixel window ten pixels count as 10 ×
        // 1080 / 540 = 20, which gives 0.4.
        Assert.Equal(lateral, Lateral(game), 5);

        // Holding still, the drift decays by a fifth each step.
        game.Frames(1);
        Assert.Equal(lateral * 0.8f, Lateral(game), 5);
    }

    [Fact]
    public void A_fresh_touch_far_from_the_last_one_does_not_jump()
    {
        using var game = Running();
        game.Down(100f, 400f);
        game.Frames(1);
        game.Up(100f, 400f);
        game.Frames(1);

        game.Down(400f, 400f);
        game.Frames(1);

        // The old touch was at 100. Had it been kept, the new press would count as a drag of 300
        // pixels; instead lastTouch must restart at the new position.
        Assert.Equal(0f, Lateral(game));
        Assert.Equal(400f, game.Pc.lastTouch);
    }

    [Fact]
    public void A_release_stops_the_drift_and_keeps_the_run_going()
    {
        using var game = Running();
        game.Down(200f, 400f);
        game.Frames(1);
        game.Move(260f, 400f);
        game.Frames(1);
        // Makes sure there is a real drift to stop, since the zero expected after the release
        // would otherwise prove nothing.
        Assert.True(Lateral(game) > 1f);

        game.Up(260f, 400f);
        game.Frames(1);

        Assert.Equal(0f, Lateral(game));
        Assert.Equal(game.Pc.moveSpeed, game.Pc.myBody.velocity.Z, 4);
    }

    /// <summary>
    /// The text names the case in failure messages. NaN needs a row of its own because comparisons
    /// with it are false, so a range check written with less-than and greater-than lets it through.
    /// </summary>
    public static TheoryData<string, float, float> HostilePointers() => new()
    {
        { "not a number", float.NaN, 400f },
        { "infinitely right", float.PositiveInfinity, 400f },
        { "infinitely far down", 300f, float.NegativeInfinity },
        { "the largest float", float.MaxValue, -float.MaxValue },
        { "far off the window", -1e30f, 1e30f },
    };

    /// <summary>
    /// A pointer at a position that is not finite (a broken driver, a script's NaN) or absurdly far off the window,
    /// pressed, dragged and released mid-run: the runner keeps a finite course inside the lanes, nothing is logged,
    /// and an ordinary drag afterwards steers as before.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostilePointers))]
    public void A_pointer_at_a_hostile_position_leaves_the_runner_on_a_finite_course_in_the_lanes(string what, float x, float y)
    {
        using var game = Running();
        var body = game.Pc.myBody;
        game.Down(200f, 400f);
        game.Frames(1);

        // Takes the position through each kind of input: dragged to from an ordinary press,
        // released there, pressed afresh there, and then held for half a second.
        game.Move(x, y);
        game.Frames(3);
        game.Up(x, y);
        game.Frames(2);
        game.Down(x, y);
        game.Frames(2);
        game.Move(x, y);
        game.Frames(30);

        // Checks each frame rather than only the last, so a brief excursion out of the lanes is
        // caught as well.
        for (int i = 0; i < 30; i++)
        {
            Assert.True(float.IsFinite(body.position.X) && float.IsFinite(body.position.Z) && float.IsFinite(body.velocity.X), $"{what}: {body.position} {body.velocity}");
            Assert.InRange(body.position.X, -PlayerController.LaneLimit, PlayerController.LaneLimit);
            game.Frames(1);
        }
        // A NaN stored here would make each later difference NaN too, and steering would not
        // recover.
        Assert.True(float.IsFinite(game.Pc.lastTouch), what);
        game.Up(200f, 400f);
        game.Frames(1);
        game.Down(200f, 400f);
        game.Frames(1);
        game.Move(240f, 400f);
        game.Frames(1);
        Assert.True(Lateral(game) > 0f, what);
    }

    [Theory]
    [InlineData(6.5f, 5f)]
    [InlineData(-5.2f, -5f)]
    public void A_runner_pushed_out_of_the_lanes_is_put_back_on_the_edge_with_no_drift(float pushedTo, float edge)
    {
        using var game = Running();
        var body = game.Pc.myBody;
        var p = body.position;
        body.position = new Vector3(pushedTo, p.Y, p.Z);
        body.velocity = new Vector3(3f * MathF.Sign(pushedTo), 0f, body.velocity.Z);

        game.Frames(1);

        Assert.Equal(edge, body.position.X, 3);
        Assert.Equal(0f, Lateral(game));
        // A new drag must still steer, so the correction at the edge clears the drift once and
        // does not lock the controls.
        game.Down(200f, 400f);
        game.Frames(1);
        game.Move(240f, 400f);
        game.Frames(1);
        Assert.NotEqual(0f, Lateral(game));
    }

    [Fact]
    public void After_the_finish_line_the_pointer_no_longer_steers_but_a_release_still_stops_the_drift()
    {
        using var game = Running();
        game.Pc.finished = true;
        var body = game.Pc.myBody;
        body.velocity = new Vector3(1.5f, 0f, body.velocity.Z);

        game.Down(200f, 400f);
        game.Frames(1);
        game.Move(300f, 400f);
        game.Frames(1);
        // The drift is neither steered nor damped: while running, the decay of a fifth per step
        // would have brought 1.5 down to 0.96 after two steps.
        Assert.Equal(1.5f, Lateral(game), 4);

        game.Up(300f, 400f);
        game.Frames(1);
        Assert.Equal(0f, Lateral(game));
        Assert.Equal(game.Pc.moveSpeed, body.velocity.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_the_run_and_after_it_ended_dragging_does_nothing_but_a_release_stops_the_drift(bool ended)
    {
        using var game = new GameSceneHost(level: 2, video: true);
        game.Frames(1);
        if (ended)
        {
            game.StartRun();
            game.Gc.ended = true;
        }
        game.Pc.sensitivity = 1f;
        var body = game.Pc.myBody;
        body.velocity = new Vector3(2f, 0f, body.velocity.Z);
        float z = body.velocity.Z;
        // Keeps this touch, which lies in the start area, from starting the run in the case where
        // it has not begun.
        game.Gc.canStart = false;

        game.Down(200f, 400f);
        game.Frames(1);
        game.Move(300f, 400f);
        game.Frames(1);
        // Once the run has ended the runner brakes to a stop, the drag or no drag.
        float keep = ended ? 1f / (1f + PlayerController.RestDrag / 60f) : 1f;
        // Two frames have passed since the velocity was set, so the braking factor applies twice;
        // before the run it is 1 and nothing changes.
        Assert.Equal(2f * keep * keep, Lateral(game), 4);
        Assert.Equal(z * keep * keep, body.velocity.Z, 4);

        game.Up(300f, 400f);
        game.Frames(1);
        Assert.Equal(0f, Lateral(game));
    }

    [Theory]
    [InlineData(25f, 11.666667f)]
    [InlineData(50f, 20f)]
    [InlineData(0f, 3.333333f)]
    public void Each_step_the_forward_velocity_follows_the_speed(float speed, float metresPerSecond)
    {
        using var game = Running();
        game.Pc.speed = speed;
        game.Frames(1);

        // The speed in km/h is not converted physically: velocity is (speed + 10) / 3, so a runner
        // at speed 0 still moves at 3.33 m/s.
        Assert.Equal(metresPerSecond, game.Pc.moveSpeed, 3);
        Assert.Equal(metresPerSecond, game.Pc.myBody.velocity.Z, 3);
        // Step × 60 comes to 1, so this asks for the same formula again, to five decimals.
        Assert.Equal(Step * ((speed + 10f) / 3f) * 60f, game.Pc.moveSpeed, 5);
    }

    [Fact]
    public void The_runner_turns_twelve_percent_of_the_way_to_twice_its_drift_in_degrees()
    {
        using var game = Running();
        var body = game.Pc.myBody;
        body.velocity = new Vector3(5f, 0f, body.velocity.Z);
        game.Pc.finished = true; // keeps the drift as set

        game.Frames(1);

        // A drift of 5 aims at a yaw of 10 degrees, and 12 percent of the way is about 1.2.
        var expected = MathUtil.Lerp(Quaternion.Identity, MathUtil.Euler(0f, 10f, 0f), 0.12f);
        Assert.Equal(MathUtil.ToEuler(expected).Y, MathUtil.ToEuler(game.Pc.transform.rotation).Y, 3);
        // Plain numbers back up the comparison above, whose expected value comes from the same
        // maths helpers.
        Assert.InRange(MathUtil.ToEuler(game.Pc.transform.rotation).Y, 1.1f, 1.3f);
    }

    // Pixels from the bottom-left of a 540×960 screen: 50 from the left and bottom, 100 from the right and top.
    [Theory]
    [InlineData(270f, 400f, true)]
    [InlineData(50f, 560f, false)]
    [InlineData(51f, 560f, true)]
    [InlineData(440f, 560f, false)]
    [InlineData(439f, 560f, true)]
    [InlineData(270f, 50f, false)]
    [InlineData(270f, 51f, true)]
    [InlineData(270f, 860f, false)]
    [InlineData(270f, 859f, true)]
    public void Only_a_tap_well_inside_the_screen_starts_the_run(float x, float y, bool starts)
    {
        using var game = new GameSceneHost(level: 2, video: true);
        game.Frames(1);

        // The limits themselves are outside: 50 fails and 51 passes, 440 fails and 439 passes. The
        // rule is asked directly for each row, including those where a button would swallow a real
        // tap.
        Assert.Equal(starts, PlayerController.InsideStartArea(new Vector3(x, y, 0f)));
        // Through the scene only where no button lies under the tap.
        if (y > 540f && y < 700f || x == 270f && y == 400f)
        {
            game.Tap(x, y);
            Assert.Equal(starts, game.Gc.started);
            // The starting tap also records its position, so the first drag of the run is measured
            // from there.
            if (starts) Assert.Equal(x, game.Pc.lastTouch);
        }
    }

    [Fact]
    public void A_tap_on_a_button_opens_it_instead_of_starting_the_run()
    {
        using var game = new GameSceneHost(level: 2, video: true);
        game.Frames(1);
        // The shop button's middle is (135, 705) from the bottom-left of the 1080×1920 canvas: (67, 352) on a 540×960 screen.

        game.Tap(67f, 352f);

        Assert.True(game.Gc.ShopPanel.activeSelf);
        // The tap at (67, 352) lies within the start area, so only the button's claim on it keeps
        // the run from starting.
        Assert.False(game.Gc.started);
    }

    /// <summary>
    /// The bonus is a percentage: 35 with 10 gives 38.5, which rounds to the even 38, while 45 with
    /// 10 gives 49.5 and rounds to 50.
    /// </summary>
    [Theory]
    [InlineData(35, 10, 38)]
    [InlineData(35, 0, 35)]
    [InlineData(45, 10, 50)]
    [InlineData(25, 0, 25)]
    [InlineData(30, 5, 32)]
    public void The_start_speed_adds_the_pet_bonus_and_rounds_halves_to_even(int startSpeed, int bonus, int expected)
        => Assert.Equal(expected, PlayerController.StartSpeed(startSpeed, bonus));

    [Fact]
    public void The_start_tap_sets_the_start_speed_and_the_display_truncates_later_speeds()
    {
        using var game = new GameSceneHost(level: 2, video: true, prepare: s => s.startSpeed = 35);
        game.Frames(1);
        Assert.Equal("35km/h", game.Pc.speedText.text);
        // Before the tap only the text shows the start speed; the speed field stays 0 until the
        // run begins.
        Assert.Equal(0f, game.Pc.speed);

        game.StartRun();
        Assert.Equal(35f, game.Pc.speed);
        Assert.Equal(0.35f, game.Pc.anim.GetFloat("Speed"), 5);

        // Truncation goes toward zero, so -3.7 shows as -3 where rounding down would give -4. The
        // animator receives the untruncated speed, 0.379 for 37.9.
        foreach (var (speed, text) in new[] { (37.9f, "37km/h"), (100f, "100km/h"), (0.5f, "0km/h"), (-3.7f, "-3km/h") })
        {
            game.Pc.speed = speed;
            game.Pc.RefreshSpeedDisplay();
            Assert.Equal(text, game.Pc.speedText.text);
            Assert.Equal(speed * 0.01f, game.Pc.anim.GetFloat("Speed"), 5);
        }
    }
}

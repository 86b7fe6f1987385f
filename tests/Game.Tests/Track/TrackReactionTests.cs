/*
 * Drives the runner through short hand-made tracks and checks what each piece does to speed,
 * display, effects, money and the end of the run. Run loads a track by its key, starts the run and
 * calls Place, which sets the speed and puts the runner ahead of the pieces; RunPast then steps
 * frames until a given z is behind it. Tests read the state afterwards, or sample it each frame
 * where an effect is brief. The class belongs to a shared xUnit collection, whose tests do not run
 * in parallel with one another.
 */
using SpeedGates.Game.Content;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Tests.Track;

/// <summary>
/// The runner meets the pieces of a small test track in the real game scene: it is placed a few metres before them
/// at a chosen speed and runs on through them.
/// </summary>
[Collection(SpeedGates.Game.Tests.AllocationCollection.Name)]
public sealed class TrackReactionTests
{
    /// <summary>
    /// Pieces begin at z = 30, so the runner has 10 m to settle into its pace before it meets one.
    /// </summary>
    private const float Before = 20f;

    /// <summary>
    /// The theory rows pick a track by its key, so a renamed key must be changed there too or the
    /// lookup throws. Each entry starts from an empty Track() and adds only the pieces under test,
    /// so whatever changes in a run comes from them.
    /// </summary>
    private static readonly Dictionary<string, LevelLayout> tracks = new()
    {
        ["empty"] = Track(),
        ["+10"] = Track() with { Gates = [Gate(GateOperation.Add, 10)] },
        ["-5"] = Track() with { Gates = [Gate(GateOperation.Subtract, 5)] },
        ["x2"] = Track() with { Gates = [Gate(GateOperation.Multiply, 2)] },
        ["/2"] = Track() with { Gates = [Gate(GateOperation.Divide, 2)] },
        ["x1"] = Track() with { Gates = [Gate(GateOperation.Multiply, 1)] },
        ["+500m/h"] = Track() with { Gates = [Gate(GateOperation.Add, 500) with { Meters = true }] },
        ["-20"] = Track() with { Gates = [Gate(GateOperation.Subtract, 20)] },
        ["x100000"] = Track() with { Gates = [Gate(GateOperation.Multiply, 100000)] },
        ["lightning"] = Track() with { Lightning = [new LevelSpot(30f, 0f)] },
        ["obstacle"] = Track() with { Obstacles = [new LevelBlock(30f, 0f, 10f)] },
        ["dollar"] = Track() with { Dollars = [new LevelDollarRow(30f, 0f, 1, 1f)] },
        ["ice"] = Track() with { Ice = [new LevelStretch(30f, 10f)] },
        ["water"] = Track() with { Water = [new LevelStretch(30f, 10f)] },
        // Two gates in one place, just apart (sooner than the pause), and far enough apart to take both.
        ["+10 twice together"] = Track() with { Gates = [Gate(GateOperation.Add, 10), Gate(GateOperation.Add, 10)] },
        ["+10 twice 0.3 m apart"] = Track() with { Gates = [Gate(GateOperation.Add, 10), Gate(GateOperation.Add, 10) with { Z = 30.3f }] },
        ["+10 twice 2 m apart"] = Track() with { Gates = [Gate(GateOperation.Add, 10), Gate(GateOperation.Add, 10) with { Z = 32f }] },
        ["ten obstacles"] = Track() with { Obstacles = [.. Enumerable.Range(0, 10).Select(i => new LevelBlock(30f + 5f * i, 0f, 10f))] },
        // A gate that takes the speed to 0 with obstacles right behind it, met while the runner slides to a stop.
        ["-20 then obstacles"] = Track() with
        {
            Gates = [Gate(GateOperation.Subtract, 20)],
            Obstacles = [new LevelBlock(30.6f, 0f, 10f), new LevelBlock(31.2f, 0f, 10f)],
        },
        ["three dollars"] = Track() with { Dollars = [new LevelDollarRow(30f, 0f, 3, 2f)] },
        ["forty dollars"] = Track() with { Dollars = [new LevelDollarRow(30f, 0f, 40, 2f)] },
        ["forty sweeping dollars"] = Track() with { Dollars = [new LevelDollarRow(30f, 0f, 40, 2f, Moving: true)] },
        ["barricade"] = Track() with { Barricades = [new LevelBlock(30f, 0f, 1.2f)] },
        ["skin"] = Track() with { Skin = new LevelSpot(30f, 0f) },
        ["spring"] = Track() with { Springs = [new LevelSpring(30f, 0f, new LevelStretch(45f, 300f))] },
        ["two springs"] = Track() with { Springs = [new LevelSpring(30f, 0f, new LevelStretch(45f, 300f)), new LevelSpring(120f, 0f, new LevelStretch(135f, 300f))] },
    };

    // The finish lies far enough out that even the fastest runner is still short of it five frames past the pieces.
    private static LevelLayout Track() => new() { Id = "test", Length = 4050f, FinishZ = 4000f };

    /// <summary>
    /// Every gate stands at z = 30 in the middle; entries that need another place or unit change
    /// the copy using a with expression.
    /// </summary>
    private static LevelGate Gate(GateOperation op, int amount) => new(30f, 0f, op, amount);

    /// <summary>Level 2 of a one-layout catalogue, the run started, the runner placed at <see cref="Before"/> at <paramref name="speed"/>.</summary>
    private static GameSceneHost Run(string track, float speed)
    {
        var game = new GameSceneHost(level: 2, catalog: new LevelsCatalog([tracks[track]], [0, 0, 0]));
        game.StartRun();
        Place(game, speed);
        return game;
    }

    /// <summary>
    /// Writing the speed does not by itself bring the text into line, so the display is refreshed
    /// before a piece can change it. The body is moved rather than the transform, its old velocity
    /// is cleared, and one frame lets the new position take effect.
    /// </summary>
    private static void Place(GameSceneHost game, float speed)
    {
        var pc = game.Pc;
        pc.speed = speed;
        pc.RefreshSpeedDisplay();
        pc.myBody.position = new Vector3(0f, 0f, Before);
        pc.myBody.velocity = Vector3.Zero;
        game.Frames(1);
    }

    /// <summary>Steps until the runner is past <paramref name="z"/> (or the run ended and it stands), at most ten seconds.</summary>
    private static void RunPast(GameSceneHost game, float z)
    {
        // The bound turns a stuck runner into a failed assertion and not an endless loop. A run
        // that has ended is accepted, since its runner may come to rest short of z. On return the
        // runner can be up to one frame's travel past z.
        for (int i = 0; i < 600 && game.Pc.transform.position.Z <= z; i++) game.Frames(1);
        Assert.True(game.Pc.transform.position.Z > z || game.Gc.ended, $"the runner stopped at z = {game.Pc.transform.position.Z}");
    }

    /// <summary>
    /// Track, speed at the start, speed afterwards, text shown and dollars taken. The text drops
    /// the fraction: 37.9 halved is 18.95 and shows as 18km/h, and 500 m/h adds 0.5 but leaves
    /// 20km/h on show. Of two gates 0.3 m apart only the first acts, because the second is met
    /// within the 0.05 s pause; 2 m apart both do, giving 40.
    /// </summary>
    public static TheoryData<string, float, float, string, int> Pieces => new()
    {
        { "empty", 20f, 20f, "20km/h", 0 },
        { "+10", 20f, 30f, "30km/h", 0 },
        { "-5", 20f, 15f, "15km/h", 0 },
        { "x2", 20f, 40f, "40km/h", 0 },
        { "/2", 20f, 10f, "10km/h", 0 },
        { "x1", 20f, 20f, "20km/h", 0 },
        { "+500m/h", 20f, 20.5f, "20km/h", 0 },
        { "/2", 37.9f, 18.95f, "18km/h", 0 },
        { "x100000", 20f, RunnerMoves.MaxSpeed, "99999km/h", 0 },
        { "lightning", 20f, 25f, "25km/h", 0 },
        { "obstacle", 20f, 10f, "10km/h", 0 },
        { "dollar", 20f, 20f, "20km/h", 5 },
        { "ice", 20f, 20f, "20km/h", 0 },
        { "water", 20f, 20f, "20km/h", 0 },
        { "+10 twice together", 20f, 30f, "30km/h", 0 },
        { "+10 twice 0.3 m apart", 20f, 30f, "30km/h", 0 },
        { "+10 twice 2 m apart", 20f, 40f, "40km/h", 0 },
        { "three dollars", 20f, 20f, "20km/h", 15 },
        { "barricade", 20f, 10f, "10km/h", 0 },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_changes_the_speed_and_the_display(string track, float start, float speed, string shown, int dollars)
    {
        using var game = Run(track, start);
        RunPast(game, 45f);
        // Five frames are 0.083 s, longer than a gate's 0.05 s pause, so canChoose is true again
        // even when the runner crosses the whole track in a frame or so.
        game.Frames(5);
        Assert.Equal(speed, game.Pc.speed, 3);
        Assert.Equal(shown, game.Pc.speedText.text);
        // The animator receives a hundredth of the speed, so 20 km/h is 0.2.
        Assert.Equal(speed * 0.01f, game.Pc.anim.GetFloat("Speed"), 4);
        Assert.Equal(dollars, game.Pc.dollarsInOneGame);
        Assert.False(game.Gc.ended);
        Assert.True(game.Pc.canChoose);
    }

    [Theory]
    [InlineData("lightning", 1)]
    [InlineData("+10", 0)]
    [InlineData("dollar", 0)]
    public void Only_a_bolt_counts_for_the_tasks_and_once(string track, int bolts)
    {
        using var game = Run(track, 20f);
        // Made before the runner reaches the piece, so a report from it can be seen.
        var tasks = new TaskReports();

        RunPast(game, 45f);
        game.Frames(5);

        // The whole list is compared: with 0 bolts the expected list is empty, so a gate or a
        // dollar may report no task at all.
        Assert.Equal(Enumerable.Repeat((Game.Collections.Tasks.LightningBolts, 1), bolts), tasks.All);
    }

    /// <summary>
    /// The floating number is the change in speed and not the gate's label: x2 at 20 shows +20, and
    /// /2 shows 10 less. The lowering numbers use the minus sign U+2212, not a hyphen, so the
    /// strings must match that character.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> Feedback => new()
    {
        // Track, the raise sound and a cheer, the lower sound, the number that floats up (none when the speed stays).
        { "+10", true, false, "+10" },
        { "x2", true, false, "+20" },
        { "-5", false, true, "\u22125" },
        { "/2", false, true, "\u221210" },
        { "x1", false, false, null },
    };

    [Theory]
    [MemberData(nameof(Feedback))]
    public void A_gate_that_raises_the_speed_kicks_the_view_glows_and_cheers_one_that_lowers_it_sounds_low_bursts_red_and_shakes(string track, bool raised, bool lowered, string? number)
    {
        using var game = Run(track, 20f);
        var camera = Camera.main!;
        var pc = game.Pc;
        var feedback = pc.gateFeedback!;
        var edges = feedback.edges!;
        var edgeImage = edges.GetComponent<SpeedGates.Platform.UI.Image>()!;
        float peak = 60f, brightest = 0f, widestShake = 0f;
        bool cheered = false, up = false, down = false, confetti = false, glow = false, shards = false;
        var edgeColour = Color.black;
        // 200 frames cover the approach, the gate and the end of its effects, since the checks
        // below want the view, the edges and the applause back at rest. The effects start and stop
        // at different times, so each frame is folded into a flag or a maximum; a single look
        // would miss some.
        for (int i = 0; i < 200; i++)
        {
            var followed = CameraMovement.instance!.position;
            game.Frames(1);
            peak = MathF.Max(peak, camera.fieldOfView);
            for (int k = 0; k < 5; k++) cheered |= pc.applauses.transform.GetChild(k).localScale.X > 0.01f;
            up |= pc.increaseSound.isPlaying;
            down |= pc.decreaseSound.isPlaying;
            confetti |= pc.ChoiceParticle.isPlaying;
            glow |= feedback.goodGlow.isPlaying;
            shards |= feedback.badShards.isPlaying;
            // The colour is kept from the brightest moment, because by the end the glow has faded
            // and its colour would say nothing.
            if (edges.strength > brightest) (brightest, edgeColour) = (edges.strength, edgeImage.color);
            // The shake moves the camera off where the follow put it.
            widestShake = MathF.Max(widestShake, MathF.Abs(camera.transform.position.X - followed.X));
        }
        // The gate that leaves the speed alone still plays the confetti, but has no glow, shards,
        // number, sound or shake.
        Assert.Equal(!lowered, confetti);
        Assert.Equal(raised, glow);
        Assert.Equal(lowered, shards);
        Assert.Equal(number, feedback.lastNumber?.text);
        if (raised || lowered)
        {
            Assert.True(brightest > 0.4f, $"the screen's edges did not light up ({brightest})");
            // A lowering gate lights the edges clearly red, which here means red exceeds green by
            // more than 0.4; a raising gate must stay below that.
            Assert.Equal(lowered, edgeColour.r > edgeColour.g + 0.4f);
        }
        else Assert.Equal(0f, brightest);
        Assert.Equal(lowered, widestShake > 0.02f);
        Assert.False(edgeImage.enabled, "the edge glow stayed on");
        Assert.Equal(raised, up);
        Assert.Equal(raised, cheered);
        Assert.Equal(lowered, down);
        // The view widens with the new speed: 30 km/h gives 30 / 60 + 61 = 61.5 and 40 km/h gives
        // 61.67. Without a raise it never leaves its resting 60.
        Assert.Equal(raised ? pc.speed / 60f + 61f : 60f, peak, 2);
        Assert.Equal(60f, camera.fieldOfView, 3);
        for (int k = 0; k < 5; k++) Assert.Equal(0f, pc.applauses.transform.GetChild(k).localScale.X, 3);
    }

    /// <summary>
    /// The gates take the speed from 20 to 30 and then to 40, with the second met while the first
    /// kick is still playing. The highest view must therefore be the second gate's, 40 / 60 + 61 =
    /// 61.67.
    /// </summary>
    [Fact]
    public void A_second_raise_during_the_kick_stops_the_first_and_runs_to_its_own_view_and_back()
    {
        using var game = Run("+10 twice 2 m apart", 20f);
        var camera = Camera.main!;
        var fov = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            game.Frames(1);
            fov.Add(camera.fieldOfView);
        }
        Assert.Equal(40f, game.Pc.speed);
        // IndexOf gives the first frame at the top, so the climb checked below ends there and
        // leaves out the way back.
        int top = fov.IndexOf(fov.Max());
        Assert.Equal(40f / 60f + 61f, fov[top], 2);
        // Up without a dip until the second gate's top: the first tween's way back never started.
        for (int i = 1; i <= top; i++) Assert.True(fov[i] >= fov[i - 1] - 1e-4f, $"the view narrowed at frame {i} before the top");
        Assert.Equal(60f, fov[^1], 3);
    }

    [Fact]
    public void A_gate_met_again_during_its_pause_acts_once()
    {
        using var game = Run("+10", 20f);
        RunPast(game, 31f);
        Assert.Equal(30f, game.Pc.speed);
        var gate = game.Host.Scenes.activeScene.FindObjectOfType<SpeedGates.Game.Track.Choice>()!;
        var volume = gate.GetComponent<BoxCollider>()!;

        // Within 0.05 s of the first pass it is ignored; afterwards a gate acts again.
        game.Pc.canChoose = false;
        // Sets up by hand the pause a gate starts, so the moment of the second touch is known.
        // Four frames are 0.067 s, just enough to outlast the 0.05 s.
        game.Pc.Invoke(game.Pc.CanChoose, 0.05f);
        Enter(game.Pc, volume);
        Assert.Equal(30f, game.Pc.speed);
        game.Frames(4);
        Assert.True(game.Pc.canChoose);
        Enter(game.Pc, volume);
        Assert.Equal(40f, game.Pc.speed);
        // The gate that acted has begun a new pause of its own.
        Assert.False(game.Pc.canChoose);
    }

    /// <summary>
    /// Calls the trigger handler directly, without physics, so a test can touch a gate at a moment
    /// of its choosing.
    /// </summary>
    private static void Enter(PlayerController pc, Collider other) => ((ITriggerReceiver)pc).OnTriggerEnter(other);

    /// <summary>
    /// Track, speed at the start and the hits needed to reach 0. Ten obstacles take 10 each from
    /// 100. On the last track the gate alone uses up the 20, so the obstacles 0.6 and 1.2 m behind
    /// it are met after the end and do not count.
    /// </summary>
    public static TheoryData<string, float, int> RunsOut => new()
    {
        { "-20", 20f, 1 },
        { "ten obstacles", 100f, 10 },
        { "-20 then obstacles", 20f, 1 },
    };

    /// <summary>
    /// The speed runs out: the run ends at once, the runner falls and comes to rest, the loss follows exactly two
    /// seconds later, once, and after that nothing moves; pieces met at speed 0 while sliding to a stop start no
    /// second loss.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunsOut))]
    public void A_run_whose_speed_runs_out_ends_at_once_the_runner_falls_and_rests_and_the_loss_follows_once(string track, float start, int hits)
    {
        using var game = Run(track, start);
        var analytics = new SpeedGates.Game.Tests.Outcome.RecordingAnalytics();
        // The recorder is put in before the runner reaches the pieces, so its list holds what is
        // sent from here on, and the checks can compare it whole.
        game.Host.GetSystem<SpeedGates.Platform.Hosting.GameServices>().Analytics = analytics;
        var pc = game.Pc;
        var gc = game.Gc;
        int trips = 0;
        float last = pc.speed;
        while (!gc.ended)
        {
            game.Frames(1);
            // A fall of more than 0.5 within one frame is counted as a hit. The obstacles stand 5
            // m apart, far more than a frame's travel at 100 km/h (under 0.5 m), so two cannot
            // merge into one.
            if (pc.speed < last - 0.5f) trips++;
            last = pc.speed;
            Assert.True(pc.transform.position.Z < 120f, "the run never ran out");
        }
        // The frame the speed reached zero is the frame the run ended, on the last hit.
        Assert.Equal(hits, trips);
        Assert.Equal(0f, pc.speed);
        Assert.False(pc.speedText.gameObject.activeSelf);
        Assert.Equal("0km/h", pc.speedText.text);
        // The two-second wait is measured in game time from the frame in which the run ended, and
        // the checks at 1.95 s and 2.05 s close in on it from both sides.
        float endedAt = Time.time;
        float endedZ = pc.transform.position.Z;

        game.Seconds(0.4f);
        Assert.Equal(0f, pc.speed);
        Assert.Equal(0f, pc.anim.GetFloat("Speed"), 4);
        // Either the fall is already playing or the animator is still blending towards it; both
        // are accepted.
        Assert.True(pc.anim.IsInState("Lost") || pc.anim.isInTransition, $"the runner is in {pc.anim.currentState?.name}");
        game.Seconds(0.2f);
        // Half a second after the end it stands, a little way on from where the speed ran out.
        var rest = pc.transform.position;
        Assert.InRange(rest.Z - endedZ, 0f, 2f);
        Assert.True(MathF.Abs(pc.myBody.velocity.Z) < 0.1f, $"still moving at {pc.myBody.velocity.Z} m/s");

        while (Time.time < endedAt + 1.95f) game.Frames(1);
        Assert.False(gc.LostPanel.activeSelf || gc.LevelFinishedPanel.activeSelf);
        // Nothing may have been sent yet: the failure is reported together with the panels, not at
        // the moment the speed runs out.
        Assert.Empty(analytics.Events);
        while (Time.time < endedAt + 2.05f) game.Frames(1);
        Assert.True(gc.LevelLostText.activeSelf && gc.LostPanel.activeSelf && gc.LevelFinishedPanel.activeSelf);
        Assert.Equal(["design Level Failed: 2", "fail Level 2"], analytics.Events);

        // Five more seconds give a second loss the time to show up. The list must be unchanged,
        // and the position exactly the one noted at rest.
        game.Seconds(5f);
        Assert.Equal(["design Level Failed: 2", "fail Level 2"], analytics.Events);
        Assert.Equal(rest, pc.transform.position);
    }

    [Fact]
    public void A_barricade_is_knocked_away_and_then_blocks_nothing()
    {
        using var game = Run("barricade", 40f);
        var pc = game.Pc;
        // If the barricade is not at the expected path, it is looked up by its tag, so the test
        // does not depend on where the scene keeps it.
        var barricade = game.Host.Scenes.activeScene.Find("Levels/test/Pieces/Barricade") ?? FindBarricade(game);
        var body = barricade.GetComponent<Rigidbody>()!;
        var box = barricade.GetComponent<BoxCollider>()!;
        // The runner hits it a little to its left, so it flies to the right.
        pc.myBody.position = new Vector3(-0.2f, 0f, Before);
        // The collider turning into a trigger marks the frame of the hit, so the velocities below
        // are read before drag or gravity can change them much.
        while (!box.isTrigger)
        {
            game.Frames(1);
            Assert.True(pc.transform.position.Z < 40f, "the runner never hit the barricade");
        }
        // The hit costs 10, from 40 to 30, and the knock is worked out from the speed that is
        // left.
        Assert.Equal(30f, pc.speed);
        float s = pc.speed;
        var v = body.velocity;
        // Sideways (0.2 × 20 = 4) and up ((30 / 12 + 10) × 0.4 = 5) from the knock alone; forward at least its s / 5 + 10 = 16.
        Assert.InRange(v.X, 4f - 0.6f, 4f + 0.6f);
        Assert.InRange(v.Y, (s / 12f + 10f) * 0.4f - 0.6f, (s / 12f + 10f) * 0.4f + 0.6f);
        Assert.True(v.Z >= s / 5f + 10f - 0.5f, $"forward {v.Z}");

        // Now a trigger: the runner runs on at its own pace.
        game.Seconds(0.5f);
        Assert.Equal(pc.moveSpeed, pc.myBody.velocity.Z, 3);
        Assert.Equal(30f, pc.speed);
    }

    /// <summary>
    /// Looks through all roots for bodies tagged as a barricade. Assert.Single fails on none as
    /// well as on several, so the caller cannot end up with the wrong one.
    /// </summary>
    private static GameObject FindBarricade(GameSceneHost game)
    {
        var bodies = new List<GameObject>();
        var roots = new List<GameObject>();
        game.Host.Scenes.activeScene.GetRootGameObjects(roots);
        foreach (var root in roots)
            foreach (var b in root.GetComponentsInChildren<Rigidbody>())
                if (b.CompareTag("Barricade")) bodies.Add(b.gameObject);
        return Assert.Single(bodies);
    }

    /// <summary>
    /// The jump runs at 37 × 1.5 = 55.5 while the text stays at 37km/h, and the landing brings the
    /// speed back to 37. Height is frozen during a normal run, so the spring has to release
    /// FreezePositionY and the landing has to set it again.
    /// </summary>
    [Fact]
    public void A_spring_raises_the_speed_by_half_until_the_landing_and_the_display_keeps_its_figure()
    {
        using var game = Run("spring", 37f);
        var pc = game.Pc;
        while (!pc.jumping)
        {
            game.Frames(1);
            Assert.True(pc.transform.position.Z < 40f, "the runner never reached the spring");
        }
        Assert.Equal(37f * 1.5f, pc.speed);
        Assert.Equal("37km/h", pc.speedText.text);
        // Landing is locked at take-off, since the runner is still touching the platform it leaves
        // and would otherwise land at once.
        Assert.False(pc.canLand);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, pc.myBody.constraints);

        // A touch of a platform in the first 0.1 s lands nothing.
        game.Frames(3);
        Assert.True(pc.jumping);
        // Together with the three frames before it this makes 0.15 s, past the 0.1 s during which
        // landing is locked.
        game.Seconds(0.1f);
        Assert.True(pc.canLand);

        // At most 900 frames, or 15 s, so a runner that never lands fails the next assertion and
        // does not hang the test.
        for (int i = 0; i < 900 && pc.jumping; i++) game.Frames(1);
        Assert.False(pc.jumping);
        Assert.False(pc.canLand);
        Assert.Equal(37f, pc.speed);
        Assert.Equal("37km/h", pc.speedText.text);
        Assert.False(pc.anim.GetBool("Jump"));
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, pc.myBody.constraints);
    }

    /// <summary>
    /// The expected places follow the flight: 0.2 s apart from t = 0.15 s, at height 35t + ½gt² +
    /// 2. The spring has already raised 28 to 42 when the speed is read, so neighbours lie 42 / 2.8
    /// × 0.2 = 3 m apart along z.
    /// </summary>
    [Fact]
    public void A_spring_hangs_seven_dollars_along_the_arc_the_runner_will_fly()
    {
        using var game = Run("spring", 28f);
        var pc = game.Pc;
        var before = ArcDollars(game).Count;
        while (!pc.jumping) game.Frames(0 + 1);
        var dollars = ArcDollars(game);
        Assert.Equal(0, before);
        Assert.Equal(7, dollars.Count);

        float s = pc.speed, vy = 35f, g = Physics.gravity.Y;
        // The formula numbers the dollars from near to far, and the order of the scene's roots
        // need not match it.
        dollars.Sort((a, b) => a.transform.position.Z.CompareTo(b.transform.position.Z));
        float z0 = dollars[0].transform.position.Z;
        for (int k = 0; k < 7; k++)
        {
            float t = 0.15f + 0.2f * k;
            var p = dollars[k].transform.position;
            Assert.Equal(0f, p.X, 4);
            Assert.Equal(vy * t + 0.5f * g * t * t + 2f, p.Y, 3);
            Assert.Equal(s / 2.8f * (t - 0.15f), p.Z - z0, 3);
            Assert.Equal(0.01f, dollars[k].GetComponent<SphereCollider>()!.radius);
            Assert.True(dollars[k].CompareTag("Dollar"));
        }
    }

    /// <summary>
    /// The first spring warms up the code and whatever it sets up once, so only the second is
    /// measured.
    /// </summary>
    [AllocationFact]
    public void A_second_spring_hangs_its_dollars_without_allocating()
    {
        using var game = Run("two springs", 28f);
        var pc = game.Pc;
        while (!pc.jumping) game.Frames(1);
        while (pc.jumping) game.Frames(1);
        // The runner may take some of the first arc's dollars on its way through.
        int first = ArcDollars(game).Count;
        // What the frame in which the runner meets the second spring allocates.
        long allocated = 0;
        // The figure is overwritten on every pass and the loop stops once the runner jumps, so
        // what remains is the cost of the single frame in which the spring was met.
        for (int i = 0; i < 600 && !pc.jumping; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(1);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(pc.jumping, "the runner never reached the second spring");
        Assert.Equal(first + 7, ArcDollars(game).Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Only root objects are searched, so a dollar that hangs under another object is not counted.
    /// The list is built anew on each call and allocates, so it must stay outside a measured frame.
    /// </summary>
    private static List<GameObject> ArcDollars(GameSceneHost game)
    {
        var roots = new List<GameObject>();
        game.Host.Scenes.activeScene.GetRootGameObjects(roots);
        return roots.FindAll(r => r.CompareTag("Dollar") && r.GetComponent<SphereCollider>() is not null);
    }

    [Fact]
    public void Each_dollar_floats_the_runs_total_over_the_runner()
    {
        using var game = Run("three dollars", 20f);
        var pc = game.Pc;
        var seen = new List<string>();
        for (int i = 0; i < 240 && pc.dollarsInOneGame < 15; i++)
        {
            int before = pc.dollarsInOneGame;
            game.Frames(1);
            // Only frames in which a dollar was taken have a new counter to look at.
            if (pc.dollarsInOneGame == before) continue;
            // A counter lives for half a second, about 30 frames, and the next dollar comes after
            // 22, so two can float at once; the last in the list is taken as the new one.
            var counter = pc.GetComponentsInChildren<DollarText>()[^1].transform;
            Assert.Equal(0f, counter.localPosition.X, 3);
            Assert.Equal(-1f, counter.localPosition.Z, 3);
            seen.Add(counter.GetChild(0).GetComponent<WorldText>()!.text);
        }
        Assert.Equal(["5", "10", "15"], seen);
        // One second is twice a counter's life, so none may be left under the runner.
        game.Seconds(1f);
        Assert.Empty(pc.GetComponentsInChildren<DollarText>());
    }

    /// <summary>
    /// The row has 40 coins 2 m apart, from z = 30 to 108, so a run past 110 has met them all.
    /// Standing coins are all taken; of the sweeping ones only some, and the bounds of 2 and 30
    /// rule out both a row that cannot be taken and one that does not move.
    /// </summary>
    [Fact]
    public void A_runner_holding_the_middle_takes_a_sweeping_row_only_where_its_coins_pass_the_middle()
    {
        int Taken(string track)
        {
            using var game = Run(track, 20f);
            RunPast(game, 110f);
            // A dollar is worth 5, so this turns money into a number of coins.
            return game.Pc.dollarsInOneGame / 5;
        }

        Assert.Equal(40, Taken("forty dollars"));
        Assert.InRange(Taken("forty sweeping dollars"), 2, 30);
    }

    [AllocationFact]
    public void Taking_a_dollar_and_floating_its_counter_allocates_nothing_once_warmed_up()
    {
        using var game = Run("forty dollars", 20f);
        var pc = game.Pc;
        // The first few pick-ups warm up the code paths; a dollar comes every 22 frames at 20 km/h.
        RunPast(game, 39f);
        Assert.True(pc.dollarsInOneGame >= 20);
        // The smallest takings of any window show that each one contained a pick-up; otherwise a
        // quiet window without a dollar could give the zero. With 30 frames to a window and 22
        // between dollars, at least one always falls inside.
        int fewest = int.MaxValue;
        long allocated = SpeedGates.Platform.Tests.AllocationMeter.QuietestWindow(() =>
        {
            int before = pc.dollarsInOneGame;
            game.Frames(30);
            fewest = Math.Min(fewest, pc.dollarsInOneGame - before);
        });
        Assert.True(fewest >= 5, "a window took no dollar");
        Assert.Equal(0, allocated);
        Assert.NotEmpty(pc.GetComponentsInChildren<DollarText>());
        // Every dollar the runner has passed is out of sight; the ones ahead still show.
        float z = pc.transform.position.Z;
        // A dollar up to 1 m ahead of the runner's position already counts as taken, because the
        // runner touches it before their centres meet.
        foreach (var dollar in SpeedGates.Game.Tests.Race.RaceTrack.Pieces(game, "Dollar"))
            Assert.Equal(dollar.transform.position.Z > z + 1f, dollar.GetComponentInChildren<MeshRenderer>() is not null);
    }

    /// <summary>
    /// The stretch is 10 m long from z = 30, so the pose is checked a little past 31 and again past
    /// 41, when it must be off. Neither stretch changes the speed.
    /// </summary>
    public static TheoryData<string, string> Stretches => new()
    {
        { "ice", "Slide" },
        { "water", "Swim" },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void Ice_and_water_hold_their_pose_from_the_first_marker_to_the_last(string track, string pose)
    {
        using var game = Run(track, 20f);
        var pc = game.Pc;
        bool swim = track == "water";
        Assert.False(pc.anim.GetBool(pose));
        RunPast(game, 31f);
        game.Seconds(0.2f);
        Assert.True(pc.anim.GetBool(pose));
        // In water the pet sinks by one unit, and it must be back at 0 once the stretch is over.
        if (swim) Assert.Equal(-1f, pc.Pet.transform.position.Y, 3);
        Assert.Equal(20f, pc.speed);
        RunPast(game, 41f);
        game.Seconds(0.2f);
        Assert.False(pc.anim.GetBool(pose));
        Assert.Equal(0f, pc.Pet.transform.position.Y, 3);
        Assert.Equal(20f, pc.speed);
    }

    /// <summary>
    /// The character ids an in-run skin can give. An id is also the index of that character's child
    /// under the runner, which is how the tests find the model.
    /// </summary>
    private static readonly int[] offered = [1, 3, 4, 7, 8];

    /// <summary>The skin pick-up shown (as one level in four shows it), the runner placed before it.</summary>
    private static GameSceneHost SkinRun(int seed, bool allCharacters = false)
    {
        var game = new GameSceneHost(level: 2, seed: seed, catalog: new LevelsCatalog([tracks["skin"]], [0, 0, 0]), prepare: s =>
        {
            s.petSkinOfferAfterTryId = 5;
            if (allCharacters) foreach (int id in offered) s.unlockedCharacters[id] = true;
        });
        // The pick-up has to be shown before the run starts, because the start tap builds the
        // models only for a skin that is on show.
        game.Gc.SkinsInGame[0]!.SetActive(true);
        game.StartRun();
        Place(game, 20f);
        return game;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_tap_builds_the_models_a_shown_skin_may_put_on(bool shown)
    {
        using var game = new GameSceneHost(level: 2, seed: 1, catalog: new LevelsCatalog([tracks["skin"]], [0, 0, 0]), prepare: s =>
        {
            s.petSkinOfferAfterTryId = 5;
            // Character 3 is already owned, so it cannot be the one tried on and its model must
            // stay unbuilt.
            s.unlockedCharacters[3] = true;
        });
        game.Gc.SkinsInGame[0]!.SetActive(shown);
        var pc = game.Pc;
        bool Built(Transform holder, int i) => holder.GetChild(i).GetComponent<SpeedGates.Game.Models.ModelVariant>()!.built;
        // Before the tap nothing is built yet, so what is found afterwards was built by it.
        Assert.False(Built(pc.transform, 7));
        game.StartRun();
        foreach (int id in offered) Assert.Equal(shown && id != 3, Built(pc.transform, id));
        Assert.Equal(shown, Built(pc.Pet.transform, 5));
    }

    /// <summary>
    /// The draw decides between a character and the pet, so twelve seeds are run and both outcomes
    /// have to turn up. If a change to the order of random draws makes one vanish, the last
    /// assertion says so and the other checks are not skipped unnoticed.
    /// </summary>
    [Fact]
    public void An_in_run_skin_is_a_character_for_this_run_or_the_offered_pet()
    {
        bool character = false, pet = false;
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = SkinRun(seed);
            var pc = game.Pc;
            var pickUp = game.Gc.SkinsInGame[0]!;
            RunPast(game, 32f);
            game.Frames(1);
            Assert.False(pickUp.IsAlive());
            if (game.Sv.skinOfferAfterTry)
            {
                character = true;
                int id = game.Sv.skinOfferAfterTryId;
                Assert.Contains(id, offered);
                Assert.True(pc.transform.GetChild(id).gameObject.activeSelf);
                Assert.False(pc.transform.GetChild(game.Sv.selectedCharacter).gameObject.activeSelf);
                // The try-on changes only the model shown: the selected character is still 15 in
                // the saved state, though its model is hidden.
                Assert.Equal(15, game.Sv.selectedCharacter);
                Assert.Same(SpeedGates.Game.Models.ModelAvatars.Character(id), pc.anim.avatar);
                Assert.False(game.Sv.petSkinOfferAfterTry);
            }
            else
            {
                pet = true;
                Assert.True(game.Sv.petSkinOfferAfterTry);
                Assert.NotNull(pc.petAnim);
                Assert.True(pc.Pet.transform.GetChild(5).gameObject.activeSelf);
            }
            Assert.Equal(20f, pc.speed);
        }
        Assert.True(character && pet, "twelve draws never gave both kinds of try-on");
    }

    /// <summary>
    /// With no character left to offer, the skin must fall back to the pet for each seed, and the
    /// selected character, 15, stays visible.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_every_offered_character_owned_the_skin_puts_the_offered_pet_on_whichever_way_the_draw_falls(int seed)
    {
        using var game = SkinRun(seed, allCharacters: true);
        RunPast(game, 32f);
        game.Frames(1);
        Assert.False(game.Sv.skinOfferAfterTry);
        Assert.True(game.Sv.petSkinOfferAfterTry);
        // The run must drive the new pet's own animator, or the pet shown would not follow the
        // runner's moves.
        Assert.Same(game.Pc.Pet.transform.GetChild(5).GetComponent<SpeedGates.Platform.Animation.Animator>(), game.Pc.petAnim);
        Assert.True(game.Pc.Pet.transform.GetChild(5).gameObject.activeSelf);
        Assert.True(game.Pc.transform.GetChild(15).gameObject.activeSelf);
    }
}

/*
 * Checks how opponents start, steer and keep to the lanes by playing the game scene frame by
 * frame. Each test builds a game on a bare RaceTrack layout, steps frames and reads the opponents'
 * bodies and animators directly. Tests that need a known drift call RunStraight after StartRun,
 * because it cancels only direction changes already scheduled, and then write the velocity by
 * hand. Where a bump from another body would spoil the figures, Alone clears the track first.
 */
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Game.Tests.Race;

public sealed class OpponentTests
{
    /// <summary>
    /// Searches inactive children as well, so an opponent that was merely hidden on a solo level
    /// would still be found.
    /// </summary>
    private static bool HasOpponents(GameSceneHost game)
    {
        var roots = new List<GameObject>();
        game.Host.Scenes.activeScene.GetRootGameObjects(roots);
        return roots.Any(r => r.GetComponentInChildren<OpponentController>(includeInactive: true) is not null);
    }

    /// <summary>
    /// The solo rows, 6, 12 and 36, are multiples of six, and 5, 7 and 13 beside them must have
    /// opponents, so a rule that is off by one level fails.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(36, true)]
    public void Every_level_but_a_solo_one_has_six_opponents_that_stand_until_the_tap_and_then_race(int level, bool solo)
    {
        using var game = RaceTrack.Game(level: level);
        game.Frames(5);
        Assert.Equal(!solo, HasOpponents(game));
        if (solo)
        {
            // Looks again a second into the run, so opponents that only appeared at the tap would
            // be caught too.
            game.StartRun();
            game.Seconds(1f);
            Assert.False(HasOpponents(game));
            return;
        }

        for (int k = 0; k < GameController.OpponentCount; k++)
        {
            var o = game.Opponent(k);
            Assert.Equal(game.Gc.OpponentsSpawnPoints[k].position, o.transform.position);
            Assert.False(o.canMove);
            Assert.False(o.myBody.isKinematic);
            Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, o.myBody.constraints);
            Assert.Equal(0f, o.myBody.drag);
            Assert.Equal(0f, o.GetComponent<CapsuleCollider>()!.friction);
        }

        game.StartRun();
        game.Seconds(1f);
        for (int k = 0; k < GameController.OpponentCount; k++)
        {
            var o = game.Opponent(k);
            Assert.True(o.canMove);
            // The start speed here is 40, so an opponent has 39 or 40 and runs at 49/3 = 16.3 or
            // 50/3 = 16.7 m/s. That also clears the 10 m asked for below within the one second.
            Assert.Equal((o.speed + 10f) / 3f, o.myBody.velocity.Z, 3);
            Assert.True(o.transform.position.Z > game.Gc.OpponentsSpawnPoints[k].position.Z + 10f, $"opponent {k} did not run");
            Assert.Equal(o.speed * 0.01f, o.anim.GetFloat("Speed"), 5);
        }
    }

    [Fact]
    public void Opponents_start_at_or_one_below_the_start_speed_and_about_one_in_five_brings_a_pet_of_3_to_13()
    {
        var speeds = new List<float>();
        int withPet = 0, total = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = RaceTrack.Game(seed: seed, startSpeed: 35);
            for (int k = 0; k < GameController.OpponentCount; k++)
            {
                var o = game.Opponent(k);
                speeds.Add(o.speed);
                total++;
                var pets = o.Pet.transform;
                // Collects the indices of the pet models switched on. Without a pet animator there
                // must be none; with one there must be exactly one, and the animator must belong
                // to that very model.
                var shown = Enumerable.Range(0, pets.childCount).Where(i => pets.GetChild(i).gameObject.activeSelf).ToArray();
                if (o.petAnim is null)
                {
                    Assert.Empty(shown);
                    continue;
                }
                withPet++;
                int pet = Assert.Single(shown);
                Assert.InRange(pet, 3, 13);
                Assert.Same(pets.GetChild(pet).GetComponent<Platform.Animation.Animator>(), o.petAnim);
            }
        }
        Assert.All(speeds, s => Assert.True(s is 34f or 35f, $"start speed {s}"));
        Assert.Contains(34f, speeds);
        Assert.Contains(35f, speeds);
        // 72 opponents at one in five: 14 expected; this range fails a rule of one in two or one in twenty.
        Assert.InRange(withPet, 5, 26);
        Assert.Equal(72, total);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    [InlineData(80f)]
    public void The_drift_changes_every_40_to_80_over_speed_seconds_to_a_value_within_8_either_way(float speed)
    {
        using var game = RaceTrack.Game(length: 5000f, finish: 4990f);
        game.Alone(0);
        var o = game.Opponent(0);
        o.speed = speed;
        game.StartRun();

        var changes = new List<(int frame, float drift)>();
        float last = o.myBody.velocity.X;
        // The cap is 3600 frames, or 60 s. At speed 20 a wait lasts at most 4 s, so even 14 of the
        // longest waits, 56 s, fit within it.
        for (int frame = 0; changes.Count < 14 && frame < 60 * 60; frame++)
        {
            game.Frames(1);
            float vx = o.myBody.velocity.X;
            // A zero is skipped because being put back on a lane edge also sets the sideways
            // velocity to zero, and that is not a new direction.
            if (vx != last && vx != 0f) changes.Add((frame, vx));
            last = vx;
        }
        Assert.Equal(14, changes.Count);

        var intervals = new List<float>();
        for (int i = 1; i < changes.Count; i++) intervals.Add((changes[i].frame - changes[i - 1].frame) / 60f);
        // At speed 40 the waits run from 1 to 2 s. A change is only seen at the end of a frame, so
        // each measured wait may be one frame off.
        float shortest = 40f / speed, longest = 80f / speed, frame1 = 1f / 60f;
        Assert.All(intervals, t => Assert.InRange(t, shortest - frame1, longest + frame1));
        // The waits are drawn, not fixed: they spread over the range.
        float middle = 0.5f * (shortest + longest);
        Assert.True(intervals.Min() < middle && intervals.Max() > middle, $"waits {string.Join(", ", intervals)}");
        Assert.All(changes, c => Assert.InRange(c.drift, -OpponentController.MaxDrift, OpponentController.MaxDrift));
        Assert.Contains(changes, c => c.drift > 0f);
        Assert.Contains(changes, c => c.drift < 0f);
        // With 14 draws from 8 either way, one beyond 4 is expected; a range of half the width
        // would fail here.
        Assert.Contains(changes, c => MathF.Abs(c.drift) > 4f);
    }

    [Theory]
    [InlineData(0, 5f)]
    [InlineData(0, 1.5f)]
    [InlineData(5, -3f)]
    public void Each_step_turns_an_opponent_twelve_percent_of_the_way_toward_twice_its_drift_in_degrees(int k, float drift)
    {
        using var game = RaceTrack.Game();
        game.Alone(k);
        game.StartRun();
        // Cancels the pending direction changes, which would otherwise overwrite the drift set
        // below. Opponent 0 starts at x -4.2 and moves about 3.4 m right in 41 steps at 5 m/s, so
        // no lane edge zeroes its drift.
        game.RunStraight();
        var o = game.Opponent(k);
        o.transform.rotation = Quaternion.Identity;
        var v = o.myBody.velocity;
        o.myBody.velocity = new Vector3(drift, v.Y, v.Z);

        game.Frames(1);

        // Normalised blend of the identity and a yaw of 2·drift: the half-angle of that yaw is drift degrees.
        float half = drift * MathF.PI / 180f;
        // For a drift of 5 the target yaw is 10 degrees and the first step reaches about 1.2.
        float expected = 2f * MathF.Atan2(0.12f * MathF.Sin(half), 0.88f + 0.12f * MathF.Cos(half)) * 180f / MathF.PI;
        Assert.Equal(expected, Yaw(o), 2);

        game.Frames(40);
        // Each step leaves 0.88 of the remaining angle, and 41 steps have run by now: a drift of 5
        // gives 10 × (1 - 0.0053), about 9.95 degrees. This form treats the blend as linear in the
        // angle, hence the coarser precision.
        Assert.Equal(2f * drift * (1f - MathF.Pow(0.88f, 41f)), Yaw(o), 1);
    }

    /// <summary>
    /// Brings an angle from 0 to 360 into the signed range, so a left turn read as 354 becomes -6
    /// and can be compared with a negative drift.
    /// </summary>
    private static float Yaw(OpponentController o)
    {
        float y = MathUtil.ToEuler(o.transform.rotation).Y;
        return y > 180f ? y - 360f : y;
    }

    [Theory]
    [InlineData(6.5f, 5f, true)]
    [InlineData(-5.3f, -5f, true)]
    [InlineData(7f, 5f, false)]
    public void An_opponent_past_a_lane_edge_is_put_back_on_it_and_runs_straight_until_its_next_direction_change(float pushedTo, float edge, bool started)
    {
        using var game = RaceTrack.Game();
        if (started)
        {
            game.StartRun();
            game.RunStraight();
        }
        var o = game.Opponent(pushedTo > 0f ? 5 : 0);
        var p = o.myBody.position;
        o.myBody.position = new Vector3(pushedTo, p.Y, p.Z);
        // The velocity points further outward, so the zero expected after one frame can only come
        // from the correction at the edge.
        o.myBody.velocity = new Vector3(3f * MathF.Sign(pushedTo), 0f, o.myBody.velocity.Z);

        game.Frames(1);
        Assert.Equal(edge, o.myBody.position.X, 3);
        Assert.Equal(0f, o.myBody.velocity.X);

        game.Frames(30);
        Assert.Equal(edge, o.myBody.position.X, 3);
        Assert.Equal(0f, o.myBody.velocity.X);
        // Before the tap the opponent must stay at rest; the edge rule holds then too, but must
        // not set it running.
        Assert.Equal(started ? o.moveSpeed : 0f, o.myBody.velocity.Z, 3);
    }

    [Fact]
    public void After_the_players_run_has_ended_the_opponents_keep_running_and_weaving()
    {
        using var game = RaceTrack.Game();
        game.StartRun();
        game.Seconds(0.5f);
        // Sets only the flag, in the middle of the run, so the opponents are tested against the
        // ended state and nothing else.
        game.Gc.ended = true;
        var before = Enumerable.Range(0, 6).Select(k => game.Opponent(k).transform.position).ToArray();

        game.Seconds(4f);

        for (int k = 0; k < GameController.OpponentCount; k++)
        {
            var o = game.Opponent(k);
            Assert.True(o.canMove);
            // Four seconds of running, give or take the step in which the flag was read.
            float step = o.moveSpeed / 60f;
            Assert.InRange(o.transform.position.Z, before[k].Z + 4f * o.moveSpeed - 1.5f * step, before[k].Z + 4f * o.moveSpeed + 1.5f * step);
        }
        // One opponent moving half a metre sideways is enough, since any single one may draw a
        // small drift or weave back to where it was.
        Assert.Contains(Enumerable.Range(0, 6), k => MathF.Abs(game.Opponent(k).transform.position.X - before[k].X) > 0.5f);
    }
}

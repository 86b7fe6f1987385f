/*
 * Drives the game's animator controllers by hand, one sixtieth of a second at a time, and checks
 * both the state reached and the pose left on the rig. Each test creates its TestHost before any
 * object, sets triggers, bools or the Speed value, then steps the animator with Evaluate or Play,
 * since parameters act only on the next step. Most runner tests start from RunningRunner, which
 * has already proved that the runner is in Run. The class sits in the allocation collection
 * because its last test counts the bytes allocated on its thread.
 */
using SpeedGates.Game.Animation;
using SpeedGates.Game.Animation.Motions;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tests.Engine;
using static SpeedGates.Platform.Tests.Animation.AnimationFixture;

namespace SpeedGates.Game.Tests.Animation;

/// <summary>The game's runner, pet, boss and spring state machines: every name the game sends does what it says.</summary>
[Collection(AllocationCollection.Name)]
public sealed class GameStateMachineTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Steps whole frames until the time is covered, so it rounds up: 0.12 s is 7.2 frames and
    /// takes 8 steps. Checks after it therefore need a margin of a frame or so.
    /// </summary>
    private static void Play(Animator a, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) a.Evaluate(Frame);
    }

    /// <summary>
    /// Speed must be above zero here, since a run at zero speed drops back to Idle. The half second
    /// lets the start settle before a test acts, and the assertion makes a broken start fail here
    /// and not in the test's own check.
    /// </summary>
    private static Animator RunningRunner(out GameObject rig, float speed = 0.5f)
    {
        var a = Holder(AnimatorControllers.Runner, out rig);
        a.SetTrigger("Start");
        a.SetFloat("Speed", speed);
        Play(a, 0.5f);
        Assert.True(a.IsInState("Run"));
        return a;
    }

    /// <summary>
    /// The angles are relative to the part's parent, so a lean of the spine is measured without any
    /// tilt of the hips or root.
    /// </summary>
    private static Vector3 Euler(GameObject rig, string path) => Angles(Part(rig, path).localRotation);

    /// <summary>Signed Euler degrees (−180 … 180) of a local rotation.</summary>
    private static Vector3 Angles(Quaternion q)
    {
        var e = MathUtil.ToEuler(q);
        // Angles past 180° are brought down by a full turn, so 330° becomes −30° and the tests can
        // use plain signs and limits.
        static float S(float v) => v > 180f ? v - 360f : v;
        return new Vector3(S(e.X), S(e.Y), S(e.Z));
    }

    /// <summary>
    /// Pairs of a trigger and the state it must lead to. The names differ for JumpPlatform, which
    /// leads to Launch, and for Start, which must leave a runner already in Run there.
    /// </summary>
    public static TheoryData<string, string> RunnerTriggers => new()
    {
        { "Trip", "Trip" },
        { "Lost", "Lost" },
        { "Stop", "Stop" },
        { "Kick", "Kick" },
        { "JumpPlatform", "Launch" },
        { "Win", "Win" },
        { "Lose", "Lose" },
        { "Idle", "Idle" },
        { "Start", "Run" },
    };

    [Theory]
    [MemberData(nameof(RunnerTriggers))]
    public void Every_runner_trigger_leads_to_its_state_from_a_run(string trigger, string state)
    {
        using var t = new TestHost();
        var a = RunningRunner(out _);
        a.SetTrigger(trigger);
        a.Evaluate(Frame);
        Assert.Equal(state, a.currentState!.name);
        // The transition has to use up its trigger; one left set could fire again from a later
        // state.
        Assert.False(a.GetTrigger(trigger));
    }

    /// <summary>
    /// Unlike a trigger, a bool holds its state for as long as it is true, and clearing it alone
    /// brings back Run on the next step.
    /// </summary>
    [Theory]
    [InlineData("Jump", "Jump")]
    [InlineData("Slide", "Slide")]
    [InlineData("Swim", "Swim")]
    public void Every_runner_bool_switches_the_run_and_back(string name, string state)
    {
        using var t = new TestHost();
        var a = RunningRunner(out _);
        a.SetBool(name, true);
        a.Evaluate(Frame);
        Assert.Equal(state, a.currentState!.name);
        a.SetBool(name, false);
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Run"));
    }

    [Fact]
    public void A_spring_jump_lands_squashes_and_runs_on()
    {
        using var t = new TestHost();
        var a = RunningRunner(out var rig);
        a.SetBool("Jump", true);
        Play(a, 0.3f);
        Assert.True(Euler(rig, "Root/Hips/LegL").X < -30f, "a knee comes up in the air");
        // Clearing Jump alone would lead straight back to Run, so with both changes made before
        // one step, this checks that Land wins.
        a.SetBool("Jump", false);
        a.SetTrigger("Land");
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Land"));
        Play(a, 0.12f);
        Assert.True(Part(rig, "Root").localScale.Y < 0.95f, "the landing squashes the runner");
        // Nothing is set here: Land must give way to Run by itself when its time is up.
        Play(a, 0.4f);
        Assert.True(a.IsInState("Run"));
    }

    [Fact]
    public void The_stride_quickens_and_the_lean_grows_with_speed()
    {
        using var t = new TestHost();
        // Builds a fresh runner for each speed, so the second lean carries nothing over from the
        // first.
        float LeanAt(float speed)
        {
            var a = RunningRunner(out var rig, speed);
            Play(a, 0.3f);
            return Euler(rig, "Root/Hips/Spine").X;
        }
        float slow = LeanAt(0.3f), fast = LeanAt(2f);
        Assert.True(fast > slow + 8f, $"lean {slow:0.0}° at 30 km/h, {fast:0.0}° at 200 km/h");

        // The rate is asked of the motion directly, with the probe serving only to supply Speed;
        // it is never stepped. Speed grows nearly sevenfold, from 0.3 to 2, while the rate need
        // only grow by more than 1.8 times.
        var motion = AnimatorControllers.Runner.FindState("Run")!.motion;
        var probe = Holder(AnimatorControllers.Runner, out GameObject _);
        probe.SetFloat("Speed", 0.3f);
        float slowRate = motion.CycleRate(probe);
        probe.SetFloat("Speed", 2f);
        Assert.True(motion.CycleRate(probe) > slowRate * 1.8f);
    }

    [Fact]
    public void A_run_at_zero_speed_settles_into_idle()
    {
        using var t = new TestHost();
        var a = RunningRunner(out _);
        a.SetFloat("Speed", 0f);
        Play(a, 0.6f);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void Lost_falls_flat_and_trip_no_longer_interrupts_it()
    {
        using var t = new TestHost();
        var a = RunningRunner(out var rig);
        a.SetTrigger("Lost");
        Play(a, 1.2f);
        Assert.True(Euler(rig, "Root").X > 60f, "the runner lies on the ground");
        // Trip does interrupt a run, as the trigger table shows, so this proves that Lost shuts it
        // out.
        a.SetTrigger("Trip");
        Play(a, 0.2f);
        Assert.True(a.IsInState("Lost"));
    }

    [Fact]
    public void The_kick_strikes_by_the_moment_of_impact_and_ends_in_a_celebration()
    {
        using var t = new TestHost();
        var a = RunningRunner(out var rig);
        // Both triggers are set before the same step, and the runner must be in Kick after that
        // one step, not held in Launch.
        a.SetTrigger("JumpPlatform");
        a.SetTrigger("Kick");
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Kick"));
        Play(a, 0.6f);
        // The leg hangs along −Y at rest, so turning that vector by the hip's rotation gives the
        // direction of the foot. A Z above 0.8 puts it within about 37° of straight ahead.
        var foot = Vector3.Transform(-Vector3.UnitY, Part(rig, "Root/Hips/LegR").localRotation);
        Assert.True(foot.Z > 0.8f, $"the kicking leg points at the boss ({foot})");
        // A full kick length on top of the 0.6 s already played is sure to pass its end, and Win
        // must follow without its own trigger.
        Play(a, KickMotion.Length);
        Assert.True(a.IsInState("Win"));
    }

    [Fact]
    public void Pets_run_on_start_and_wait_on_idle_or_stop()
    {
        using var t = new TestHost();
        var a = Holder(AnimatorControllers.Pet, out _);
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Idle"));
        // Each pair starts from the state the one before left, so Start is repeated to show that
        // Idle and Stop each end a run.
        foreach (var (trigger, state) in new[] { ("Start", "Run"), ("Idle", "Idle"), ("Start", "Run"), ("Stop", "Idle") })
        {
            a.SetTrigger(trigger);
            a.Evaluate(Frame);
            Assert.Equal(state, a.currentState!.name);
        }
    }

    [Fact]
    public void A_kicked_boss_topples_backwards_and_stays_down()
    {
        using var t = new TestHost();
        var a = Holder(AnimatorControllers.Boss, out var rig);
        Play(a, 1f);
        Assert.True(a.IsInState("Taunt"));
        Assert.InRange(Euler(rig, "Root").X, -5f, 5f);
        a.SetTrigger("Die");
        Play(a, 3f);
        Assert.True(a.IsInState("Die"));
        // The sign tells the direction: the boss goes over at negative X, where the runner's fall
        // in Lost ends at positive X.
        Assert.True(Euler(rig, "Root").X < -75f, "the boss lies on its back");
    }

    [Fact]
    public void A_triggered_spring_squashes_then_bounces_back_to_rest()
    {
        using var t = new TestHost();
        var a = Holder(AnimatorControllers.Spring, out var rig);
        a.Evaluate(Frame);
        a.SetTrigger("Trigger");
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Fire"));
        Play(a, 0.05f);
        var coil = Part(rig, "Root/Hips/Spine");
        Assert.True(coil.localScale.Y < 0.7f, "the coil squashes");
        float low = Part(rig, "Root/Hips/Spine/Head").localPosition.Y;
        Assert.True(low < 0.5f, "the top pad rides down with the coil");
        // Playing past the whole fire motion shows that the spring returns to Rest unprompted, and
        // its scale must then be back at 1 to three decimals, with no squash left over.
        Play(a, SpringFireMotion.Length + 0.2f);
        Assert.True(a.IsInState("Rest"));
        Assert.Equal(1f, coil.localScale.Y, 3);
    }

    [Fact]
    public void The_style_of_an_avatar_changes_its_motion()
    {
        using var t = new TestHost();
        var holder = new GameObject("Holder");
        var rig = Rig(holder.transform, "Variant");
        var a = holder.AddComponent<Animator>();
        a.controller = AnimatorControllers.Runner;
        a.avatar = AvatarOf(rig, new AnimationStyle(1f, 1f, 1f, 1.5f));
        a.SetFloat("Speed", 1f);
        // Only the avatar changes between the two readings. The style's 1.5 must scale the rate
        // exactly, so a styled rate of 3 would have to fall to 2 with the plain avatar.
        float brisk = AnimatorControllers.Runner.FindState("Run")!.motion.CycleRate(a);
        a.avatar = AvatarOf(rig);
        Assert.Equal(brisk / 1.5f, AnimatorControllers.Runner.FindState("Run")!.motion.CycleRate(a), 3);
    }

    [AllocationFact]
    public void Posing_allocates_nothing_per_frame()
    {
        using var t = new TestHost();
        var runner = Holder(AnimatorControllers.Runner, out GameObject _);
        var pet = Holder(AnimatorControllers.Pet, out GameObject _);
        // The first pass reaches every state once (first calls may set things up); the second is measured.
        RunThrough(runner, pet);
        // The counter belongs to this thread and only grows, so the difference is exactly what the
        // second pass allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunThrough(runner, pet);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Plays four seconds of scripted changes while Speed climbs from 0.5 to 2.89. Parameters are
    /// set before Evaluate, so each acts in its own frame. The loop uses only numbers and constant
    /// strings and allocates nothing itself, which must stay so, or its bytes would be blamed on
    /// the animators.
    /// </summary>
    private static void RunThrough(Animator runner, Animator pet)
    {
        runner.SetTrigger("Start");
        pet.SetTrigger("Start");
        for (int i = 0; i < 240; i++)
        {
            runner.SetFloat("Speed", 0.5f + i * 0.01f);
            if (i == 50) runner.SetTrigger("Trip");
            if (i == 100) runner.SetBool("Slide", true);
            if (i == 140) runner.SetBool("Slide", false);
            if (i == 160) runner.SetTrigger("Kick");
            if (i == 220) pet.SetTrigger("Idle");
            runner.Evaluate(Frame);
            pet.Evaluate(Frame);
        }
    }
}

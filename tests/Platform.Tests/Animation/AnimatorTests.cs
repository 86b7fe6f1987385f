/*
 * Checks how an Animator moves between states, using the small controller and rig that
 * AnimationFixture builds. Each state shifts the hips sideways by its own amount, so a test can
 * read the active state by name or from the pose. Most tests create a TestHost, set parameters and
 * call Evaluate by hand, one call per simulated frame. Two others load the animator into the host
 * and run whole frames, which covers the order after Update, the time scale and the enabled and
 * active flags. Parameters only take effect at the next evaluation, so setting them always comes
 * before the Evaluate or RunFrames call being checked.
 */
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Tests.Engine;
using static SpeedGates.Platform.Tests.Animation.AnimationFixture;

namespace SpeedGates.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// One step at 60 frames a second, in seconds; the expected times below are multiples of it.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The rig's hips rest at x 0, so this reads about 0 in Idle, 1 in Run, 2 in Hop and 3 in
    /// Sprint once no crossfade is running.
    /// </summary>
    private static float HipsX(GameObject rig) => Part(rig, HipsPath).localPosition.X;

    [Fact]
    public void A_trigger_takes_one_transition_however_often_it_was_set()
    {
        using var t = new TestHost();
        var a = Holder(Controller(), out var rig);
        a.SetTrigger("Go");
        a.SetTrigger("Go");
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Run"));
        Assert.False(a.GetTrigger("Go"));
        // Run also leaves on "Go": had the second set survived, the next frame would go back to Idle.
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Run"));
        Assert.Equal(1f, HipsX(rig), 3);
    }

    [Fact]
    public void A_trigger_no_transition_can_use_waits_and_reset_clears_it()
    {
        using var t = new TestHost();
        var a = Holder(Controller(), out GameObject _);
        a.SetTrigger("Hop");
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Idle"));
        // Idle has no transition on "Hop", so evaluating leaves the trigger pending instead of
        // consuming it.
        Assert.True(a.GetTrigger("Hop"));
        a.ResetTrigger("Hop");
        a.SetTrigger("Go");
        a.Evaluate(Frame);
        // The first Evaluate enters Run, which does leave on "Hop". This second one would move on
        // to Hop if the reset had not cleared the trigger.
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Run"));
    }

    [Fact]
    public void A_trigger_set_in_the_frame_of_a_state_change_is_kept_for_the_new_state()
    {
        using var t = new TestHost();
        var a = Holder(Controller(), out var rig);
        a.SetTrigger("Go");
        a.SetTrigger("Hop");
        // One Evaluate takes one transition and consumes only the trigger that transition uses, so
        // "Hop" stays set although Run could already act on it.
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Run"));
        Assert.True(a.GetTrigger("Hop"));
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Hop"));
        Assert.Equal(2f, HipsX(rig), 3);
        // Hop lasts 0.5 s and then returns to Run on its exit time.
        for (int i = 0; i < 31; i++) a.Evaluate(Frame);
        Assert.True(a.IsInState("Run"));
    }

    /// <summary>
    /// Each row starts from Run with "Fast" false and "Speed" at its default of 1. The rows
    /// expecting Run set those same values again and show that nothing moves. The others cross a
    /// threshold: 0.05 is below 0.1 and leads to Idle, 6 is above 5 and leads to Sprint.
    /// </summary>
    public static TheoryData<string, float, string> ValueDrivenCases => new()
    {
        { "Fast", 1f, "Sprint" },
        { "Fast", 0f, "Run" },
        { "Speed", 0.05f, "Idle" },
        { "Speed", 1f, "Run" },
        { "Speed", 6f, "Sprint" },
    };

    [Theory]
    [MemberData(nameof(ValueDrivenCases))]
    public void Bools_and_floats_drive_transitions(string parameter, float value, string expected)
    {
        using var t = new TestHost();
        var a = Holder(Controller(), out GameObject _);
        a.SetTrigger("Go");
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Run"));
        // The table carries every value as a float, so for the bool parameter any non-zero number
        // means true; the last assertion converts it back the same way.
        if (parameter == "Fast") a.SetBool(parameter, value != 0f);
        else a.SetFloat(parameter, value);
        a.Evaluate(Frame);
        Assert.Equal(expected, a.currentState!.name);
        Assert.Equal(value, parameter == "Fast" ? (a.GetBool(parameter) ? 1f : 0f) : a.GetFloat(parameter));
    }

    [Fact]
    public void Replacing_the_avatar_keeps_state_time_and_values_and_poses_the_new_variant()
    {
        using var t = new TestHost();
        var a = Holder(Controller(), out var first, "Character1");
        var second = Rig(a.transform, "Character2");
        // Captured before any evaluation, while the second rig still stands in the rest pose it
        // was built with.
        var secondAvatar = AvatarOf(second);
        a.SetTrigger("Go");
        // 2 lies between Run's limits of 0.1 and 5, so the animator stays in Run, and it differs
        // from the default of 1, so a reset of the values would show.
        a.SetFloat("Speed", 2f);
        for (int i = 0; i < 10; i++) a.Evaluate(Frame);
        float timeBefore = a.stateTimeSeconds;
        first.SetActive(false);
        a.avatar = secondAvatar;
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Run"));
        // Exactly one more frame of state time: swapping the avatar neither restarts the state nor
        // skips a step.
        Assert.Equal(timeBefore + Frame, a.stateTimeSeconds, 4);
        Assert.Equal(2f, a.GetFloat("Speed"));
        Assert.Equal(1f, HipsX(second), 3);
        Assert.Same(second.transform, a.boundVariant);
    }

    [Fact]
    public void A_crossfade_blends_from_the_old_pose_to_the_new_one()
    {
        using var t = new TestHost();
        var a = Holder(Controller(fade: 0.2f), out var rig);
        a.Evaluate(Frame);
        a.SetTrigger("Go");
        a.Evaluate(Frame);
        // The frame that starts the crossfade still shows the old pose, since the blend has not
        // advanced yet.
        Assert.Equal(0f, HipsX(rig), 3);
        a.Evaluate(0.1f);
        float mid = HipsX(rig);
        Assert.True(a.isInTransition);
        // 0.1 s is about half of the 0.2 s fade. The wide range accepts a blend that is not linear
        // but rejects a jump to either end.
        Assert.InRange(mid, 0.2f, 0.8f);
        // Brings the time since the fade began to 0.25 s, past its 0.2 s length.
        a.Evaluate(0.15f);
        Assert.False(a.isInTransition);
        Assert.Equal(1f, HipsX(rig), 3);
    }

    [Fact]
    public void The_system_runs_after_update_on_game_time()
    {
        using var t = new TestHost();
        Animator? a = null;
        t.Load(_ =>
        {
            a = Holder(Controller(), out GameObject _);
            a.gameObject.AddComponent<StartsRunInUpdate>();
        });
        t.Host.RunFrames(1);
        // Set in Update, seen by the animator in the same frame.
        Assert.True(a!.IsInState("Run"));
        float before = a.stateTimeSeconds;
        t.Host.Time.timeScale = 0.4f;
        t.Host.RunFrames(10);
        // Ten frames at scale 0.4 add 10 / 60 * 0.4, about 0.067 s. At scale 0 the next five
        // frames add nothing, so the same sum is expected again.
        Assert.Equal(before + 10 * Frame * 0.4f, a.stateTimeSeconds, 4);
        t.Host.Time.timeScale = 0f;
        t.Host.RunFrames(5);
        Assert.Equal(before + 10 * Frame * 0.4f, a.stateTimeSeconds, 4);
    }

    private sealed class StartsRunInUpdate : Component
    {
        /// <summary>
        /// Limits the component to one trigger. Run also leaves on "Go", so setting it in each
        /// Update would flip the state back and forth.
        /// </summary>
        private bool done;

        protected internal override void Update()
        {
            if (done) return;
            done = true;
            GetComponent<Animator>()!.SetTrigger("Go");
        }
    }

    [Fact]
    public void A_misspelt_parameter_does_nothing_and_is_logged_once()
    {
        using var t = new TestHost();
        var a = Holder(Controller(), out GameObject _);
        a.SetTrigger("Goo");
        a.SetTrigger("Goo");
        // "Go" exists but is a trigger, so setting it as a bool is a mismatch: it must not fire
        // the transition out of Idle, and it adds the second of the two warnings.
        a.SetBool("Go", true);
        a.Evaluate(Frame);
        Assert.True(a.IsInState("Idle"));
        Assert.Equal(2, t.Log.Count(LogLevel.Warning));
        Assert.Contains(t.Log.Lines, l => l.message.Contains("\"Goo\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabled_or_inactive_animators_are_not_advanced()
    {
        using var t = new TestHost();
        Animator? a = null;
        t.Load(_ => a = Holder(Controller(), out GameObject _));
        t.Host.RunFrames(2);
        float time = a!.stateTimeSeconds;
        a.enabled = false;
        t.Host.RunFrames(3);
        Assert.Equal(time, a.stateTimeSeconds);
        // Enabled again before the object is deactivated, so the next check depends on the
        // inactive object alone.
        a.enabled = true;
        a.gameObject.SetActive(false);
        t.Host.RunFrames(3);
        Assert.Equal(time, a.stateTimeSeconds);
        a.gameObject.SetActive(true);
        t.Host.RunFrames(1);
        Assert.True(a.stateTimeSeconds > time);
    }

    /// <summary>
    /// A misspelt or mistyped parameter does nothing and is logged once by each animator that meets it, so every game
    /// (every test's) that runs into a typo sees it, not only the first one of the process.
    /// </summary>
    [Fact]
    public void An_unknown_parameter_is_logged_once_per_animator_and_per_game()
    {
        // Both animators and both rounds share this controller, so a record of reported names kept
        // on it, or in a static, would leave the second animator or the second game without
        // warnings.
        var controller = Controller();
        for (int game = 0; game < 2; game++)
        {
            using var t = new TestHost();
            var first = Holder(controller, out GameObject _);
            var second = Holder(controller, out GameObject _);
            for (int frame = 0; frame < 3; frame++)
            {
                first.SetTrigger("Og");
                second.SetTrigger("Og");
                first.SetFloat("Go", 1f);
                first.Evaluate(Frame);
            }
            Assert.True(first.IsInState("Idle"));
            var warnings = t.Log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList();
            // Nine wrong calls in three frames give three warnings: "Og" from each of the two
            // animators, and the float set on the trigger "Go" from the first.
            Assert.Equal(3, warnings.Count);
            Assert.Equal(2, warnings.Count(w => w.Contains("no parameter \"Og\"")));
            Assert.Single(warnings, w => w.Contains("\"Go\"") && w.Contains("not a Float"));
        }
    }
}

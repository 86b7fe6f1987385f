using SpeedGates.Game.Animation.Motions;
using SpeedGates.Platform.Animation;

namespace SpeedGates.Game.Animation;

/// <summary>
/// The game's four state machines, built once and shared by every animator of their kind.
/// <list type="bullet">
/// <item>Runner (the player, the opponents, the shop preview): triggers "Start" (run, also again in a new skin),
/// "Idle", "Trip", "Land", "Stop" (skid and puff), "Lost" (falls flat), "JumpPlatform" (take-off), "Kick" (flying
/// kick, then the celebration), "Win" (celebrate), "Lose" (sad); bools "Jump", "Slide", "Swim"; float "Speed"
/// (km/h × 0.01).</item>
/// <item>Pet: triggers "Start" (run), "Idle" and "Stop" (wait); float "Speed" scales the pace.</item>
/// <item>Boss: a taunting idle; trigger "Die" topples it, "Idle" stands it up again.</item>
/// <item>Spring: trigger "Trigger" squashes and bounces it.</item>
/// </list>
/// </summary>
public static class AnimatorControllers
{
    private static readonly Lazy<AnimatorController> runner = new(BuildRunner);
    private static readonly Lazy<AnimatorController> pet = new(BuildPet);
    private static readonly Lazy<AnimatorController> boss = new(BuildBoss);
    private static readonly Lazy<AnimatorController> spring = new(BuildSpring);

    public static AnimatorController Runner => runner.Value;
    public static AnimatorController Pet => pet.Value;
    public static AnimatorController Boss => boss.Value;
    public static AnimatorController Spring => spring.Value;

    private static AnimatorController BuildRunner()
    {
        var c = new AnimatorController("Runner");
        foreach (var t in new[] { "Start", "Idle", "Trip", "Land", "Stop", "Lost", "Kick", "JumpPlatform", "Win", "Lose" })
            c.AddParameter(t, AnimatorParameterType.Trigger);
        c.AddParameter("Jump", AnimatorParameterType.Bool);
        c.AddParameter("Slide", AnimatorParameterType.Bool);
        c.AddParameter("Swim", AnimatorParameterType.Bool);
        c.AddParameter("Speed", AnimatorParameterType.Float);

        var idle = c.AddState("Idle", new RunnerIdleMotion(), 6f);
        var run = c.AddState("Run", new RunMotion());
        var slide = c.AddState("Slide", new SlideMotion());
        var swim = c.AddState("Swim", new SwimMotion());
        var jump = c.AddState("Jump", new JumpMotion());
        var land = c.AddState("Land", new LandMotion(), 0.35f, loop: false);
        var trip = c.AddState("Trip", new TripMotion(), TripMotion.Length, loop: false);
        var lost = c.AddState("Lost", new LostMotion(), 1.3f);
        var stop = c.AddState("Stop", new StopMotion(), 1f);
        var launch = c.AddState("Launch", new LaunchMotion(), 0.5f);
        var kick = c.AddState("Kick", new KickMotion(), KickMotion.Length, loop: false);
        var win = c.AddState("Win", new WinMotion());
        var lose = c.AddState("Lose", new LoseMotion());

        // The end-of-race triggers win over everything else, whatever the runner was doing.
        c.AddAnyStateTransition(lost, 0.1f).When("Lost");
        c.AddAnyStateTransition(kick, 0.1f).When("Kick");
        c.AddAnyStateTransition(stop, 0.2f).When("Stop");
        c.AddAnyStateTransition(win, 0.2f).When("Win").AllowSelf();
        c.AddAnyStateTransition(lose, 0.3f).When("Lose");
        c.AddAnyStateTransition(idle, 0.25f).When("Idle").AllowSelf();
        // "Start" also restarts the run in a freshly put-on skin, so it may restart Run itself.
        c.AddAnyStateTransition(run, 0.15f).When("Start").AllowSelf();

        // Stumbles only interrupt moving states: a fallen or finished runner does not trip again.
        foreach (var moving in new[] { run, slide, swim, jump, land, trip })
            c.AddTransition(moving, trip, 0.08f).When("Trip");
        // The take-off belongs to a runner still on its feet; once kicking, a late take-off must not undo the kick.
        foreach (var moving in new[] { idle, run, slide, swim, jump, land, trip })
            c.AddTransition(moving, launch, 0.1f).When("JumpPlatform");

        c.AddTransition(run, jump, 0.12f).WhenBool("Jump", true);
        c.AddTransition(run, swim, 0.2f).WhenBool("Swim", true);
        c.AddTransition(run, slide, 0.2f).WhenBool("Slide", true);
        // Run stands still once the speed has reached zero, but not in its first half second, so a start whose speed
        // arrives a frame late does not bounce back to idle.
        c.AddTransition(run, idle, 0.3f).WhenBelow("Speed", 0.01f).AfterExitTime(0.5f);
        c.AddTransition(slide, jump, 0.12f).WhenBool("Jump", true);
        c.AddTransition(slide, swim, 0.2f).WhenBool("Swim", true);
        c.AddTransition(slide, run, 0.2f).WhenBool("Slide", false);
        c.AddTransition(swim, jump, 0.12f).WhenBool("Jump", true);
        c.AddTransition(swim, run, 0.2f).WhenBool("Swim", false);
        c.AddTransition(jump, land, 0.05f).When("Land");
        c.AddTransition(jump, run, 0.2f).WhenBool("Jump", false);
        c.AddTransition(land, run, 0.15f).AfterExitTime(1f);
        c.AddTransition(trip, run, 0.15f).AfterExitTime(1f);
        c.AddTransition(kick, win, 0.3f).AfterExitTime(1f);
        c.defaultState = idle;
        return c;
    }

    private static AnimatorController BuildPet()
    {
        var c = new AnimatorController("Pet");
        c.AddParameter("Start", AnimatorParameterType.Trigger);
        c.AddParameter("Idle", AnimatorParameterType.Trigger);
        c.AddParameter("Stop", AnimatorParameterType.Trigger);
        c.AddParameter("Speed", AnimatorParameterType.Float, 1f);
        var idle = c.AddState("Idle", new PetIdleMotion(), 3f);
        var run = c.AddState("Run", new PetRunMotion());
        c.AddAnyStateTransition(run, 0.15f).When("Start").AllowSelf();
        c.AddAnyStateTransition(idle, 0.25f).When("Idle").AllowSelf();
        c.AddAnyStateTransition(idle, 0.25f).When("Stop").AllowSelf();
        return c;
    }

    private static AnimatorController BuildBoss()
    {
        var c = new AnimatorController("Boss");
        c.AddParameter("Die", AnimatorParameterType.Trigger);
        c.AddParameter("Idle", AnimatorParameterType.Trigger);
        var taunt = c.AddState("Taunt", new BossTauntMotion(), 4f);
        var die = c.AddState("Die", new BossDieMotion(), 2.5f);
        c.AddAnyStateTransition(die, 0.05f).When("Die");
        c.AddAnyStateTransition(taunt, 0.4f).When("Idle");
        return c;
    }

    private static AnimatorController BuildSpring()
    {
        var c = new AnimatorController("Spring");
        c.AddParameter("Trigger", AnimatorParameterType.Trigger);
        var rest = c.AddState("Rest", new SpringRestMotion());
        var fire = c.AddState("Fire", new SpringFireMotion(), SpringFireMotion.Length, loop: false);
        c.AddAnyStateTransition(fire, 0.02f).When("Trigger").AllowSelf();
        c.AddTransition(fire, rest, 0.1f).AfterExitTime(1f);
        return c;
    }
}

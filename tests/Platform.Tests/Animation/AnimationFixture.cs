using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tests.Animation;

/// <summary>Small rigs and probe state machines for the animator tests.</summary>
internal static class AnimationFixture
{
    /// <summary>A motion that moves the hips sideways by a fixed amount, so the state shows in the pose.</summary>
    internal sealed class Probe(float x) : PoseMotion
    {
        public override void Sample(Animator a, float time, float cycle, Pose pose) => pose.Move(SpeedGates.Platform.Animation.Bone.Hips, x, 0f, 0f);
    }

    /// <summary>
    /// Idle (hips at x 0) —"Go"→ Run (x 1) —"Go"→ Idle; Run —"Hop"→ Hop (x 2) —after one pass→ Run;
    /// Run —bool "Fast"→ Sprint (x 3) —not "Fast"→ Run; Run —"Speed" below 0.1→ Idle; Run —"Speed" above 5→ Sprint.
    /// No crossfades, so each frame shows exactly one state.
    /// </summary>
    public static AnimatorController Controller(float fade = 0f)
    {
        var c = new AnimatorController("Probe");
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddParameter("Hop", AnimatorParameterType.Trigger);
        c.AddParameter("Fast", AnimatorParameterType.Bool);
        c.AddParameter("Speed", AnimatorParameterType.Float, 1f);
        var idle = c.AddState("Idle", new Probe(0f));
        var run = c.AddState("Run", new Probe(1f));
        var hop = c.AddState("Hop", new Probe(2f), 0.5f, loop: false);
        var sprint = c.AddState("Sprint", new Probe(3f));
        c.AddTransition(idle, run, fade).When("Go");
        c.AddTransition(run, idle, fade).When("Go");
        c.AddTransition(run, hop, fade).When("Hop");
        c.AddTransition(hop, run, fade).AfterExitTime(1f);
        c.AddTransition(run, sprint, fade).WhenBool("Fast", true);
        c.AddTransition(sprint, run, fade).WhenBool("Fast", false);
        c.AddTransition(run, idle, fade).WhenBelow("Speed", 0.1f);
        c.AddTransition(run, sprint, fade).WhenAbove("Speed", 5f);
        return c;
    }

    /// <summary>A variant called <paramref name="name"/> with every humanoid pivot, under <paramref name="parent"/>.</summary>
    public static GameObject Rig(Transform parent, string name)
    {
        var variant = new GameObject(name, parent);
        var root = Child(variant.transform, "Root", Vector3.Zero);
        var hips = Child(root, "Hips", new Vector3(0f, 0.5f, 0f));
        Child(hips, "LegL", new Vector3(-0.1f, 0f, 0f));
        Child(hips, "LegR", new Vector3(0.1f, 0f, 0f));
        Child(hips, "Tail", new Vector3(0f, 0f, -0.2f));
        var spine = Child(hips, "Spine", new Vector3(0f, 0.05f, 0f));
        Child(spine, "ArmL", new Vector3(-0.3f, 0.4f, 0f));
        Child(spine, "ArmR", new Vector3(0.3f, 0.4f, 0f));
        var head = Child(spine, "Head", new Vector3(0f, 0.5f, 0f));
        Child(head, "EarL", new Vector3(-0.2f, 0.4f, 0f));
        Child(head, "EarR", new Vector3(0.2f, 0.4f, 0f));
        Child(spine, "Extra", new Vector3(0f, 0.45f, -0.2f));
        return variant;
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = at;
        return t;
    }

    public static Avatar AvatarOf(GameObject rig, AnimationStyle? style = null) => Avatar.Capture(rig, 0.5f, 1.6f, style ?? AnimationStyle.Standard);

    /// <summary>A holder with one rig and an animator driving it.</summary>
    public static Animator Holder(AnimatorController controller, out GameObject rig, string rigName = "Variant")
    {
        var holder = new GameObject("Holder");
        rig = Rig(holder.transform, rigName);
        var animator = holder.AddComponent<Animator>();
        animator.controller = controller;
        animator.avatar = AvatarOf(rig);
        return animator;
    }

    public static Transform Part(GameObject rig, string path) => rig.transform.Find(path)!;

    public const string HipsPath = "Root/Hips";
}

/*
 * Pins down the order in which components get their lifecycle calls. Recorder components write
 * each call into one shared journal; a test builds a scene, clears the journal, makes a change or
 * runs frames, and compares the journal with the exact list expected. The order of entries is
 * therefore the result itself, both between objects and between phases of a frame. Tests that look
 * at other phases set the fixed steps per frame to 0.
 */
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tests.Engine;

/// <summary>Records every lifecycle call it gets into a shared journal as "name.Method".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a list of the component's own. Calls that come before the shared journal is
    /// assigned are lost to the test, so assign it before the component wakes.
    /// </summary>
    public List<string> journal = new();
    public Action<Recorder>? onAwake;
    public Action<Recorder>? onUpdate;

    /// <summary>
    /// Uses the object's name, so the names given in a test must differ to tell entries apart.
    /// </summary>
    private void Note(string what) => journal.Add($"{name}.{what}");

    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    /// <summary>
    /// Noted before the hook runs, so the entry is there even when the hook throws or creates
    /// objects that write entries of their own.
    /// </summary>
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool pause) => Note($"Pause({pause})");
}

public sealed class LifecycleTests
{
    /// <summary>
    /// Adds an object with a recorder; meant for use inside a scene build, where waking waits until
    /// the builder is done. Elsewhere an active object would wake within AddComponent, before its
    /// journal is set.
    /// </summary>
    private static Recorder Add(string name, List<string> journal, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name, parent);
        // Set before the component is added, so a recorder on an inactive object has no moment in
        // which it could wake.
        go.SetActive(active);
        var r = go.AddComponent<Recorder>();
        r.journal = journal;
        return r;
    }

    [Fact]
    public void A_scene_build_wakes_everything_in_creation_order_before_any_start()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        t.Load(_ =>
        {
            var a = Add("A", journal);
            Add("B", journal, a.transform);
            Add("C", journal);
            Assert.Empty(journal); // nothing wakes while the builder is still filling fields
        });
        // Awake and OnEnable come as a pair for each component; A is already enabled when B wakes.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"], journal);

        journal.Clear();
        t.Host.RunFrames(1);
        // The frame goes phase by phase, not object by object: a phase is finished for the three
        // components before the next begins.
        Assert.Equal(["A.Start", "B.Start", "C.Start", "A.FixedUpdate", "B.FixedUpdate", "C.FixedUpdate",
            "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"], journal);
    }

    /// <summary>
    /// The last row has no second Awake or Start: those happen once in a component's life.
    /// </summary>
    public static TheoryData<string, string[]> Transitions => new()
    {
        // what happens to a running component, and the calls it gets during the next frame
        { "deactivate object", ["X.OnDisable"] },
        { "disable component", ["X.OnDisable"] },
        { "deactivate parent", ["X.OnDisable"] },
        { "destroy object", ["X.OnDisable", "X.OnDestroy"] },
        { "destroy component", ["X.OnDisable", "X.OnDestroy"] },
        { "deactivate then reactivate", ["X.OnDisable", "X.OnEnable", "X.Update", "X.LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Running_component_reacts_to_activation_changes(string change, string[] expected)
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Recorder x = null!;
        GameObject parent = null!;
        t.Load(_ =>
        {
            parent = new GameObject("P");
            x = Add("X", journal, parent.transform);
        });
        // Gets Start and the first updates out of the way, so that the journal holds only the
        // answer to the change.
        t.Host.RunFrames(2);
        journal.Clear();

        switch (change)
        {
            case "deactivate object": x.gameObject.SetActive(false); break;
            case "disable component": x.enabled = false; break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(x.gameObject); break;
            case "destroy component": EngineObject.Destroy(x); break;
            case "deactivate then reactivate": x.gameObject.SetActive(false); x.gameObject.SetActive(true); break;
        }
        t.Host.Time.maxFixedStepsPerFrame = 0; // keep FixedUpdate out of this journal
        t.Host.RunFrames(1);

        var filtered = journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)).ToArray();
        // Destroying only marks the object, so it still gets this frame's Update and LateUpdate.
        // The other changes act at once, and a component left disabled gets no update.
        if (change.StartsWith("destroy", StringComparison.Ordinal))
            Assert.Equal(["X.Update", "X.LateUpdate", .. expected], filtered); // destroyed at the end of the frame
        else
            Assert.Equal(expected, filtered);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_starts_before_its_first_update()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Recorder x = null!;
        t.Load(_ => x = Add("X", journal, active: false));
        t.Host.RunFrames(3);
        Assert.Empty(journal);
        // Three frames have passed without any call, so the component is still only created.
        Assert.Equal(LifecycleState.Created, x.lifecycleState);

        // Outside a scene build, activation wakes the component within this call; Start waits for
        // the next frame.
        x.gameObject.SetActive(true);
        Assert.Equal(["X.Awake", "X.OnEnable"], journal);
        t.Host.Time.maxFixedStepsPerFrame = 0;
        t.Host.RunFrames(1);
        Assert.Equal(["X.Awake", "X.OnEnable", "X.Start", "X.Update", "X.LateUpdate"], journal);
    }

    [Fact]
    public void Activating_a_parent_re_enables_active_children_only()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        GameObject parent = null!;
        t.Load(_ =>
        {
            parent = new GameObject("P");
            Add("On", journal, parent.transform);
            // Inactive by its own setting, so the parent's return leaves it asleep.
            Add("Off", journal, parent.transform, active: false);
        });
        t.Host.RunFrames(1);
        parent.SetActive(false);
        // Drops the earlier calls, among them the OnDisable from the line before.
        journal.Clear();

        parent.SetActive(true);

        Assert.Equal(["On.OnEnable"], journal);
    }

    [Fact]
    public void Objects_created_during_update_wake_at_once_and_start_next_frame()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Recorder spawner = null!;
        t.Load(_ => spawner = Add("S", journal));
        t.Host.Time.maxFixedStepsPerFrame = 0;
        t.Host.RunFrames(1);
        spawner.onUpdate = s =>
        {
            // Removes the hook first, so that only one object is spawned over the two frames.
            s.onUpdate = null;
            var go = new GameObject("N");
            // Inactive until its journal is set; otherwise Awake and OnEnable would go into the
            // recorder's own list.
            go.SetActive(false);
            go.AddComponent<Recorder>().journal = journal;
            go.SetActive(true);
        };
        journal.Clear();

        t.Host.RunFrames(2);

        // The new object wakes in the middle of S's update but gets no LateUpdate in that frame.
        // Its Start opens the next frame, ahead of S's second update.
        Assert.Equal(["S.Update", "N.Awake", "N.OnEnable", "S.LateUpdate",
            "N.Start", "S.Update", "N.Update", "S.LateUpdate", "N.LateUpdate"], journal);
    }

    [Fact]
    public void Pause_reaches_active_components_of_every_loaded_scene()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        t.Load(_ =>
        {
            Add("A", journal);
            Add("Hidden", journal, active: false);
            var keep = Add("Kept", journal);
            // Given a component, this moves its object to the persistent scene, which is a second
            // loaded scene for the pause to reach.
            EngineObject.DontDestroyOnLoad(keep);
        });
        journal.Clear();

        t.Host.SendApplicationPause(true);

        // Kept comes first although A was created before it: the persistent scene is served ahead
        // of the active one. The inactive object hears nothing.
        Assert.Equal(["Kept.Pause(True)", "A.Pause(True)"], journal);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on_when_asked()
    {
        var log = new MemoryLogSink();
        // A host of its own, because this test needs exceptions logged instead of thrown.
        using var host = new SpeedGates.Platform.Hosting.GameHost(SpeedGates.Platform.Engine.HostOptions.Headless() with { Log = log, ThrowComponentExceptions = false });
        var journal = new List<string>();
        host.RegisterScene(0, "t", _ =>
        {
            var bad = Add("Bad", journal);
            bad.onUpdate = _ => throw new InvalidOperationException("boom");
            Add("Good", journal);
        });
        host.LoadScene(0);

        host.RunFrames(1);

        // Good was added after Bad, so its update shows that the loop went on past the exception.
        Assert.Contains("Good.Update", journal);
        Assert.Equal(1, host.ErrorCount);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.message.Contains("boom", StringComparison.Ordinal));
    }
}

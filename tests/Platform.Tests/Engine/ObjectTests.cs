/*
 * Checks game objects as a whole: copying templates, destroying, reloading scenes, and transforms
 * that follow their parents. Holder and HandleHolder supply the kinds of fields a copy has to deal
 * with. Tests use a fresh host and act either inside a scene build or directly between frames,
 * where some effects come at once and others only at the end of the next frame. The transform
 * tests differ mainly in when a pose is read, since a pose read earlier may be out of date after a
 * parent moves.
 */
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tests.Engine;

/// <summary>
/// Has one field for each way of copying: references into the copied tree, out of it and to itself,
/// the same inside an array and a list, plain values, and a field left out of the copy.
/// </summary>
public sealed class Holder : Component
{
    public Transform? inside;
    public Transform? outside;
    public Holder? self;
    public Holder?[] others = [];
    public List<Transform> list = new();
    public int[] numbers = [];
    public float speed;
    public string label = "";
    /// <summary>
    /// Not carried over: the source holds 7 and the copy must have the default 0.
    /// </summary>
    [NonSerialized] public int runtimeOnly;
    public int awakeCount;

    protected internal override void Awake() => awakeCount++;
}

public sealed class ObjectTests
{
    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        using var t = new TestHost();
        GameObject template = null!;
        Transform external = null!;
        t.Load(_ =>
        {
            external = new GameObject("External").transform;
            template = GameObject.CreateTemplate("Runner");
            template.tag = "Player";
            var body = new GameObject("Body", template.transform);
            // Stays inactive in the copy; a copy has to keep each object's own active setting.
            new GameObject("Hat", body.transform).SetActive(false);
            var h = template.AddComponent<Holder>();
            h.inside = body.transform;
            h.outside = external;
            h.self = h;
            // The null slot must stay null and keep its place.
            h.others = [h, null];
            h.list.Add(body.transform);
            h.numbers = [1, 2, 3];
            h.speed = 4.5f;
            h.label = "fast";
            h.runtimeOnly = 7;
        });
        var source = template.GetComponent<Holder>()!;
        Assert.Equal(0, source.awakeCount); // templates never wake

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var c = copy.GetComponent<Holder>()!;

        // Exactly one wake, by the copy itself; the template's count was 0.
        Assert.Equal(1, c.awakeCount);
        Assert.Equal("Player", copy.tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        // References within the tree must lead to the copy's own parts, while the external one
        // below stays the same object.
        Assert.Same(copy.transform.Find("Body"), c.inside);
        Assert.Same(external, c.outside);
        Assert.Same(c, c.self);
        Assert.Same(c, c.others[0]);
        Assert.Null(c.others[1]);
        // Arrays are copied, not shared, or a change to one object would reach the other.
        Assert.NotSame(source.others, c.others);
        Assert.Same(copy.transform.Find("Body"), Assert.Single(c.list));
        Assert.NotSame(source.numbers, c.numbers);
        Assert.Equal([1, 2, 3], c.numbers);
        Assert.Equal((4.5f, "fast", 0), (c.speed, c.label, c.runtimeOnly));
        Assert.False(copy.transform.Find("Body/Hat")!.gameObject.activeSelf);
        Assert.True(copy.activeInHierarchy);

        c.numbers[0] = 99;
        Assert.Equal(1, source.numbers[0]);
    }

    [Fact]
    public void Instantiate_under_a_parent_places_the_copy_at_the_world_pose()
    {
        using var t = new TestHost();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathUtil.Euler(0, 90, 0);
        var template = GameObject.CreateTemplate("T");

        // The pose is meant in world space, although the parent is moved and turned. The local
        // position therefore has to become (-5, 0, -10) for the copy to stand at (0, 0, 5).
        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        AssertNear(new Vector3(0, 0, 5), copy.transform.position);
        AssertNear(Vector3.UnitZ, copy.transform.forward);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_is_then_not_live()
    {
        using var t = new TestHost();
        GameObject go = null!;
        Holder h = null!;
        t.Load(_ =>
        {
            go = new GameObject("Doomed");
            h = go.AddComponent<Holder>();
            new GameObject("Child", go.transform);
        });
        var child = go.transform.GetChild(0).gameObject;

        EngineObject.Destroy(go);
        // Still alive after the call, so code later in the same frame can go on using it.
        Assert.True(go.IsAlive());

        t.Host.RunFrames(1);

        Assert.False(go.IsAlive());
        Assert.False(h.IsAlive());
        // The component and the child go together with the object.
        Assert.False(child.IsAlive());
        Assert.DoesNotContain(go, Roots(t.Host.Scenes.activeScene));
        // The check also takes null and answers false, so callers need no null test of their own.
        Holder? none = null;
        Assert.False(none.IsAlive());
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        using var t = new TestHost();
        var go = new GameObject("Later");
        EngineObject.Destroy(go, 1f);
        t.Host.Time.timeScale = 0.5f;

        t.Host.RunFrames(110); // 110 frames at half speed is 0.92 s of game time
        Assert.True(go.IsAlive());
        // 122 frames at half speed make about 1.02 s, just past the delay.
        t.Host.RunFrames(12);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Reload_destroys_the_scene_but_keeps_persistent_objects_and_rebuilds()
    {
        using var t = new TestHost();
        int builds = 0;
        GameObject kept = null!;
        GameObject plain = null!;
        t.Load(_ =>
        {
            builds++;
            plain = new GameObject("Plain");
            // The builder runs again on reload; without this test a second persistent object would
            // be made.
            if (kept is null)
            {
                kept = new GameObject("Kept");
                EngineObject.DontDestroyOnLoad(kept);
            }
        });
        var firstPlain = plain;

        // Asked for between frames, so the load is done when the call returns.
        SceneManager.LoadScene(0);

        Assert.Equal(2, builds);
        Assert.False(firstPlain.IsAlive());
        Assert.True(plain.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.Same(t.Host.Scenes.persistentScene, kept.sceneOf);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        using var t = new TestHost();
        int builds = 0;
        var journal = new List<string>();
        t.Load(_ =>
        {
            builds++;
            var r = new GameObject("R").AddComponent<Recorder>();
            r.journal = journal;
            // Only the first build asks for a reload, so the rebuilt object is left alone.
            if (builds == 1) r.onUpdate = _ => SceneManager.LoadScene(0);
        });

        t.Host.RunFrames(1);

        Assert.Equal(2, builds);
        // The old object finishes its frame before it is disabled and destroyed. Its successor has
        // only woken by then, and those calls are filtered out, so no second Start may appear.
        Assert.Equal(["R.Start", "R.FixedUpdate", "R.Update", "R.LateUpdate", "R.OnDisable", "R.OnDestroy"],
            journal.Where(j => !j.EndsWith("Awake", StringComparison.Ordinal) && !j.EndsWith("OnEnable", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void The_singleton_rule_keeps_the_first_live_instance_until_its_scene_goes()
    {
        using var t = new TestHost();
        Holder? instance = null;
        Holder first = null!;
        t.Load(_ =>
        {
            var a = new GameObject("A").AddComponent<Holder>();
            var b = new GameObject("B").AddComponent<Holder>();
            // The usual singleton test: the second holder finds a live instance and leaves it.
            // After a reload the reference is not null but no longer alive, so a plain null test
            // would keep the dead one.
            foreach (var h in new[] { a, b }) if (!instance.IsAlive()) instance = h;
            first = a;
        });
        Assert.Same(first, instance);

        var old = first;
        t.Host.LoadScene(0);
        Assert.False(old.IsAlive());
        Assert.NotSame(old, instance); // the reload's own first holder took over
        Assert.True(instance.IsAlive());
    }

    [Fact]
    public void Transform_world_values_follow_parents()
    {
        using var t = new TestHost();
        var root = new GameObject("Root").transform;
        var child = new GameObject("Child", root).transform;
        child.localPosition = new Vector3(0, 0, 2);
        root.position = new Vector3(1, 0, 0);
        root.rotation = MathUtil.Euler(0, 90, 0);
        root.localScale = new Vector3(2, 2, 2);

        AssertNear(new Vector3(5, 0, 0), child.position); // 2 forward, scaled by 2, turned to +x, moved by 1
        // Keeping the world pose means rewriting the local one: the scale of 2 that came from the
        // root becomes the child's own.
        child.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(5, 0, 0), child.position);
        AssertNear(new Vector3(2, 2, 2), child.localScale);
        Assert.Null(root.Find("Child"));
    }

    // Moves of a parent reach a grandchild whether or not its matrix was read since the last move: read after each
    // move, read only at the end, read the parent alone in between (which leaves the grandchild's matrix stale).
    [Theory]
    [InlineData("every move")]
    [InlineData("at the end")]
    [InlineData("parent only")]
    public void A_grandchild_follows_every_move_of_its_root_and_counts_each_as_a_change(string reads)
    {
        using var t = new TestHost();
        var root = new GameObject("Root").transform;
        var child = new GameObject("Child", root).transform;
        var grandchild = new GameObject("Grandchild", child).transform;
        grandchild.localPosition = new Vector3(0, 0, 1);
        // Read once before the moves, so a stored matrix exists that could go stale.
        _ = grandchild.position;
        for (int i = 1; i <= 3; i++)
        {
            int before = grandchild.version;
            root.position = new Vector3(i, 0, 0);
            root.rotation = MathUtil.Euler(0, 90 * i, 0);
            // The version must differ even when nobody has read the pose since the last move.
            Assert.NotEqual(before, grandchild.version);
            // At i = 1 the offset of 1 along z is turned to +x, giving (2, 0, 0); at i = 2 it
            // points back, giving (2, 0, -1).
            if (reads == "every move") AssertNear(new Vector3(i, 0, 0) + Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90 * i, 0)), grandchild.position);
            if (reads == "parent only") _ = child.position;
        }
        AssertNear(new Vector3(3, 0, 0) + Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 270, 0)), grandchild.position);
        // The flag stays set until it is cleared by hand; the move of the parent alone must set it
        // again.
        grandchild.hasChanged = false;
        child.localPosition = new Vector3(0, 1, 0);
        Assert.True(grandchild.hasChanged);
        AssertNear(new Vector3(3, 1, 0) + Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 270, 0)), grandchild.position);
    }

    // A new parent counts as a change even when the new parent has changed less often than the old one.
    [Fact]
    public void A_new_parent_changes_the_version_whatever_the_parents_own_counts()
    {
        using var t = new TestHost();
        var busy = new GameObject("Busy").transform;
        var quiet = new GameObject("Quiet").transform;
        var child = new GameObject("Child", busy).transform;
        for (int i = 0; i < 10; i++) busy.position = new Vector3(i, 0, 0);
        // Add answers false for a number already seen, so the version may not return to an old
        // value, not even when the child comes back to its first parent.
        var seen = new HashSet<int> { child.version };
        child.SetParent(quiet, worldPositionStays: false);
        Assert.True(seen.Add(child.version));
        child.SetParent(null, worldPositionStays: false);
        Assert.True(seen.Add(child.version));
        child.SetParent(busy, worldPositionStays: false);
        Assert.True(seen.Add(child.version));
        // The local position stayed zero throughout, so the child stands where the busy parent was
        // last put.
        AssertNear(new Vector3(9, 0, 0), child.position);
    }

    // A part read before its parent moved under another root stands where the new root puts it, also when the new root
    // has changed once less than the old (the move itself counting one, a pose kept by the sum of the counts alone
    // would then look current).
    [Theory]
    [InlineData(5, 4)]
    [InlineData(5, 0)]
    [InlineData(0, 5)]
    public void A_part_follows_its_parent_to_a_new_root_whatever_either_root_counted(int oldRootMoves, int newRootMoves)
    {
        using var t = new TestHost();
        var oldRoot = new GameObject("Old").transform;
        var newRoot = new GameObject("New").transform;
        // For (5, 4) the old root ends at (5, 0, 0) and the new one at (0, 0, 14).
        for (int i = 1; i <= oldRootMoves; i++) oldRoot.position = new Vector3(i, 0, 0);
        for (int i = 1; i <= newRootMoves; i++) newRoot.position = new Vector3(0, 0, 10 + i);
        var child = new GameObject("Child", oldRoot).transform;
        child.localPosition = new Vector3(1, 0, 0);
        var part = new GameObject("Part", child).transform;
        part.localPosition = new Vector3(0, 1, 0);
        // This read matters: it stores the part's pose under the old root, which must not be used
        // again after the move.
        AssertNear(oldRoot.position + new Vector3(1, 1, 0), part.position);

        child.SetParent(newRoot, worldPositionStays: false);
        // For (5, 4) the part goes from (6, 1, 0) to (1, 1, 14), though only its parent was given
        // a new root.
        AssertNear(newRoot.position + new Vector3(1, 1, 0), part.position);
        child.SetParent(oldRoot, worldPositionStays: false);
        AssertNear(oldRoot.position + new Vector3(1, 1, 0), part.position);
        // Scaled while the child hangs elsewhere. On its return the local offset (1, 1, 0) counts
        // double.
        newRoot.localScale = new Vector3(2, 2, 2);
        child.SetParent(newRoot, worldPositionStays: false);
        AssertNear(newRoot.position + new Vector3(2, 2, 0), part.localToWorldMatrix.Translation);
    }

    /// <summary>
    /// Angles come back in degrees from 0 up: 350 must not return as -10, which is the same turn
    /// but would fail the comparison.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 10f, 5f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        AssertNear(new Vector3(x, y, z), e, 1e-2f);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together and not each one
    /// alone.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static List<GameObject> Roots(Scene s)
    {
        var list = new List<GameObject>();
        s.GetRootGameObjects(list);
        return list;
    }
}

/// <summary>
/// Holds handles to running work, which a copy must not take over as it does plain values.
/// </summary>
public sealed class HandleHolder : Component
{
    public SpeedGates.Platform.Tweening.Tween pulse;
    public Coroutine? routine;
}

public sealed class HandleCopyTests
{
    [Fact]
    public void A_copy_does_not_inherit_its_originals_running_tween_or_coroutine()
    {
        using var t = new TestHost();
        var template = GameObject.CreateTemplate("T");
        var h = template.AddComponent<HandleHolder>();
        var live = new GameObject("Live");
        // The tween runs on another live object, so the handle is valid although the template
        // itself never wakes.
        h.pulse = SpeedGates.Platform.Tweening.TransformTweens.DOScale(live.transform, 2f, 1f);
        h.routine = new Coroutine();

        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<HandleHolder>()!;

        Assert.Equal(default, copy.pulse);
        Assert.Null(copy.routine);
        // The original keeps its handle, which also shows that the handle was not empty before
        // copying.
        Assert.NotEqual(default, h.pulse);
    }
}

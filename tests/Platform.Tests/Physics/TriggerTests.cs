using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// A runner crossing a row of gates along z reports one enter and one exit per gate, on both sides, at speeds from
    /// a walk to far beyond the fastest run (speed 900 is about 300 units per second), at the normal and the slow-motion step.
    /// </summary>
    [Theory]
    [InlineData(3.3f, 1f / 60f, 0.2f)]
    [InlineData(40f, 1f / 60f, 0.2f)]
    [InlineData(300f, 1f / 60f, 0.2f)]
    [InlineData(300f, 1f / 60f, 0.02f)]
    [InlineData(600f, 1f / 60f, 0.05f)]
    [InlineData(300f, 1f / 300f, 0.05f)]
    public void Runner_enters_and_exits_every_gate_once(float speed, float step, float thickness)
    {
        using var test = new TestHost();
        const int gates = 12;
        var gateObjects = new List<GameObject>();
        GameObject runner = null!;
        test.Load(_ =>
        {
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), new Vector3(0, 0, speed));
            for (int i = 0; i < gates; i++)
                gateObjects.Add(PhysicsScene.Box("Gate" + i, new Vector3(0, 1, 10 + i * 37.3f), new Vector3(10, 3, thickness), trigger: true));
        });
        test.Host.Time.fixedDeltaTime = step;
        float distance = 10 + gates * 37.3f + 10;
        int frames = (int)MathF.Ceiling(distance / speed * 60f) + 10;
        test.Host.RunFrames(frames);

        var log = runner.Recorder();
        for (int i = 0; i < gates; i++)
        {
            Assert.Equal(1, log.Count("enter:Gate" + i));
            Assert.Equal(1, log.Count("exit:Gate" + i));
            Assert.Equal(new[] { "enter:Runner", "exit:Runner" }, gateObjects[i].Recorder().log);
        }
        Assert.Equal(2 * gates, log.log.Count);
    }

    /// <summary>
    /// Triggers entered in the same step are reported in the order they were made, not in the order the physics
    /// happens to find them (which changes from one run of the program to the next): a runner brushing two gates at
    /// once takes the same one every time.
    /// </summary>
    [Fact]
    public void Triggers_entered_and_left_in_one_step_are_reported_in_the_order_they_were_made()
    {
        using var test = new TestHost();
        const int zones = 8;
        GameObject runner = null!;
        test.Load(_ =>
        {
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), new Vector3(0, 0, 30));
            for (int i = 0; i < zones; i++) PhysicsScene.Box("Zone" + i, new Vector3(0, 1, 10), new Vector3(4, 3, 0.2f), trigger: true);
        });
        test.Host.RunFrames(60);

        var enters = Enumerable.Range(0, zones).Select(i => "enter:Zone" + i);
        var exits = Enumerable.Range(0, zones).Select(i => "exit:Zone" + i);
        Assert.Equal(enters.Concat(exits), runner.Recorder().log);
    }

    /// <summary>
    /// The world's table of touching pairs starts small and grows when a crowd of them touch at once (a wide body
    /// sliding over a field of 900 small zones), then shrinks again once they part: every zone is still entered and
    /// left exactly once, and so are the gates met after the table shrank.
    /// </summary>
    [Fact]
    public void A_crowd_of_touching_pairs_grows_the_pair_table_and_every_enter_and_exit_is_still_reported_once()
    {
        using var test = new TestHost();
        const int side = 30, gates = 6;
        GameObject slab = null!;
        test.Load(_ =>
        {
            slab = new GameObject("Slab");
            slab.transform.position = new Vector3(0, 1, -20);
            var rb = slab.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            slab.AddComponent<BoxCollider>().size = new Vector3(side, 1, side);
            slab.AddComponent<VelocityDriver>().velocity = new Vector3(0, 0, 20);
            slab.AddComponent<ContactRecorder>();
            for (int x = 0; x < side; x++)
                for (int z = 0; z < side; z++)
                    PhysicsScene.Box($"Zone{x},{z}", new Vector3(x - side / 2 + 0.5f, 1, 10 + z), new Vector3(0.5f, 0.5f, 0.5f), trigger: true, record: false);
            for (int i = 0; i < gates; i++) PhysicsScene.Box("Gate" + i, new Vector3(0, 1, 80 + 10 * i), new Vector3(4, 3, 0.5f), trigger: true, record: false);
        });
        var tree = test.World().jitter.DynamicTree;
        if (JitterPairTable.Available) Assert.Equal(JitterPairTable.Slots, tree.HashSetInfo.TotalSize);
        int largest = 0, movedBack = 0;
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            test.Host.RunFrame(1f / 60f);
            var (size, count) = tree.HashSetInfo;
            if (size < largest && count > 0)
            {
                // The pairs still touching when the table shrank are where the table's own lookup looks for them.
                movedBack = count;
                Assert.Equal(0, PairsTheTableCannotFind(tree));
            }
            largest = Math.Max(largest, size);
        }
        var log = slab.Recorder();
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
            {
                Assert.Equal(1, log.Count($"enter:Zone{x},{z}"));
                Assert.Equal(1, log.Count($"exit:Zone{x},{z}"));
            }
        for (int i = 0; i < gates; i++)
        {
            Assert.Equal(1, log.Count("enter:Gate" + i));
            Assert.Equal(1, log.Count("exit:Gate" + i));
        }
        Assert.Equal(2 * (side * side + gates), log.log.Count);
        if (!JitterPairTable.Available) return;
        Assert.True(largest > JitterPairTable.Slots, $"the table never grew past {largest} slots");
        Assert.Equal(JitterPairTable.Slots, tree.HashSetInfo.TotalSize);
        Assert.True(movedBack > 0, "the table shrank only once it was empty");
    }

    // Asks the physics' own pair set, through its Contains, for every pair its table holds.
    private static int PairsTheTableCannotFind(Jitter2.Collision.DynamicTree tree)
    {
        const System.Reflection.BindingFlags inside = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var set = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", inside)!.GetValue(tree)!;
        var slots = (Array)set.GetType().GetField("Slots", inside)!.GetValue(set)!;
        var contains = set.GetType().GetMethod("Contains", inside)!;
        var id = slots.GetType().GetElementType()!.GetField("ID")!;
        int missing = 0;
        foreach (var pair in slots)
            if ((long)id.GetValue(pair)! != 0 && !(bool)contains.Invoke(set, [pair])!) missing++;
        return missing;
    }

    [Fact]
    public void Runner_inside_a_trigger_stays_in_it_without_repeats_and_the_trigger_pushes_nothing()
    {
        using var test = new TestHost();
        GameObject runner = null!, zone = null!;
        test.Load(_ =>
        {
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), new Vector3(0, 0, 1));
            zone = PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(10, 10, 100), trigger: true);
        });
        test.Host.RunFrames(300);
        Assert.Equal(new[] { "enter:Zone" }, runner.Recorder().log);
        Assert.Equal(new[] { "enter:Runner" }, zone.Recorder().log);
        Assert.Equal(5f, runner.transform.position.Z, 3);
        Assert.Equal(0f, runner.transform.position.X);
    }

    /// <summary>Kinematic bodies and sleeping dynamic bodies take part in triggers; two static colliders never report.</summary>
    [Theory]
    [InlineData("kinematic", true)]
    [InlineData("static", false)]
    public void Trigger_reports_a_kinematic_body_but_never_a_static_collider(string kind, bool reported)
    {
        using var test = new TestHost();
        GameObject mover = null!, zone = null!;
        test.Load(_ =>
        {
            zone = PhysicsScene.Box("Zone", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
            mover = PhysicsScene.Box("Mover", new Vector3(0, 0, 0), Vector3.One, trigger: false);
            if (kind == "kinematic") mover.AddComponent<Rigidbody>().isKinematic = true;
        });
        for (int i = 0; i < 100; i++)
        {
            mover.transform.position += new Vector3(0, 0, 0.1f);
            test.Host.RunFrames(1);
        }
        Assert.Equal(reported ? new[] { "enter:Mover", "exit:Mover" } : Array.Empty<string>(), zone.Recorder().log);
        Assert.Equal(reported ? new[] { "enter:Zone", "exit:Zone" } : Array.Empty<string>(), mover.Recorder().log);
    }

    /// <summary>A kinematic body moved fast by MovePosition is swept too; a teleport (setting the transform) jumps without touching what lies between.</summary>
    [Theory]
    [InlineData(true, new[] { "enter:Mover", "exit:Mover" })]
    [InlineData(false, new string[0])]
    public void Kinematic_body_moved_fast_is_swept_but_a_teleport_is_not(bool moved, string[] expected)
    {
        using var test = new TestHost();
        GameObject mover = null!, gate = null!;
        test.Load(_ =>
        {
            gate = PhysicsScene.Box("Gate", new Vector3(0, 0, 5), new Vector3(4, 4, 0.1f), trigger: true);
            mover = PhysicsScene.Box("Mover", Vector3.Zero, Vector3.One, trigger: false);
            mover.AddComponent<Rigidbody>().isKinematic = true;
        });
        test.Host.RunFrames(2);
        if (moved) mover.Body().MovePosition(new Vector3(0, 0, 10));
        else mover.transform.position = new Vector3(0, 0, 10);
        test.Host.RunFrames(5);
        Assert.Equal(10f, mover.transform.position.Z, 3);
        Assert.Equal(expected, gate.Recorder().log);
    }

    [Fact]
    public void Body_asleep_inside_a_trigger_does_not_exit_it()
    {
        using var test = new TestHost();
        GameObject crate = null!, zone = null!;
        test.Load(_ =>
        {
            PhysicsScene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), trigger: false);
            zone = PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
            crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, trigger: false);
            crate.AddComponent<Rigidbody>();
        });
        test.Host.RunFrames(300);
        Assert.True(crate.Body().IsSleeping());
        Assert.Equal(new[] { "enter:Crate" }, zone.Recorder().log);
    }

    [Fact]
    public void Tiny_pickup_sphere_is_still_hit_by_a_fast_runner()
    {
        using var test = new TestHost();
        GameObject runner = null!;
        var dollars = new List<GameObject>();
        test.Load(_ =>
        {
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), new Vector3(0, 0, 250));
            for (int i = 0; i < 7; i++)
            {
                var d = new GameObject("Dollar" + i);
                d.transform.position = new Vector3(0.3f, 1.5f, 20 + i * 3.1f);
                d.AddComponent<SphereCollider>().isTrigger = true;
                dollars.Add(d);
            }
        });
        for (int i = 0; i < 7; i++) dollars[i].GetComponent<SphereCollider>()!.radius = 0.01f;
        test.Host.RunFrames(30);
        for (int i = 0; i < 7; i++) Assert.Equal(1, runner.Recorder().Count("enter:Dollar" + i));
    }

    /// <summary>A moved trigger is tested where it is now, not where it was built.</summary>
    [Fact]
    public void Trigger_moved_by_a_script_is_found_at_its_new_place()
    {
        using var test = new TestHost();
        GameObject runner = null!, gate = null!;
        test.Load(_ =>
        {
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), new Vector3(0, 0, 10));
            gate = PhysicsScene.Box("Gate", new Vector3(0, 1, 100), new Vector3(10, 3, 0.5f), trigger: true);
        });
        test.Host.RunFrames(2);
        gate.transform.position = new Vector3(0, 1, 5);
        test.Host.RunFrames(60);
        Assert.Equal(new[] { "enter:Gate", "exit:Gate" }, runner.Recorder().log);
    }
}

using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Physics;

[Collection(SpeedGates.Platform.Tests.AllocationCollection.Name)]
public class LifecycleTests
{
    /// <summary>What a callback does to the objects of the contact: the rest of the step's reports stay safe and consistent.</summary>
    [Theory]
    [InlineData("deactivate trigger")]
    [InlineData("destroy trigger")]
    [InlineData("deactivate runner")]
    [InlineData("destroy runner")]
    [InlineData("disable collider")]
    public void Callback_that_removes_an_object_of_the_contact_is_safe(string action)
    {
        using var test = new TestHost();
        GameObject first = null!, second = null!, dollar = null!;
        test.Load(_ =>
        {
            first = PhysicsScene.Runner("First", new Vector3(-1, 1, 0), new Vector3(0, 0, 10));
            second = PhysicsScene.Runner("Second", new Vector3(1, 1, 0), new Vector3(0, 0, 10));
            dollar = PhysicsScene.Box("Dollar", new Vector3(0, 1, 3), new Vector3(6, 2, 0.5f), trigger: true);
        });
        int bodiesBefore = test.World().bodyCount;
        void Act(ContactRecorder self, Collider other)
        {
            switch (action)
            {
                case "deactivate trigger": other.gameObject.SetActive(false); break;
                case "destroy trigger": EngineObject.Destroy(other.gameObject); break;
                case "deactivate runner": self.gameObject.SetActive(false); break;
                case "destroy runner": EngineObject.Destroy(self.gameObject); break;
                default: self.GetComponent<CapsuleCollider>()!.enabled = false; break;
            }
        }
        var firstLog = first.Recorder();
        var secondLog = second.Recorder();
        firstLog.onEnter = Act;
        secondLog.onEnter = Act;
        test.Host.RunFrames(60);

        // A trigger deactivated by whichever runner was told first is gone for the other one; a destroyed one
        // lives to the end of the frame, so both hear of it.
        Assert.Equal(action == "deactivate trigger" ? 1 : 2, firstLog.log.Count + secondLog.log.Count);
        Assert.DoesNotContain("exit:Dollar", firstLog.log);
        Assert.DoesNotContain("exit:Dollar", secondLog.log);
        Assert.Empty(dollar.Recorder()?.log.FindAll(e => e.StartsWith("exit")) ?? new List<string>());
        int expectedBodies = action switch
        {
            "deactivate trigger" or "destroy trigger" => bodiesBefore - 1,
            "disable collider" => bodiesBefore,
            _ => bodiesBefore - 2,
        };
        Assert.Equal(expectedBodies, test.World().bodyCount);
        Assert.Equal(0, test.Host.ErrorCount);
    }

    [Fact]
    public void Reactivated_trigger_is_entered_again()
    {
        using var test = new TestHost();
        GameObject runner = null!, zone = null!;
        test.Load(_ =>
        {
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), Vector3.Zero);
            zone = PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
        });
        test.Host.RunFrames(5);
        zone.SetActive(false);
        test.Host.RunFrames(5);
        zone.SetActive(true);
        test.Host.RunFrames(5);
        Assert.Equal(new[] { "enter:Zone", "enter:Zone" }, runner.Recorder().log);
    }

    /// <summary>A trigger switched at run time: solid → trigger lets the runner through; trigger → solid ends the overlap.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_switched_at_run_time(bool startsAsTrigger)
    {
        using var test = new TestHost();
        GameObject runner = null!, wall = null!;
        test.Load(_ =>
        {
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), new Vector3(0, 0, 10));
            wall = PhysicsScene.Box("Wall", new Vector3(0, 1, 3), new Vector3(6, 4, 2), trigger: startsAsTrigger);
        });
        test.Host.RunFrames(12);
        wall.GetComponent<BoxCollider>()!.isTrigger = !startsAsTrigger;
        float z = runner.transform.position.Z;
        test.Host.RunFrames(60);
        var log = runner.Recorder().log;
        if (startsAsTrigger)
        {
            // Inside when it turned solid: the overlap ends once, and the wall now pushes back.
            Assert.Equal("enter:Wall", log[0]);
            Assert.Equal(1, runner.Recorder().Count("exit:Wall"));
            Assert.Equal(1, runner.Recorder().Count("hit:Wall"));
            Assert.True(runner.transform.position.Z < 2.1f, $"the runner went through a solid wall to {runner.transform.position.Z}");
        }
        else
        {
            // Blocked until the switch, then straight through at its own speed.
            Assert.Equal(new[] { "hit:Wall", "enter:Wall", "exit:Wall" }, log.FindAll(e => e != "leave:Wall"));
            Assert.True(z < 1.6f, $"the solid wall let the runner on to {z}");
            Assert.Equal(z + 10f, runner.transform.position.Z, 2);
        }
    }

    [Fact]
    public void Destroyed_objects_and_a_reloaded_scene_leave_no_bodies_behind()
    {
        using var test = new TestHost();
        var made = new List<GameObject>();
        GameObject keeper = null!;
        test.Host.RegisterScene(0, "Track", _ =>
        {
            made.Clear();
            for (int i = 0; i < 5; i++) made.Add(PhysicsScene.Runner("Runner" + i, new Vector3(i * 2, 1, 0), new Vector3(0, 0, 5)));
            for (int i = 0; i < 7; i++) made.Add(PhysicsScene.Box("Gate" + i, new Vector3(0, 1, 5 + i), new Vector3(10, 2, 0.3f), trigger: true));
        });
        test.Host.LoadScene(0);
        keeper = PhysicsScene.Box("Keeper", new Vector3(100, 0, 0), Vector3.One, trigger: false);
        EngineObject.DontDestroyOnLoad(keeper);
        test.Host.RunFrames(30);
        var world = test.World();
        Assert.Equal(13, world.bodyCount);

        EngineObject.Destroy(made[0]);
        EngineObject.Destroy(made[6]);
        test.Host.RunFrames(1);
        Assert.Equal(11, world.bodyCount);

        test.Host.LoadScene(0);
        Assert.Equal(13, world.bodyCount);
        Assert.Equal(13, world.jitter.RigidBodies.Count - 1);
        test.Host.RunFrames(60);
        Assert.Equal(1, made[0].Recorder().Count("enter:Gate0"));
        Assert.True(keeper.GetComponent<BoxCollider>()!.isRegistered);
    }

    [Fact]
    public void Instantiated_copy_gets_a_body_of_its_own()
    {
        using var test = new TestHost();
        GameObject original = null!;
        test.Load(_ =>
        {
            original = PhysicsScene.Box("Barricade", new Vector3(0, 0, 0), Vector3.One, trigger: false);
            var rb = original.AddComponent<Rigidbody>();
            rb.mass = 4f;
            rb.useGravity = false;
        });
        var copy = EngineObject.Instantiate(original, new Vector3(10, 0, 0), Quaternion.Identity);
        var copyBody = copy.Body();
        Assert.NotSame(original.Body(), copyBody);
        Assert.Same(copyBody, copy.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Equal(4f, copyBody.mass);
        copyBody.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        test.Host.RunFrames(60);
        Assert.Equal(0f, original.transform.position.X);
        Assert.Equal(11f, copy.transform.position.X, 2);
    }

    /// <summary>Pick-ups are copied from a template that is in no scene: the template never joins the world, each copy does, as a trigger of the template's size.</summary>
    [Fact]
    public void Copies_of_a_trigger_template_are_triggers_of_its_size()
    {
        using var test = new TestHost();
        GameObject runner = null!;
        var template = GameObject.CreateTemplate("Dollar");
        var sphere = template.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.75f;
        sphere.center = new Vector3(0, 0.5f, 0);
        test.Load(_ => runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), new Vector3(0, 0, 10)));
        Assert.False(sphere.isRegistered);
        // The runner's capsule reaches 1.25 from the near copy's sphere only with the template's radius and centre.
        var near = EngineObject.Instantiate(template, new Vector3(1.2f, 0f, 5), Quaternion.Identity);
        var far = EngineObject.Instantiate(template, new Vector3(1.3f, 0f, 8), Quaternion.Identity);
        near.name = "Near";
        far.name = "Far";
        test.Host.RunFrames(90);
        Assert.True(near.GetComponent<SphereCollider>()!.isTrigger);
        Assert.Equal(new[] { "enter:Near", "exit:Near" }, runner.Recorder().log);
        Assert.Equal(2, test.World().bodyCount - 1);
    }

    [AllocationFact]
    public void Steps_allocate_nothing_once_warm()
    {
        using var test = new TestHost();
        var runners = new List<GameObject>();
        test.Load(_ =>
        {
            PhysicsScene.Box("Ground", new Vector3(0, -0.5f, 150), new Vector3(20, 1, 400), trigger: false, record: false);
            for (int i = 0; i < 4; i++) runners.Add(PhysicsScene.Runner("Runner" + i, new Vector3(i * 2 - 3, 1, 0), new Vector3(0, 0, 20 + i * 10), gravity: true, record: false));
            for (int i = 0; i < 40; i++) PhysicsScene.Box("Gate" + i, new Vector3(0, 1, 5 + i * 5), new Vector3(10, 3, 0.3f), trigger: true, record: false);
        });
        var world = test.World();
        for (int i = 0; i < runners.Count; i++) runners[i].Body().velocity = runners[i].GetComponent<VelocityDriver>()!.velocity;
        for (int i = 0; i < 120; i++) world.FixedStep(1f / 60f);
        long allocated = AllocationMeter.QuietestWindow(() =>
        {
            for (int i = 0; i < 240; i++) world.FixedStep(i % 2 == 0 ? 1f / 60f : 1f / 300f);
        });
        Assert.True(runners[3].GetComponent<ContactCounter>()!.enters > 20, "the runners must be crossing gates while measured");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A fresh scene whose runners plough into loose crates: every contact is a new pair, crates pile up against each
    /// other and join the runners' islands, the way a race's barricades do. Once the code has run (the same scene built
    /// and raced before), none of that may allocate: the bodies come with room in the physics library's collections.
    /// </summary>
    [AllocationFact]
    public void First_contacts_of_new_bodies_allocate_nothing()
    {
        using var test = new TestHost();
        var runners = new List<GameObject>();
        var crates = new List<GameObject>();
        void Build(Scene _)
        {
            runners.Clear();
            crates.Clear();
            PhysicsScene.Box("Ground", new Vector3(0, -0.5f, 150), new Vector3(20, 1, 400), trigger: false, record: false);
            for (int i = 0; i < 4; i++) runners.Add(PhysicsScene.Runner("Runner" + i, new Vector3(i * 2 - 3, 1, 0), new Vector3(0, 0, 20), gravity: true, record: false));
            for (int row = 0; row < 12; row++)
                for (int lane = 0; lane < 4; lane++)
                {
                    var crate = PhysicsScene.Box("Crate", new Vector3(lane * 2 - 3, 0.5f, 8 + row * 4), new Vector3(1.2f, 1, 0.6f), trigger: false, record: false);
                    crate.AddComponent<Rigidbody>().mass = 0.3f;
                    crates.Add(crate);
                }
        }
        float Race()
        {
            var world = test.World();
            for (int i = 0; i < runners.Count; i++) runners[i].Body().velocity = new Vector3(0, 0, 20);
            for (int i = 0; i < 180; i++) world.FixedStep(1f / 60f);
            float furthest = 0f;
            for (int i = 0; i < crates.Count; i++) furthest = MathF.Max(furthest, crates[i].Body().position.Z - (8 + i / 4 * 4));
            return furthest;
        }

        test.Load(Build);
        Race();
        // Each try is a fresh scene, so what the first contacts allocate shows in every one; a one-off of the runtime's
        // (a hot method compiled again on a busy machine) shows in one only, so the quietest try counts.
        long quietest = long.MaxValue;
        float pushed = 0f;
        for (int attempt = 0; attempt < 3 && quietest > 0; attempt++)
        {
            test.Load(Build);
            long before = GC.GetAllocatedBytesForCurrentThread();
            pushed = Race();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(pushed > 2f, $"the runners must push the crates along (furthest {pushed:0.0} m)");
        Assert.Equal(0, quietest);
    }

    /// <summary>Takes every trigger it enters away at once: destroyed (a bolt picked up) or switched off.</summary>
    /// <summary>
    /// A runner put 0.6 m into a loose crate (the physics library's deep-contact path), which is then sent off and
    /// leaves the runner's island, in a fresh host on a thread that never stepped a world before, the way the first
    /// hard landing on a barricade comes in some race: none of it may allocate once the code has run elsewhere.
    /// </summary>
    [AllocationFact]
    public void Sinking_deep_into_a_crate_and_parting_from_it_allocates_nothing_on_a_new_thread()
    {
        SinkIntoCrate();
        long quietest = long.MaxValue;
        float parted = 0f;
        for (int attempt = 0; attempt < 3 && quietest > 0; attempt++)
        {
            (long allocated, float distance) result = default;
            Exception? failure = null;
            var thread = new Thread(() =>
            {
                try { result = SinkIntoCrate(); }
                catch (Exception ex) { failure = ex; }
            });
            thread.Start();
            thread.Join();
            if (failure is not null) throw failure;
            quietest = Math.Min(quietest, result.allocated);
            parted = result.distance;
        }
        Assert.True(parted > 2f, $"the crate must have been pushed out and away from the runner (it is {parted:0.00} m off)");
        Assert.Equal(0, quietest);
    }

    // Builds the runner and the crate apart, lets them settle, puts the runner deep into the crate, steps half a second,
    // sends the crate off and steps another; returns what those steps allocated and how far the crate then is.
    private static (long allocated, float distance) SinkIntoCrate()
    {
        using var test = new TestHost();
        GameObject runner = null!, crate = null!;
        test.Load(_ =>
        {
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), Vector3.Zero, record: false);
            crate = PhysicsScene.Box("Crate", new Vector3(0, 1, 5), Vector3.One, trigger: false, record: false);
            var body = crate.AddComponent<Rigidbody>();
            body.mass = 0.3f;
            body.useGravity = false;
        });
        test.Host.RunFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        runner.Body().position = new Vector3(0, 1, 4.4f);
        test.Host.RunFrames(30);
        crate.Body().velocity = new Vector3(0, 0, 8);
        test.Host.RunFrames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated, crate.Body().position.Z - runner.Body().position.Z);
    }

    private sealed class TakesTriggers : Component, ITriggerReceiver
    {
        public bool destroy;
        public int taken;

        public void OnTriggerEnter(Collider other)
        {
            taken++;
            if (destroy) Destroy(other.gameObject);
            else other.gameObject.SetActive(false);
        }

        public void OnTriggerExit(Collider other)
        {
        }
    }

    // A fresh host in which a runner takes three triggers on its way; returns what the frames from just before the
    // first of them allocated.
    private static long TakeThreeTriggers(bool destroy)
    {
        using var test = new TestHost();
        TakesTriggers taker = null!;
        test.Load(_ =>
        {
            taker = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), new Vector3(0, 0, 10), record: false).AddComponent<TakesTriggers>();
            taker.destroy = destroy;
            for (int i = 0; i < 3; i++) PhysicsScene.Box("Bolt" + i, new Vector3(0, 1, 3 + 3 * i), Vector3.One, trigger: true, record: false);
        });
        test.Host.RunFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        test.Host.RunFrames(85);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, taker.taken);
        Assert.Equal(1, test.World().bodyCount);
        return allocated;
    }

    /// <summary>
    /// A trigger taken away while the runner is inside it leaves the world without allocating, in a new host's world
    /// too (the first bolt of a game): once the code has run in another host, no try may allocate.
    /// </summary>
    [AllocationTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_away_a_trigger_the_runner_is_inside_allocates_nothing(bool destroy)
    {
        TakeThreeTriggers(destroy);
        long quietest = long.MaxValue;
        for (int attempt = 0; attempt < 3 && quietest > 0; attempt++) quietest = Math.Min(quietest, TakeThreeTriggers(destroy));
        Assert.Equal(0, quietest);
    }
}

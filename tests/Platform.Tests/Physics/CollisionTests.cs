using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Physics;

public class CollisionTests
{
    /// <summary>A runner landing on a platform: one enter on both sides, with the platform's tag, a point on its top and the fall in the relative velocity.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(60f)]
    public void Landing_on_a_platform_reports_one_collision_enter_to_both(float forward)
    {
        using var test = new TestHost();
        GameObject runner = null!, platform = null!;
        test.Load(_ =>
        {
            platform = PhysicsScene.Box("Platform", new Vector3(0, -0.5f, 190), new Vector3(10, 1, 400), trigger: false, tag: "platform");
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 4, 0), new Vector3(0, 0, forward), gravity: true);
            runner.GetComponent<VelocityDriver>()!.enabled = false;
        });
        runner.Body().velocity = new Vector3(0, 0, forward);
        test.Host.RunFrames(120);

        var log = runner.Recorder();
        Assert.Equal(new[] { "hit:Platform" }, log.log);
        Assert.Equal(new[] { "hit:Runner" }, platform.Recorder().log);
        var contact = log.points[0];
        Assert.Equal(0f, contact.point.Y, 1);
        Assert.True(contact.separation <= 0f, $"separation {contact.separation}");
        Assert.Equal(1f, contact.normal.Y, 2);
        Assert.Same(runner.GetComponent<CapsuleCollider>(), contact.thisCollider);
        Assert.True(log.relativeVelocities[0].Y < -5f, $"relative velocity {log.relativeVelocities[0]}");
        Assert.Equal(-1f, platform.Recorder().points[0].normal.Y, 2);
        Assert.Equal(-log.relativeVelocities[0], platform.Recorder().relativeVelocities[0]);
        Assert.Equal(1f, runner.transform.position.Y, 1);
    }

    /// <summary>
    /// A runner running along the ground touches it once: placed exactly touching (it settles in by a hair after a
    /// while) or already settled, turned by its script every step or not.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1f, false)]
    [InlineData(0.997f, true)]
    public void Runner_running_along_the_ground_touches_it_once(float startHeight, bool turnedEveryStep)
    {
        using var test = new TestHost();
        GameObject runner = null!;
        test.Load(_ =>
        {
            PhysicsScene.Box("Ground", new Vector3(0, -0.5f, 100), new Vector3(20, 1, 400), trigger: false);
            runner = PhysicsScene.Runner("Runner", new Vector3(0, startHeight, 0), new Vector3(0, 0, 10), gravity: true);
        });
        for (int i = 0; i < 180; i++)
        {
            if (turnedEveryStep) runner.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(i * 0.1f) * 0.3f);
            test.Host.RunFrames(1);
        }
        Assert.Equal(new[] { "hit:Ground" }, runner.Recorder().log);
        Assert.Equal(30f, runner.transform.position.Z, 2);
    }

    [Fact]
    public void Running_off_a_platform_reports_one_exit()
    {
        using var test = new TestHost();
        GameObject runner = null!;
        test.Load(_ =>
        {
            PhysicsScene.Box("Platform", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), trigger: false);
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 0.997f, 0), new Vector3(0, 0, 10), gravity: true);
        });
        test.Host.RunFrames(120);
        var log = runner.Recorder();
        Assert.Equal(new[] { "hit:Platform", "leave:Platform" }, log.log);
        // The driver keeps the vertical velocity at zero, so past the edge gravity pulls it down one step at a time.
        Assert.True(runner.transform.position.Y < 0.9f, $"the runner is still at {runner.transform.position.Y} past the edge");
    }

    /// <summary>A barricade knocked in the collision callback flies off at J/m and blocks nothing from then on.</summary>
    [Fact]
    public void Barricade_knocked_in_the_callback_becomes_a_trigger_at_once()
    {
        using var test = new TestHost();
        GameObject runner = null!, barricade = null!;
        var impulse = new Vector3(3f, 6f, 15f);
        test.Load(_ =>
        {
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), new Vector3(0, 0, 20));
            barricade = PhysicsScene.Box("Barricade", new Vector3(0, 1, 6), new Vector3(4, 2, 0.5f), trigger: false);
            var body = barricade.AddComponent<Rigidbody>();
            body.mass = 3f;
            body.useGravity = false;
        });
        Vector3? velocityAfter = null;
        float knockedAt = 0f;
        runner.Recorder().onEnter = (self, other) =>
        {
            if (velocityAfter is not null) return;
            knockedAt = self.transform.position.Z;
            var rb = other.attachedRigidbody!;
            var before = rb.velocity;
            rb.AddForce(impulse, ForceMode.Impulse);
            velocityAfter = rb.velocity - before;
            other.isTrigger = true;
        };
        test.Host.RunUntil(() => velocityAfter is not null, 60);
        float fixedAtKnock = Time.fixedTime;
        test.Host.RunFrames(30);
        Assert.Equal(impulse / 3f, velocityAfter!.Value);
        Assert.Equal(1, runner.Recorder().Count("hit:Barricade"));
        // On its driven line from the knock on: the barricade held nothing back once it was a trigger.
        Assert.Equal(knockedAt + 20f * (Time.fixedTime - fixedAtKnock), runner.transform.position.Z, 3);
        Assert.Equal(0f, runner.transform.position.X, 3);
    }

    [Fact]
    public void Static_colliders_never_report_each_other()
    {
        using var test = new TestHost();
        GameObject a = null!, b = null!;
        test.Load(_ =>
        {
            a = PhysicsScene.Box("A", Vector3.Zero, Vector3.One * 2, trigger: false);
            b = PhysicsScene.Box("B", Vector3.One * 0.5f, Vector3.One * 2, trigger: true);
        });
        test.Host.RunFrames(30);
        Assert.Empty(a.Recorder().log);
        Assert.Empty(b.Recorder().log);
    }

    /// <summary>A collider on a child object belongs to the parent's body, and the body's object hears its contacts too.</summary>
    [Fact]
    public void Child_collider_moves_with_the_parent_body_and_reports_to_both_objects()
    {
        using var test = new TestHost();
        GameObject runner = null!, child = null!;
        test.Load(_ =>
        {
            runner = new GameObject("Runner");
            runner.transform.position = new Vector3(0, 1, 0);
            var rb = runner.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            runner.AddComponent<VelocityDriver>().velocity = new Vector3(0, 0, 10);
            runner.AddComponent<ContactRecorder>();
            child = new GameObject("Feet", runner.transform);
            child.transform.localPosition = new Vector3(0, -0.5f, 0);
            child.AddComponent<SphereCollider>().radius = 0.3f;
            child.AddComponent<ContactRecorder>();
            PhysicsScene.Box("Gate", new Vector3(0, 0.5f, 5), new Vector3(4, 0.4f, 0.5f), trigger: true);
        });
        test.Host.RunFrames(60);
        Assert.Same(runner.Body(), child.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.Equal(new[] { "enter:Gate", "exit:Gate" }, child.Recorder().log);
        Assert.Equal(new[] { "enter:Gate", "exit:Gate" }, runner.Recorder().log);
    }
}

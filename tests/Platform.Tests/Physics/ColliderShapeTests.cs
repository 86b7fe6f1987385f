using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Physics;

public class ColliderShapeTests
{
    /// <summary>A pick-up's sphere changed at run time: growing reaches a runner beside it, shrinking lets it go, a change that keeps the overlap reports nothing new.</summary>
    [Theory]
    [InlineData(0.5f, 2f, new[] { "enter:Runner" })]
    [InlineData(2f, 0.5f, new[] { "enter:Runner", "exit:Runner" })]
    [InlineData(2f, 1.8f, new[] { "enter:Runner" })]
    [InlineData(0.5f, 0.01f, new string[0])]
    public void Sphere_radius_changed_at_run_time(float before, float after, string[] expected)
    {
        using var test = new TestHost();
        GameObject pickup = null!;
        test.Load(_ =>
        {
            PhysicsScene.Runner("Runner", new Vector3(0, 1, 0), Vector3.Zero);
            pickup = new GameObject("Dollar");
            pickup.transform.position = new Vector3(2f, 1f, 0f);
            var sphere = pickup.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = before;
            pickup.AddComponent<ContactRecorder>();
        });
        test.Host.RunFrames(5);
        pickup.GetComponent<SphereCollider>()!.radius = after;
        test.Host.RunFrames(5);
        Assert.Equal(expected, pickup.Recorder().log);
    }

    /// <summary>A capsule lies along the axis it is told, through its centre, scaled with its object.</summary>
    [Theory]
    [InlineData(0, new[] { "enter:Runner" }, new string[0], new string[0])]
    [InlineData(1, new string[0], new[] { "enter:Runner" }, new string[0])]
    [InlineData(2, new string[0], new string[0], new[] { "enter:Runner" })]
    public void Capsule_lies_along_its_direction(int direction, string[] onX, string[] onY, string[] onZ)
    {
        using var test = new TestHost();
        GameObject x = null!, y = null!, z = null!;
        test.Load(_ =>
        {
            var runner = new GameObject("Runner");
            runner.transform.position = new Vector3(0, 10, 0);
            runner.transform.localScale = new Vector3(1, 2, 1);
            runner.AddComponent<Rigidbody>().useGravity = false;
            var capsule = runner.AddComponent<CapsuleCollider>();
            capsule.radius = 0.25f;
            capsule.height = 3f;
            capsule.direction = direction;
            capsule.center = new Vector3(0, 0.5f, 0);
            // Probes just inside each end of a capsule along that axis (3 long; along y 6 long and 1 higher), none of them reachable by the others.
            x = PhysicsScene.Box("X", new Vector3(1.4f, 11f, 0), new Vector3(0.1f, 0.1f, 0.1f), trigger: true);
            y = PhysicsScene.Box("Y", new Vector3(0, 13.9f, 0), new Vector3(0.1f, 0.1f, 0.1f), trigger: true);
            z = PhysicsScene.Box("Z", new Vector3(0, 11f, 1.4f), new Vector3(0.1f, 0.1f, 0.1f), trigger: true);
        });
        test.Host.RunFrames(3);
        Assert.Equal(onX, x.Recorder().log);
        Assert.Equal(onY, y.Recorder().log);
        Assert.Equal(onZ, z.Recorder().log);
    }

    [Fact]
    public void Capsule_direction_outside_the_three_axes_is_refused()
    {
        using var test = new TestHost();
        test.Load(_ => { });
        var capsule = new GameObject("Runner").AddComponent<CapsuleCollider>();
        var error = Assert.Throws<ArgumentException>(() => capsule.direction = 3);
        Assert.Contains("direction", error.Message);
    }

    /// <summary>A collider added to an object that already has a body joins that body; removing the body makes it static where it stands.</summary>
    [Fact]
    public void Colliders_follow_their_body_as_it_comes_and_goes()
    {
        using var test = new TestHost();
        GameObject crate = null!;
        test.Load(_ =>
        {
            crate = new GameObject("Crate");
            crate.AddComponent<BoxCollider>();
        });
        var box = crate.GetComponent<BoxCollider>()!;
        Assert.Null(box.attachedRigidbody);
        var rb = crate.AddComponent<Rigidbody>();
        Assert.Same(rb, box.attachedRigidbody);
        var sphere = crate.AddComponent<SphereCollider>();
        Assert.Same(rb, sphere.attachedRigidbody);
        Assert.Equal(1, test.World().bodyCount);
        test.Host.RunFrames(30);
        Assert.True(crate.transform.position.Y < -1f);
        rb.enabled = false;
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(2, test.World().bodyCount);
        float y = crate.transform.position.Y;
        test.Host.RunFrames(30);
        Assert.Equal(y, crate.transform.position.Y);
    }
}

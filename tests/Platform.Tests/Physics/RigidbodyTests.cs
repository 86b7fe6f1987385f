/*
 * Drives a Rigidbody through a TestHost and compares the resulting positions, velocities and sleep
 * state with values worked out by hand. Most tests build their objects inside Load, adjust step
 * length or gravity afterwards, then advance with RunFrames, whose frames last 1/60 second. A
 * frame can hold several fixed steps, so the tests that vary the step length measure the elapsed
 * fixed time instead of counting frames. Each test owns its host and disposes it at the end.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>No damping and no friction on the runner: a velocity set every step moves it velocity × step, in the air and along the ground.</summary>
    [Theory]
    [InlineData(false, 1f / 60f)]
    [InlineData(true, 1f / 60f)]
    [InlineData(true, 1f / 300f)]
    public void Velocity_set_every_step_moves_exactly_that_far(bool onGround, float step)
    {
        using var test = new TestHost();
        GameObject runner = null!;
        var velocity = new Vector3(1.5f, 0f, 12f);
        test.Load(_ =>
        {
            // The ground's top lies at y = -0.5 + 0.5 = 0 and the runner's lowest point at 1 - 1 =
            // 0, so they start just touching, with no fall or overlap to disturb the measurement.
            if (onGround) PhysicsScene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 400), trigger: false);
            runner = PhysicsScene.Runner("Runner", new Vector3(0, 1f, 0), velocity, gravity: onGround);
        });
        test.Host.Time.fixedDeltaTime = step;
        // These frames pass unmeasured, so that start-up and settling on the ground do not count.
        test.Host.RunFrames(20);
        var last = runner.transform.position;
        var fixedBefore = Time.fixedTime;
        for (int i = 0; i < 60; i++)
        {
            test.Host.RunFrames(1);
            var now = runner.transform.position;
            // Steps are derived from the clock because a frame need not hold exactly one. With a
            // step of 1/300 a frame nominally holds five, and the expected z move is 12 × 5/300 =
            // 0.2, the same as one step of 1/60.
            float steps = (Time.fixedTime - fixedBefore) / step;
            fixedBefore = Time.fixedTime;
            Assert.Equal(velocity.Z * step * steps, now.Z - last.Z, 4);
            Assert.Equal(velocity.X * step * steps, now.X - last.X, 4);
            last = now;
        }
        // One decimal is enough here: it shows the runner neither sank nor took off, while
        // allowing slight contact overlap.
        if (onGround) Assert.Equal(1f, runner.transform.position.Y, 1);
    }

    /// <summary>Frozen axes stay bit-exact over thousands of steps while gravity, impulses and spin push on every axis.</summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezeRotationX)]
    [InlineData(RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void Frozen_axes_stay_frozen(RigidbodyConstraints frozen)
    {
        using var test = new TestHost();
        GameObject crate = null!;
        test.Load(_ =>
        {
            crate = new GameObject("Crate");
            crate.transform.position = new Vector3(1, 2, 3);
            // A tilted start makes the rotation check meaningful, since all three angles are
            // non-zero.
            crate.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().constraints = frozen;
        });
        var rb = crate.Body();
        var p0 = crate.transform.position;
        var e0 = rb.rotation;
        for (int i = 0; i < 3000; i++)
        {
            // The impulse acts off centre, so it also twists the crate: the offset crossed with
            // the impulse is (-0.85, 0.8, 0.5), which pushes on all three rotation axes.
            rb.AddForceAtPosition(new Vector3(1, 2, -1.5f), crate.transform.position + new Vector3(0.4f, 0.3f, 0.2f), ForceMode.Impulse);
            rb.angularVelocity += new Vector3(0.1f, -0.1f, 0.05f);
            // Assigning velocity is a separate way to break a frozen axis, so every hundredth pass
            // writes a non-zero value to all three. It also throws away the speed built up so far.
            if (i % 100 == 0) rb.velocity = new Vector3(-3, 4, 5);
            test.Host.RunFrames(1);
        }
        var p = crate.transform.position;
        // Each line checks both directions: a frozen axis must equal its start exactly, without
        // tolerance, and a free axis must have moved. With only X frozen, X must match while Y and
        // Z must differ.
        Assert.Equal((frozen & RigidbodyConstraints.FreezePositionX) != 0, p.X == p0.X);
        Assert.Equal((frozen & RigidbodyConstraints.FreezePositionY) != 0, p.Y == p0.Y);
        Assert.Equal((frozen & RigidbodyConstraints.FreezePositionZ) != 0, p.Z == p0.Z);
        var w = rb.angularVelocity;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) Assert.Equal(0f, w.X);
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) Assert.Equal(0f, w.Y);
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) Assert.Equal(0f, w.Z);
        // Comparing with the whole mask matters, because a test for non-zero would also accept a
        // body with just one rotation axis frozen, and such a body must still end up turned.
        if ((frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation) Assert.Equal(e0, rb.rotation);
        else Assert.NotEqual(e0, rb.rotation);
    }

    /// <summary>Impulse and velocity change act at once; force and acceleration act over the next step.</summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 0f)]
    [InlineData(ForceMode.Impulse, 0.5f, 0f)]
    [InlineData(ForceMode.VelocityChange, 2f, 0f)]
    [InlineData(ForceMode.Force, 2f, 1f)]
    [InlineData(ForceMode.Acceleration, 4f, 1f)]
    public void Added_force_changes_velocity_by_the_mode_rule(ForceMode mode, float mass, float stepsNeeded)
    {
        using var test = new TestHost();
        GameObject crate = null!;
        test.Load(_ =>
        {
            crate = new GameObject("Barricade");
            crate.AddComponent<BoxCollider>();
            var body = crate.AddComponent<Rigidbody>();
            body.mass = mass;
            // With gravity and angular drag off, the added force is the only thing meant to change
            // the velocity.
            body.useGravity = false;
            body.angularDrag = 0f;
        });
        test.Host.RunFrames(1);
        var rb = crate.Body();
        var j = new Vector3(-7f, 9.2f, 28f);
        rb.AddForce(j, mode);
        // stepsNeeded serves only as a flag. At 0 the velocity is read straight after AddForce,
        // which proves that the change was immediate.
        if (stepsNeeded > 0) test.Host.RunFrames(1);
        // Only Impulse and Force divide by mass: an impulse with mass 2 gives (-3.5, 4.6, 14), and
        // with mass 0.5 gives (-14, 18.4, 56). The last arm is Acceleration, where the mass of 4
        // must have no effect.
        var expected = mode switch
        {
            ForceMode.Impulse => j / mass,
            ForceMode.VelocityChange => j,
            ForceMode.Force => j / mass * test.Host.Time.fixedDeltaTime,
            _ => j * test.Host.Time.fixedDeltaTime,
        };
        Assert.Equal(expected.X, rb.velocity.X, 4);
        Assert.Equal(expected.Y, rb.velocity.Y, 4);
        Assert.Equal(expected.Z, rb.velocity.Z, 4);
    }

    [Fact]
    public void Impulse_wakes_a_sleeping_body_and_the_next_step_moves_it()
    {
        using var test = new TestHost();
        GameObject crate = null!;
        test.Load(_ =>
        {
            PhysicsScene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), trigger: false);
            crate = PhysicsScene.Box("Barricade", new Vector3(0, 0.5f, 0), Vector3.One, trigger: false);
            crate.AddComponent<Rigidbody>().mass = 2f;
        });
        // Four simulated seconds at rest give the crate time to fall asleep, which the rest of the
        // test depends on.
        test.Host.RunFrames(240);
        var rb = crate.Body();
        Assert.True(rb.IsSleeping());
        rb.AddForce(new Vector3(0, 10, 20), ForceMode.Impulse);
        // Read before any step runs: (0, 10, 20) / 2 is exactly (0, 5, 10), so no tolerance is
        // needed.
        Assert.Equal(new Vector3(0, 5, 10), rb.velocity);
        var z = crate.transform.position.Z;
        test.Host.RunFrames(1);
        Assert.False(rb.IsSleeping());
        // At speed 10 one frame covers about 0.167, so 0.1 leaves room for friction but still
        // fails if the body wakes a step late.
        Assert.True(crate.transform.position.Z > z + 0.1f);
    }

    /// <summary>Gravity (the world's, changeable) acts only on bodies that use it, and a change of step length brings no jump in velocity.</summary>
    [Theory]
    [InlineData(true, -9.81f)]
    [InlineData(false, -9.81f)]
    [InlineData(true, -20f)]
    public void Gravity_accelerates_bodies_that_use_it_through_slow_motion(bool useGravity, float g)
    {
        using var test = new TestHost();
        GameObject ball = null!;
        test.Load(_ =>
        {
            ball = new GameObject("Ball");
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>().useGravity = useGravity;
        });
        // The full name is needed because inside this namespace plain Physics means the enclosing
        // tests namespace, not the class.
        SpeedGates.Platform.Physics.Physics.gravity = new Vector3(0, g, 0);
        var rb = ball.Body();
        float simulated = 0f;
        // The step shrinks, grows and returns to its first length, so changes in both directions
        // are covered.
        float[] steps = { 1f / 60f, 1f / 300f, 1f / 150f, 1f / 60f };
        foreach (var step in steps)
        {
            test.Host.Time.fixedDeltaTime = step;
            for (int i = 0; i < 30; i++)
            {
                double before = test.Host.Time.fixedTime;
                float vBefore = rb.velocity.Y;
                test.Host.RunFrames(1);
                float ran = (float)(test.Host.Time.fixedTime - before);
                simulated += ran;
                // Checking every frame catches a jump right where the step changes. A frame that
                // ran 1/60 second at -9.81 must add -0.1635. The last argument is an absolute
                // tolerance, whereas the 2 in the final check counts decimals.
                Assert.Equal(useGravity ? g * ran : 0f, rb.velocity.Y - vBefore, 1e-4f);
            }
        }
        Assert.Equal(useGravity ? g * simulated : 0f, rb.velocity.Y, 2);
        Assert.Equal(0f, rb.velocity.X);
    }

    [Fact]
    public void Kinematic_body_follows_MovePosition_and_pushes_a_dynamic_one()
    {
        using var test = new TestHost();
        GameObject pusher = null!, crate = null!;
        test.Load(_ =>
        {
            pusher = PhysicsScene.Box("Pusher", new Vector3(0, 0.5f, -2), Vector3.One, trigger: false);
            pusher.AddComponent<Rigidbody>().isKinematic = true;
            crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, trigger: false);
            crate.AddComponent<Rigidbody>().useGravity = false;
        });
        var rb = pusher.Body();
        for (int i = 1; i <= 60; i++)
        {
            // Targets are computed from i, not from the current position, so a lagging pusher
            // shows up as an error instead of shifting later targets.
            rb.MovePosition(new Vector3(0, 0.5f, -2 + i * 0.1f));
            test.Host.RunFrames(1);
            Assert.Equal(-2 + i * 0.1f, pusher.transform.position.Z, 3);
        }
        // The pusher starts one unit short of the crate, reaches it near the tenth move and ends
        // at z = 4, so a crate that was passed through would still be near 0.
        Assert.True(crate.transform.position.Z > 3.5f, $"the crate is at {crate.transform.position.Z}");
        // The whole log is compared, so a repeated hit during the long push would fail.
        Assert.Equal(new[] { "hit:Crate" }, pusher.Recorder().log);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var test = new TestHost();
        GameObject runner = null!;
        test.Load(_ => runner = PhysicsScene.Runner("Runner", Vector3.Zero, new Vector3(0, 0, 6)));
        test.Host.RunFrames(10);
        runner.transform.position = new Vector3(3, 4, 100);
        test.Host.RunFrames(1);
        // One frame at speed 6 adds 0.1 to the new z of 100. The body's own position is checked
        // too, since it must agree with the transform.
        Assert.Equal(new Vector3(3, 4, 100.1f), runner.transform.position);
        Assert.Equal(new Vector3(3, 4, 100.1f), runner.Body().position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Mass_must_be_positive(float mass)
    {
        using var test = new TestHost();
        test.Load(_ => { });
        var rb = new GameObject("Crate").AddComponent<Rigidbody>();
        // NaN compares false with everything, so a plain mass <= 0 test would let it through.
        // Throws wants exactly ArgumentException; a derived type fails.
        var error = Assert.Throws<ArgumentException>(() => rb.mass = mass);
        Assert.Contains("mass", error.Message);
    }
}

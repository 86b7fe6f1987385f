using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Physics;

/// <summary>Nothing that is not a finite number ever reaches the physics engine, whatever the frame holds.</summary>
public class FiniteWorldTests
{
    /// <summary>
    /// The run-out's runner: free only along z, driven at a solid face far down the track while its height is moved
    /// through the transform once a frame, with one, two or three physics steps to a frame. Kept contacts between two
    /// teleports left the solver a sideways row with no mass, and the body turned NaN (Jitter2 then threw).
    /// </summary>
    [Theory]
    [InlineData(458.02692f, 53.33334f, 0.11959f, 2)]
    [InlineData(457.5f, 53.33334f, 0f, 2)]
    [InlineData(456.9f, 60f, 0f, 2)]
    [InlineData(458.3f, 53.33334f, 0f, 3)]
    [InlineData(458.3f, 53.33334f, 0f, 1)]
    public void A_body_free_only_along_z_pressed_against_a_face_and_lifted_every_frame_stays_finite_and_stops_there(
        float startZ, float speed, float startHeight, int stepsPerFrame)
    {
        using var test = new TestHost();
        GameObject runner = null!;
        test.Load(_ =>
        {
            var wall = new GameObject("Boss");
            wall.transform.position = new Vector3(0f, -0.5f, 485f);
            wall.transform.localScale = new Vector3(2.6f);
            var box = wall.AddComponent<BoxCollider>();
            box.size = new Vector3(2.2f, 4f, 0.6f);
            box.center = new Vector3(0f, 2f, -1.4f);

            runner = new GameObject("Runner");
            runner.transform.position = new Vector3(0f, startHeight, startZ);
            var rb = runner.AddComponent<Rigidbody>();
            rb.angularDrag = 0f;
            rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY;
            var capsule = runner.AddComponent<CapsuleCollider>();
            capsule.radius = 0.45f;
            capsule.height = 2f;
            capsule.center = new Vector3(0f, 1f, 0f);
            capsule.friction = 0f;
            runner.AddComponent<VelocityDriver>().velocity = new Vector3(0f, 0f, speed);
        });
        const float step = 1f / 150f;
        test.Host.Time.fixedDeltaTime = step;
        // The face is at 485 − 1.4 × 2.6 − 0.3 × 2.6 = 480.58 along z.
        const float face = 485f - 1.7f * 2.6f;

        float t = 0f;
        for (int frame = 0; frame < 150; frame++)
        {
            // A 2 s rise to 9 m, eased out, written once a frame as a tween does.
            t += stepsPerFrame * step;
            float f = MathF.Min(1f, t / 2f);
            var p = runner.transform.position;
            runner.transform.position = new Vector3(p.X, startHeight + (9f - startHeight) * (1f - (1f - f) * (1f - f)), p.Z);
            test.Host.RunFrame(stepsPerFrame * step);

            var now = runner.transform.position;
            Assert.True(float.IsFinite(now.X) && float.IsFinite(now.Y) && float.IsFinite(now.Z), $"frame {frame}: {now}");
            Assert.Equal(0f, now.X);
            Assert.True(now.Z < face, $"frame {frame}: through the face at z {now.Z}");
        }
        Assert.Equal(0, test.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Contact normals with crumbs from the narrow phase are put on the axis they lie along, so a face gives the same
    /// normal every step (between two normals that differ by crumbs alone Jitter2 builds a degenerate tangent basis and
    /// the next solve turns the body to NaN); a normal that is really tilted stays as it is.
    /// </summary>
    [Theory]
    [InlineData(6.154412e-24f, 0f, 0.99999994f, 0f, 0f, 1f)]
    [InlineData(5.2082436e-07f, 8.032935e-08f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, -1f, 3e-6f, 0f, -1f, 0f)]
    [InlineData(0.6f, 0f, 0.8f, 0.6f, 0f, 0.8f)]
    [InlineData(0.001f, 0.99999950f, 0f, 0.001f, 0.99999950f, 0f)]
    public void Contact_normals_a_hair_off_an_axis_are_put_on_it_and_tilted_ones_kept(float x, float y, float z, float ex, float ey, float ez)
    {
        var n = new Jitter2.LinearMath.JVector(x, y, z);

        TriggerFilter.SnapToAxes(ref n);

        Assert.Equal((ex, ey, ez), (n.X, n.Y, n.Z));
    }

    public static TheoryData<string> WaysToSpoilABody() => ["position", "rotation", "velocity", "move", "impulse"];

    /// <summary>
    /// A script that hands a body a non-finite number: the body stays at its last finite state, the object goes back
    /// to it, the fault is logged once, and the world steps on with everything else moving as before.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToSpoilABody))]
    public void A_body_given_a_non_finite_number_is_put_back_at_its_last_finite_state_and_logged_once(string how)
    {
        using var test = new TestHost();
        GameObject spoiled = null!, other = null!;
        test.Load(_ =>
        {
            PhysicsScene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 400f), trigger: false);
            spoiled = PhysicsScene.Runner("Spoiled", new Vector3(-3f, 1f, 0f), Vector3.Zero);
            spoiled.GetComponent<VelocityDriver>()!.enabled = false;
            spoiled.Body().constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            spoiled.Body().velocity = new Vector3(0f, 0f, 6f);
            other = PhysicsScene.Runner("Other", new Vector3(3f, 1f, 0f), new Vector3(0f, 0f, 6f));
        });
        test.Host.RunFrames(30);
        var rb = spoiled.Body();
        var before = spoiled.transform.position;
        var velocityBefore = rb.velocity;
        float nan = float.NaN;

        for (int time = 0; time < 3; time++)
        {
            switch (how)
            {
                case "position": spoiled.transform.position = new Vector3(nan, 1f, 0f); break;
                case "rotation": spoiled.transform.rotation = new Quaternion(nan, 0f, 0f, 1f); break;
                case "velocity": rb.velocity = new Vector3(0f, 0f, float.PositiveInfinity); break;
                case "move": rb.MovePosition(new Vector3(0f, 1f, nan)); break;
                case "impulse": rb.AddForce(new Vector3(nan, 0f, 0f), ForceMode.Impulse); break;
            }
            float otherZ = other.transform.position.Z;
            test.Host.RunFrames(1);

            var now = spoiled.transform.position;
            Assert.True(float.IsFinite(now.X) && float.IsFinite(now.Y) && float.IsFinite(now.Z), $"{how}: {now}");
            Assert.True(float.IsFinite(rb.velocity.Z) && float.IsFinite(rb.angularVelocity.X), how);
            // Back at (or one step on from) where it last was, not thrown anywhere.
            Assert.True(Vector3.Distance(before, now) < 1f, $"{how}: moved from {before} to {now}");
            Assert.True(other.transform.position.Z > otherZ, "the other body stopped moving");
        }
        Assert.Equal(velocityBefore.Z, rb.velocity.Z, 3);
        var errors = test.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message).ToList();
        var line = Assert.Single(errors);
        Assert.Contains("'Spoiled'", line);

        // Once the script stops spoiling it, the body moves on from there as before.
        float z = spoiled.transform.position.Z;
        test.Host.RunFrames(10);
        Assert.Equal(z + 10f * velocityBefore.Z / 60f, spoiled.transform.position.Z, 2);
    }
}

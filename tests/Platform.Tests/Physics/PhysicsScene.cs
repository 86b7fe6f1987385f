/*
 * Sets up objects with fixed collider, body and contact-logging choices, so a physics test only
 * states position, size and speed. Runner gives a body that moves by itself; Box gives only a
 * collider, so a test that wants a moving crate adds its own Rigidbody afterwards. Recorder and
 * Body then fetch the components that assertions read.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Physics;

/// <summary>Builds small physics scenes through the real host: runners, trigger boxes, platforms.</summary>
public static class PhysicsScene
{
    public static PhysicsWorld World(this TestHost test) => test.Host.GetSystem<PhysicsWorld>();

    /// <summary>A dynamic runner-sized capsule (radius 0.5, height 2) without gravity, driven at <paramref name="velocity"/>.</summary>
    public static GameObject Runner(string name, Vector3 position, Vector3 velocity, bool gravity = false, bool record = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        // Without this, rubbing on the ground would slow the runner and the distance checks on the
        // ground would drift.
        capsule.friction = 0f;
        go.AddComponent<VelocityDriver>().velocity = velocity;
        if (record) go.AddComponent<ContactRecorder>();
        else go.AddComponent<ContactCounter>();
        return go;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger, string tag = "Untagged", bool record = true)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        if (record) go.AddComponent<ContactRecorder>();
        else go.AddComponent<ContactCounter>();
        return go;
    }

    /// <summary>
    /// Meant for objects built with record left true; the ! does no check at run time.
    /// </summary>
    public static ContactRecorder Recorder(this GameObject go) => go.GetComponent<ContactRecorder>()!;

    public static Rigidbody Body(this GameObject go) => go.GetComponent<Rigidbody>()!;
}

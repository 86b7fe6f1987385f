/*
 * Turns contact callbacks into lists that a test compares after running frames. The four callbacks
 * append through Note, and the two enter callbacks then call onEnter, so a test can change the
 * touching objects in mid-contact.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Platform.Tests.Physics;

/// <summary>Writes down every contact callback it gets, as "enter:Other", "exit:Other", "hit:Other", "leave:Other".</summary>
public sealed class ContactRecorder : Component, ITriggerReceiver, ICollisionReceiver
{
    public readonly List<string> log = new();
    /// <summary>
    /// Grows only on hits, in step with relativeVelocities, so its indexes are not those of log:
    /// after "enter:A" and "hit:B", B's contact is points[0] while its entry is log[1].
    /// </summary>
    public readonly List<ContactPoint> points = new();
    public readonly List<Vector3> relativeVelocities = new();
    public readonly List<int> frames = new();

    /// <summary>Runs inside the callback, after it is written down.</summary>
    public Action<ContactRecorder, Collider>? onEnter;

    public void OnTriggerEnter(Collider other)
    {
        Note("enter:" + other.gameObject.name);
        onEnter?.Invoke(this, other);
    }

    public void OnTriggerExit(Collider other) => Note("exit:" + other.gameObject.name);

    public void OnCollisionEnter(Collision collision)
    {
        Note("hit:" + collision.gameObject.name);
        points.Add(collision.GetContact(0));
        relativeVelocities.Add(collision.relativeVelocity);
        onEnter?.Invoke(this, collision.collider);
    }

    public void OnCollisionExit(Collision collision) => Note("leave:" + collision.gameObject.name);

    /// <summary>
    /// Matches the whole entry, so "hit:Wall" does not count "hit:Wall2".
    /// </summary>
    public int Count(string entry) => log.FindAll(e => e == entry).Count;

    private void Note(string entry)
    {
        log.Add(entry);
        frames.Add(Time.frameCount);
    }
}

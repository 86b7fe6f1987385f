using Jitter2.LinearMath;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>After a scene unload: removes whatever the unload left behind, so the next scene starts with an empty world.</summary>
    protected internal override void OnSceneUnloaded(Scene scene)
    {
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            var rb = moving[i].rigidbody!;
            if (!rb.IsAlive()) RemoveRigidbody(rb);
        }
        for (int i = statics.Count - 1; i >= 0; i--)
        {
            var link = statics[i];
            for (int k = link.colliders.Count - 1; k >= 0; k--)
            {
                var c = link.colliders[k];
                if (!c.IsAlive()) RemoveCollider(c);
            }
        }
        PurgeStale(overlaps);
        PurgeStale(previousOverlaps);
        events.RemoveAll(static e => !e.IsCurrent);
        heldExits.RemoveAll(static e => !e.IsCurrent);
        lastHeldExits.RemoveAll(static e => !e.IsCurrent);
        // The collision handed to the last contact callback still names its colliders: they would keep the whole
        // unloaded level alive until the next contact.
        collision.Forget();
    }

    private static void PurgeStale(Dictionary<PairKey, TriggerPair> set)
    {
        foreach (var entry in set)
            if (!entry.Value.IsCurrent) set.Remove(entry.Key);
    }
}

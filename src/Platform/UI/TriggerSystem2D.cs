using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// Compares the areas of the enabled 2D colliders once a frame, after LateUpdate (so whatever Update, the tweens and
/// LateUpdate moved is seen in its final place), and reports the pairs that started or stopped overlapping. A pair
/// whose collider was disabled or destroyed reports its exit to the side that is still there.
/// </summary>
public sealed class TriggerSystem2D : HostSystem
{
    // Room for the few interface colliders a screen has (the tap ripples, the needle and its zones) from the start.
    private readonly List<Collider2D> colliders = new(16);
    private readonly List<(Collider2D a, Collider2D b)> touching = new(16);
    private readonly List<(Collider2D a, Collider2D b)> now = new(16);
    private readonly List<Rect> bounds = new(16);
    private readonly List<Component> scratch = new(16);

    internal void Add(Collider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(Collider2D c) => colliders.Remove(c);

    protected internal override void AfterLateUpdate()
    {
        now.Clear();
        bounds.Clear();
        for (int i = 0; i < colliders.Count; i++) bounds.Add(colliders[i].bounds);
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            var bodyA = a.attachedRigidbody;
            bool movingA = bodyA is not null && bodyA.simulated && bodyA.isActiveAndEnabled;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                var bodyB = b.attachedRigidbody;
                bool movingB = bodyB is not null && bodyB.simulated && bodyB.isActiveAndEnabled;
                if (!movingA && !movingB) continue;
                if (bodyA is not null && bodyA == bodyB) continue;
                if (bounds[i].Overlaps(bounds[j])) now.Add((a, b));
            }
        }

        // Exits first, so a collider that leaves one zone for the next ends the old one before entering the new one.
        for (int i = 0; i < touching.Count; i++)
        {
            var pair = touching[i];
            if (IndexOf(now, pair) >= 0) continue;
            Send(pair.a, pair.b, enter: false);
            Send(pair.b, pair.a, enter: false);
        }
        for (int i = 0; i < now.Count; i++)
        {
            var pair = now[i];
            if (IndexOf(touching, pair) >= 0) continue;
            Send(pair.a, pair.b, enter: true);
            Send(pair.b, pair.a, enter: true);
        }
        touching.Clear();
        touching.AddRange(now);
    }

    private static int IndexOf(List<(Collider2D a, Collider2D b)> list, (Collider2D a, Collider2D b) pair)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if ((p.a == pair.a && p.b == pair.b) || (p.a == pair.b && p.b == pair.a)) return i;
        }
        return -1;
    }

    private void Send(Collider2D to, Collider2D other, bool enter)
    {
        if (!to.IsAlive() || !to.gameObject.activeInHierarchy) return;
        to.gameObject.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c is not ITriggerReceiver2D receiver || !c.isActiveAndEnabled) continue;
            try
            {
                if (enter) receiver.OnTriggerEnter2D(other);
                else receiver.OnTriggerExit2D(other);
            }
            catch (Exception ex)
            {
                host.ReportException(ex, c);
            }
        }
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        for (int i = colliders.Count - 1; i >= 0; i--) if (!colliders[i].IsAlive()) colliders.RemoveAt(i);
        for (int i = touching.Count - 1; i >= 0; i--) if (!touching[i].a.IsAlive() || !touching[i].b.IsAlive()) touching.RemoveAt(i);
        // The components last called would keep the unloaded level alive.
        scratch.Clear();
    }
}

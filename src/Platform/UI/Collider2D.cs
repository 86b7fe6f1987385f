using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// A 2D trigger area on an interface element. When the areas of two colliders start or stop overlapping, and at
/// least one of them is a trigger and at least one carries a <see cref="Rigidbody2D"/> (on its object or a parent),
/// every component of both objects gets <c>OnTriggerEnter2D</c> or <c>OnTriggerExit2D</c> with the other collider,
/// once per change. Overlaps are compared once a frame, after LateUpdate, in canvas reference units.
/// </summary>
public abstract class Collider2D : Component
{
    public bool isTrigger = true;

    // The host's 2D trigger system, and its lists, is made with the first 2D collider (while its scene is built), not
    // when the first one is enabled: the result screen's needle would make it in the frame a run ends.
    protected Collider2D() => Host.Current.GetSystem<TriggerSystem2D>();

    /// <summary>The area's outline in the root canvas's reference units (from its lower-left corner), as it is now.</summary>
    public abstract Rect bounds { get; }

    /// <summary>The body this collider moves with: one on its own object or the nearest parent, if any.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    protected internal override void OnEnable() => Host.Current.GetSystem<TriggerSystem2D>().Add(this);

    protected internal override void OnDisable() => Host.Current.GetSystem<TriggerSystem2D>().Remove(this);
}

namespace SpeedGates.Platform.UI;

/// <summary>
/// A component on an interface element with a <see cref="Collider2D"/> that hears when the element's area starts or
/// stops overlapping another's. <see cref="TriggerSystem2D"/> calls these once a frame, after LateUpdate, exits before
/// enters; each has an empty default, so a component writes the ones it needs as public methods.
/// </summary>
public interface ITriggerReceiver2D
{
    void OnTriggerEnter2D(Collider2D other) { }

    void OnTriggerExit2D(Collider2D other) { }
}

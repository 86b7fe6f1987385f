namespace SpeedGates.Platform.Physics;

/// <summary>
/// A component that hears when a collider of its object (or of its body's object) starts or stops overlapping a
/// trigger volume, or a trigger of its own is entered. The physics world calls these after the step that saw the
/// overlap begin or end, on the main thread, while the component is enabled; each has an empty default, so a
/// component writes the ones it needs as public methods.
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerExit(Collider other) { }
}

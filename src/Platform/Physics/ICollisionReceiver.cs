namespace SpeedGates.Platform.Physics;

/// <summary>
/// A component that hears when a solid collider of its object (or of its body's object) starts or stops touching
/// another. The physics world calls these after the step that saw the contact begin or end, on the main thread, while
/// the component is enabled, with one <see cref="Collision"/> object reused for every call; each has an empty default,
/// so a component writes the ones it needs as public methods.
/// </summary>
public interface ICollisionReceiver
{
    void OnCollisionEnter(Collision collision) { }

    void OnCollisionExit(Collision collision) { }
}

namespace SpeedGates.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step (Δv = F·dt/m).</summary>
    Force,
    /// <summary>An acceleration, acting over the next step regardless of mass (Δv = a·dt).</summary>
    Acceleration,
    /// <summary>An instantaneous impulse (Δv = J/m, at once).</summary>
    Impulse,
    /// <summary>An instantaneous change of velocity regardless of mass (Δv = v, at once).</summary>
    VelocityChange,
}

using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Physics;

/// <summary>Static view of the current host's physics world.</summary>
public static class Physics
{
    /// <summary>Acceleration of every body that uses gravity; the default is (0, −9.81, 0). Changes apply from the next step.</summary>
    public static Vector3 gravity
    {
        get => Host.Current.GetSystem<PhysicsWorld>().gravity;
        set => Host.Current.GetSystem<PhysicsWorld>().gravity = value;
    }
}

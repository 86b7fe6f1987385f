namespace SpeedGates.Platform.Engine;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// An object is live from its creation until it is destroyed or its scene is unloaded;
/// test with <see cref="EngineObjectExtensions.IsAlive"/>, never with a null check alone.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    internal abstract bool IsAliveCore();

    /// <summary>Deep copy of <paramref name="template"/> placed at a world pose (see <see cref="Instantiation"/>).</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiation.Clone(template, position, rotation, parent, worldPose: true);

    /// <summary>Deep copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
        => Instantiation.Clone(template, template.transform.localPosition, template.transform.localRotation, parent, worldPose: false);

    /// <summary>Deep copy of the object that owns <paramref name="template"/>; returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.gameObject, position, rotation, parent);
        return (T)Instantiation.FindMatching(template, copy);
    }

    /// <summary>Destroys the object or component at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys the object or component once <paramref name="delay"/> seconds of game time have passed, at the end of that frame.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        Host.Current.Scenes.ScheduleDestroy(obj, delay);
    }

    /// <summary>Keeps the root of <paramref name="obj"/> and its whole tree alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        Host.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }
}

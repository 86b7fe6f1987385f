/*
 * Finds by reflection which lifecycle methods a component type overrides and caches the answer per
 * type as a set of flags. Each flag's name doubles as the method name looked up, so renaming a
 * flag or its Component method alone makes those overrides go undetected.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SpeedGates.Platform.Engine;

/// <summary>The lifecycle methods a component type overrides; the engine calls only those.</summary>
[Flags]
public enum ComponentCallbacks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnApplicationPause = 1 << 8,
    OnApplicationFocus = 1 << 9,
}

internal static class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> cache = new();

    public static ComponentCallbacks Of(Type type) => cache.GetOrAdd(type, Scan);

    private static ComponentCallbacks Scan(Type type)
    {
        var result = ComponentCallbacks.None;
        foreach (ComponentCallbacks flag in Enum.GetValues<ComponentCallbacks>())
        {
            if (flag == ComponentCallbacks.None) continue;
            var method = type.GetMethod(flag.ToString(), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // The base definition test rejects a method that merely hides Component's with new;
            // the last test rejects one inherited unchanged. A type overriding only Update and
            // OnDisable gives 16 + 64 = 80.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                result |= flag;
        }
        return result;
    }
}

/*
 * Builds a copy in two passes that share one map from each source object to its copy. CloneWithMap
 * has CopyStructure create the whole tree of objects and components first, filling the map, and
 * then CopyFields fills every copied component, with CopyValue looking references up in that
 * finished map. Only after that is the root posed and placed in the scene. FindMatching does
 * without the map and finds a component's counterpart by its position in the tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace SpeedGates.Platform.Engine;

/// <summary>
/// Deep copies of object trees. Every object, component and field value of the template's tree is copied; a field that
/// refers to an object or component inside the copied tree is pointed at its copy, one that refers outside keeps its
/// target. Arrays and lists are copied (their elements remapped the same way); fields marked
/// <see cref="NonSerializedAttribute"/> are left at their defaults. The copy wakes up (Awake, OnEnable) only once it
/// is complete and placed. Fields whose type is a <see cref="RuntimeHandleAttribute"/> (tweens, coroutines) are not copied.
/// </summary>
public static class Instantiation
{
    /// <summary>
    /// Copyable fields per component type, so the reflection walk in FieldsOf is not repeated for
    /// each copy.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    internal static GameObject Clone(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
        => CloneWithMap(template, position, rotation, parent, worldPose, out _);

    internal static GameObject CloneWithMap(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPose, out Dictionary<EngineObject, EngineObject> map)
    {
        if (template.destroyed) throw new ArgumentException("The template was destroyed.", nameof(template));
        // Keys are compared by identity, so two distinct objects can never share an entry,
        // whatever their Equals says.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyStructure(template, null, map);
        // A local function cannot capture an out parameter, so Remap reads the map through this
        // variable.
        var m = map;
        EngineObject Remap(EngineObject o) => m.TryGetValue(o, out var c) ? c : o;
        // Runs only once the map is complete: a field may refer to an object that comes later in
        // the tree, and Remap would take it for an outside one and return the original.
        foreach (var (source, target) in map)
        {
            if (source is Component sc) CopyFields(sc, (Component)target, Remap);
        }

        var t = copy.transform;
        if (worldPose && parent is not null)
        {
            // The pose is given in world space but stored relative to the parent. With an
            // unrotated, unscaled parent at (10, 0, 0), position (12, 0, 0) becomes local (2, 0,
            // 0). Without a parent the two spaces coincide, so the other branch stores the values
            // as they are.
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inv);
            t.localPosition = Vector3.Transform(position, inv);
            t.localRotation = Quaternion.Inverse(parent.rotation) * rotation;
        }
        else
        {
            t.localPosition = position;
            t.localRotation = rotation;
        }
        // Must stay last, since the callbacks it can set off may read any field or the pose.
        t.PlaceInScene(parent);
        return copy;
    }

    /// <summary>
    /// Relies on both trees having the same child order and component order. For a component on the
    /// third child of the root's first child, the path is gathered upward as [2, 0] and walked
    /// backward: child 0, then child 2.
    /// </summary>
    internal static Component FindMatching(Component template, GameObject copyRoot)
    {
        // Walk the index path from the template's root to the component's object, then match the component index.
        var path = new List<int>();
        var root = template.transform.root;
        for (var t = template.transform; t != root; t = t.parent!) path.Add(t.GetSiblingIndex());
        var target = copyRoot.transform;
        for (int i = path.Count - 1; i >= 0; i--) target = target.GetChild(path[i]);
        int index = template.gameObject.components.IndexOf(template);
        return target.gameObject.components[index];
    }

    private static GameObject CopyStructure(GameObject source, Transform? parentCopy, Dictionary<EngineObject, EngineObject> map)
    {
        var transform = (Transform)CreateInstance(source.transform.GetType());
        // The root has no parent copy here, so it gets neither parent nor scene until
        // PlaceInScene; children take the scene of their parent's copy.
        var copy = new GameObject(source.name, transform, parentCopy, parentCopy?.gameObject.scene, source.activeSelf)
        {
            tag = source.tag,
            layer = source.layer,
        };
        transform.CopyPoseFrom(source.transform);
        map[source] = copy;
        map[source.transform] = transform;
        // Starts at 1 because the transform, at index 0, was already created and mapped above.
        for (int i = 1; i < source.components.Count; i++)
        {
            var sc = source.components[i];
            if (sc.destroyed) continue;
            var cc = (Component)CreateInstance(sc.GetType());
            cc.enabledFlag = sc.enabledFlag;
            copy.AddComponentInstance(cc);
            map[sc] = cc;
        }
        var children = source.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.destroyed) continue;
            CopyStructure(children[i].gameObject, transform, map);
        }
        return copy;
    }

    /// <summary>
    /// Accepts a non-public parameterless constructor. Constructors and field initialisers do run,
    /// so a field that is not copied keeps its initial value.
    /// </summary>
    private static object CreateInstance(Type type)
        => Activator.CreateInstance(type, nonPublic: true) ?? throw new InvalidOperationException($"{type} cannot be created.");

    private static void CopyFields(Component source, Component target, Func<EngineObject, EngineObject> remap)
    {
        foreach (var f in FieldsOf(source.GetType()))
        {
            var value = f.GetValue(source);
            f.SetValue(target, CopyValue(value, f.FieldType, remap));
        }
    }

    private static object? CopyValue(object? value, Type declared, Func<EngineObject, EngineObject> remap)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return remap(eo);
            case string: return value;
            case ICloneableField cf: return cf.CloneField(remap);
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Clone has already copied value types and strings fully, so only other elements
                // need remapping one by one. Arrays of more than one dimension keep the cloned
                // elements, references included.
                if (!elementType.IsValueType && elementType != typeof(string) && array.Rank == 1)
                {
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elementType, remap), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var elementType = value.GetType().GetGenericArguments()[0];
                foreach (var item in list) copy.Add(CopyValue(item, elementType, remap));
                return copy;
            }
            // Numbers and structs are copied by value; any other class instance is shared between
            // template and copy, and references inside a struct are not remapped.
            default: return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        // Stops below Component and Transform, so the engine's own state in them is not
        // overwritten; CopyStructure sets what the copy needs of it. The walk goes class by class
        // because GetFields on a derived type leaves out the private fields of its bases.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Transform); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                if (f.FieldType.IsDefined(typeof(RuntimeHandleAttribute), inherit: true)) continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    });
}

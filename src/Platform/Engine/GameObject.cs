namespace SpeedGates.Platform.Engine;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a <see cref="Transform"/> and a list of components.
/// A new object belongs to the scene being built or the active scene; templates are created with
/// <see cref="CreateTemplate"/> and live outside every scene until copied.
/// </summary>
public sealed class GameObject : EngineObject
{
    public string name;
    public string tag = "Untagged";
    public int layer;

    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal Scene? scene;
    internal readonly List<Component> components = new(4);

    public Transform transform { get; }

    /// <summary>Creates a root object in the scene that is being built, or else in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, new Transform(), null, Host.Current.Scenes.CreationScene) { }

    /// <summary>
    /// Creates an object directly under <paramref name="parent"/>, in the parent's scene
    /// (or inside the parent's template when the parent belongs to no scene).
    /// </summary>
    public GameObject(string name, Transform? parent) : this(name, new Transform(), parent, parent is null ? Host.Current.Scenes.CreationScene : parent.gameObject.scene) { }

    /// <summary>Creates an object whose transform is a subclass, such as an interface rectangle.</summary>
    public static GameObject WithTransform(string name, Transform transform, Transform? parent = null)
        => new(name, transform, parent, parent is null ? Host.Current.Scenes.CreationScene : parent.gameObject.scene);

    /// <summary>
    /// Creates a root that belongs to no scene: a template to copy with <c>Instantiate</c>. Nothing in a template wakes
    /// up; build its tree with <see cref="GameObject(string, Transform?)"/>. Its copies are active unless it is deactivated.
    /// </summary>
    public static GameObject CreateTemplate(string name, Transform? transform = null)
        => new(name, transform ?? new Transform(), null, null);

    internal GameObject(string name, Transform transform, Transform? parent, Scene? scene, bool activeSelf = true)
    {
        this.name = name;
        this.scene = scene;
        this.transform = transform;
        activeSelfFlag = activeSelf;
        transform.AttachTo(this);
        components.Add(transform);
        if (parent is not null)
        {
            transform.AttachUnder(parent);
            activeInHierarchyFlag = activeSelf && parent.gameObject.activeInHierarchyFlag;
        }
        else
        {
            activeInHierarchyFlag = activeSelf && scene is not null;
            scene?.AddRoot(this);
        }
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;
    public Scene? sceneOf => scene;

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    internal override bool IsAliveCore() => scene is null || scene.isLoaded;

    /// <summary>Activates or deactivates the object. Children follow through <see cref="activeInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        var parent = transform.parent;
        bool parentActive = parent is null ? scene is not null : parent.gameObject.activeInHierarchyFlag;
        UpdateActiveInHierarchy(parentActive);
    }

    internal void UpdateActiveInHierarchy(bool parentActive)
    {
        bool now = parentActive && activeSelfFlag && scene is not null && !destroyed;
        if (now == activeInHierarchyFlag) return;
        activeInHierarchyFlag = now;
        var host = Host.Current;
        if (now)
        {
            host.Scenes.OnBecameActive(this);
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].OnActiveChanged(false);
            host.Coroutines.StopAllOf(this);
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.UpdateActiveInHierarchy(now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Adds a component created by the caller (for types without a parameterless constructor).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AddComponentInstance(component);
        return component;
    }

    internal void AddComponentInstance(Component c)
    {
        if (c.gameObject is not null) throw new ArgumentException("The component already belongs to an object.", nameof(c));
        c.AttachTo(this);
        components.Add(c);
        Host.Current.Scenes.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components of type <typeparamref name="T"/>, appended to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag && scene is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!includeInactive && !go.activeSelfFlag) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(this, results, includeInactive);

        static void Collect(GameObject go, List<T> results, bool includeInactive)
        {
            if (!includeInactive && !go.activeSelfFlag) return;
            for (int i = 0; i < go.components.Count; i++)
                if (go.components[i] is T t && !go.components[i].destroyed) results.Add(t);
            var children = go.transform.children;
            for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => components;

    public override string ToString() => name;
}

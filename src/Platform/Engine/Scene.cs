namespace SpeedGates.Platform.Engine;

/// <summary>A loaded scene: its root objects in creation order. Unloading it makes all its objects not live.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    internal bool loaded = true;

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded => loaded;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public int rootCount => roots.Count;

    public GameObject GetRoot(int index) => roots[index];

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    /// <summary>The first component of type <typeparamref name="T"/> in the scene, depth first in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds an object by its path of names from a root, e.g. "Canvas/StartScreen/PlayButton".</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].name != first) continue;
            if (slash < 0) return roots[i];
            var t = roots[i].transform.Find(path[(slash + 1)..]);
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    public override string ToString() => name;
}

namespace SpeedGates.Game.Track;

/// <summary>
/// Copies of a template made while the scene is built, so a run can show one without the deep copy's cost: the free
/// copies wait under <see cref="home"/>; <see cref="Take"/> hands out one of them and <see cref="Return"/> puts it
/// back. Only when every copy is in use does it make another. A free copy is inactive (a new one deactivates itself
/// through <see cref="Return"/> when it starts), or, for copies that keep their volumes in the physics world
/// (<see cref="keepsAwake"/>), active with every child (its look) hidden.
/// </summary>
internal sealed class CopyPool
{
    private readonly GameObject template;
    private readonly List<GameObject> copies;
    private readonly List<bool> inUse;

    /// <summary>Where the free copies wait.</summary>
    public readonly Transform home;

    /// <summary>Free copies stay active with their look hidden, so showing one again adds nothing to the physics world.</summary>
    public readonly bool keepsAwake;

    /// <summary>Called while the scene is built: makes <paramref name="size"/> free copies under <paramref name="home"/>.</summary>
    public CopyPool(GameObject template, int size, Transform home, bool keepsAwake = false)
    {
        this.template = template;
        this.home = home;
        this.keepsAwake = keepsAwake;
        copies = new List<GameObject>(size * 2);
        inUse = new List<bool>(size * 2);
        for (int i = 0; i < size; i++) Make();
    }

    /// <summary>How many copies exist, free or in use.</summary>
    public int Count => copies.Count;

    /// <summary>
    /// A free copy, now counted as in use and still under <see cref="home"/>: the caller places it, then calls
    /// <see cref="Show"/>.
    /// </summary>
    public GameObject Take()
    {
        for (int i = 0; i < copies.Count; i++)
        {
            if (inUse[i] || !copies[i].IsAlive()) continue;
            inUse[i] = true;
            return copies[i];
        }
        var made = Make();
        inUse[^1] = true;
        return made;
    }

    /// <summary>Called once a copy from <see cref="Take"/> is placed: it appears.</summary>
    public void Show(GameObject copy)
    {
        if (keepsAwake) ShowLook(copy, true);
        else copy.SetActive(true);
    }

    /// <summary>True for a copy of this pool that is waiting to be taken.</summary>
    public bool IsFree(GameObject copy)
    {
        int i = copies.IndexOf(copy);
        return i >= 0 && !inUse[i];
    }

    /// <summary>The copy's life is over: it hides and goes back under <see cref="home"/>.</summary>
    public void Return(GameObject copy)
    {
        int i = copies.IndexOf(copy);
        if (i < 0) return;
        inUse[i] = false;
        if (keepsAwake) ShowLook(copy, false);
        else copy.SetActive(false);
        if (copy.transform.parent != home) copy.transform.SetParent(home, worldPositionStays: false);
    }

    /// <summary>Shows or hides every child of <paramref name="copy"/> (its look), leaving the object and its volume awake.</summary>
    public static void ShowLook(GameObject copy, bool shown)
    {
        var parts = copy.transform;
        for (int i = 0; i < parts.childCount; i++) parts.GetChild(i).gameObject.SetActive(shown);
    }

    private GameObject Make()
    {
        var copy = EngineObject.Instantiate(template, home);
        // A copy stays awake while the scene is built, so it joins the frame's lists now rather than when first shown;
        // one that only hides its look does so at once, any other gives itself back when it starts.
        if (keepsAwake) ShowLook(copy, false);
        if (copy.GetComponent<PooledCopy>() is { } marker) marker.pool = this;
        copies.Add(copy);
        inUse.Add(false);
        return copy;
    }
}

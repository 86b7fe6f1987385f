namespace SpeedGates.Game.Scene;

/// <summary>
/// Copies of a template made while the scene is built, so a run can show one without the deep copy's cost: the free
/// copies wait, inactive, under <see cref="home"/>; <see cref="Take"/> hands out one of them and <see cref="Return"/>
/// puts it back. Only when every copy is in use does it make another.
/// </summary>
internal sealed class CopyPool
{
    private readonly GameObject template;
    private readonly List<GameObject> copies;

    /// <summary>Where the free copies wait.</summary>
    public readonly Transform home;

    /// <summary>Called while the scene is built: makes <paramref name="size"/> inactive copies under <paramref name="home"/>.</summary>
    public CopyPool(GameObject template, int size, Transform home)
    {
        this.template = template;
        this.home = home;
        copies = new List<GameObject>(size * 2);
        for (int i = 0; i < size; i++) Make();
    }

    /// <summary>How many copies exist, free or in use.</summary>
    public int Count => copies.Count;

    /// <summary>A free copy, still inactive and under <see cref="home"/>: the caller places it and activates it.</summary>
    public GameObject Take()
    {
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (!copy.activeSelf && copy.transform.parent == home && copy.IsAlive()) return copy;
        }
        return Make();
    }

    /// <summary>The copy's life is over: it goes inactive and back under <see cref="home"/>.</summary>
    public void Return(GameObject copy)
    {
        copy.SetActive(false);
        if (copy.transform.parent != home) copy.transform.SetParent(home, worldPositionStays: false);
    }

    private GameObject Make()
    {
        var copy = EngineObject.Instantiate(template, home);
        copy.SetActive(false);
        if (copy.GetComponent<PooledCopy>() is { } marker) marker.pool = this;
        copies.Add(copy);
        return copy;
    }
}

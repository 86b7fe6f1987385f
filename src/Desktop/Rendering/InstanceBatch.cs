namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Instance matrices of one mesh for this frame, each with its distance along the view, so they can be drawn near to
/// far; grows when reserved (a scene is built) and is reused every frame. Empty until first reserved or added to.
/// </summary>
internal sealed class InstanceBatch
{
    public Matrix4x4[] items = [];
    public float[] depths = [];
    public int count;

    /// <summary>Makes room for <paramref name="capacity"/> instances.</summary>
    public void Reserve(int capacity)
    {
        if (items.Length >= capacity) return;
        Array.Resize(ref items, capacity);
        Array.Resize(ref depths, capacity);
    }

    public void Add(in Matrix4x4 m, float depth = 0f)
    {
        if (count == items.Length) Reserve(Math.Max(16, items.Length * 2));
        depths[count] = depth;
        items[count++] = m;
    }

    /// <summary>Puts the instances in order of their depth, the nearest first: the depth test then spares the pixels they hide.</summary>
    public void SortNearFirst()
    {
        if (count > 1) Array.Sort(depths, items, 0, count);
    }
}

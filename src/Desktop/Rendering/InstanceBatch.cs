namespace SpeedGates.Desktop.Rendering;

/// <summary>Instance matrices of one mesh for this frame; grows once and is reused every frame.</summary>
internal sealed class InstanceBatch
{
    public Matrix4x4[] items = new Matrix4x4[16];
    public int count;

    /// <summary>Makes room for <paramref name="capacity"/> instances.</summary>
    public void Reserve(int capacity)
    {
        if (items.Length < capacity) Array.Resize(ref items, capacity);
    }

    public void Add(in Matrix4x4 m)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = m;
    }
}

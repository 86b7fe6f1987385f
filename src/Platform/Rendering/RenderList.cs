/*
 * Packs drawables into slots 0 to Count − 1, each item carrying its own slot number so Remove
 * needs no search.
 */
namespace SpeedGates.Platform.Rendering;

/// <summary>An unordered list of enabled drawables with constant-time add and remove (the last item fills the gap).</summary>
public sealed class RenderList<T> where T : class, IRenderListEntry
{
    private T[] items = new T[64];

    public int Count { get; private set; }

    public T this[int index] => items[index];

    public void Add(T item)
    {
        // An unlisted item must hold −1; one left at 0 would be ignored here.
        if (item.RenderListIndex >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = item;
        item.RenderListIndex = Count;
        Count++;
    }

    public void Remove(T item)
    {
        int i = item.RenderListIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(items[i], item)) return;
        Count--;
        var last = items[Count];
        items[i] = last;
        last.RenderListIndex = i;
        items[Count] = null!;
        // Must follow the swap: when the item was itself the last, the swap has just set its index
        // back to i.
        item.RenderListIndex = -1;
    }
}

namespace SpeedGates.Game.Track;

/// <summary>Marks a copy that belongs to a <see cref="CopyPool"/>: whoever ends its life gives it back instead of destroying it.</summary>
internal sealed class PooledCopy : Component
{
    [NonSerialized] internal CopyPool? pool;

    /// <summary>Gives the copy back to its pool, or destroys it if it has none.</summary>
    public void Release()
    {
        if (pool is not null) pool.Return(gameObject);
        else Destroy(gameObject);
    }
}

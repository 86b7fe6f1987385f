namespace SpeedGates.Platform.Physics;

/// <summary>Two shape ids, lower first: the identity of one overlap between two colliders.</summary>
internal readonly struct PairKey(ulong first, ulong second) : IEquatable<PairKey>
{
    public readonly ulong low = Math.Min(first, second);
    public readonly ulong high = Math.Max(first, second);

    public bool Contains(ulong id) => low == id || high == id;
    public bool Equals(PairKey other) => low == other.low && high == other.high;
    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(low, high);
}

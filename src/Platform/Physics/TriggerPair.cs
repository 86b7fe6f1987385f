namespace SpeedGates.Platform.Physics;

/// <summary>A trigger and the collider it overlaps, with the generations they had when the overlap was seen.</summary>
internal readonly struct TriggerPair(Collider a, Collider b)
{
    public readonly Collider a = a;
    public readonly Collider b = b;
    public readonly int generationA = a.generation;
    public readonly int generationB = b.generation;

    public bool IsCurrent => a.generation == generationA && b.generation == generationB && a.isRegistered && b.isRegistered;
}

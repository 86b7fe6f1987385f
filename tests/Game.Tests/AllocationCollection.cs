namespace SpeedGates.Game.Tests;

/// <summary>
/// Tests that count the bytes a steady loop allocates on its thread run here, one at a time after the parallel ones:
/// state the whole process shares (the physics library's pools, the runtime's caches) can be drained or grown by
/// tests on other threads at the same moment, and then a steady loop here allocates to refill it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}

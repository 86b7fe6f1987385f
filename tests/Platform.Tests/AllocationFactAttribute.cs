namespace SpeedGates.Platform.Tests;

/// <summary>
/// A test that counts allocations. Those counts hold for the optimised code the game ships as: a Debug build
/// allocates where Release does not (boxing the JIT would remove, unoptimised string and delegate paths), so in a
/// Debug build the test is skipped with that reason instead of failing with a number that means nothing.
/// </summary>
public sealed class AllocationFactAttribute : FactAttribute
{
    /// <summary>What a Debug build reports for every allocation test.</summary>
    public const string DebugReason = "allocations are checked in Release builds only (dotnet test -c Release); a Debug build allocates where the optimised game does not";

    public AllocationFactAttribute()
    {
        if (IsDebugBuild) Skip = DebugReason;
    }

#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif
}

/// <summary>The <see cref="AllocationFactAttribute"/> of a table of cases.</summary>
public sealed class AllocationTheoryAttribute : TheoryAttribute
{
    public AllocationTheoryAttribute()
    {
        if (AllocationFactAttribute.IsDebugBuild) Skip = AllocationFactAttribute.DebugReason;
    }
}

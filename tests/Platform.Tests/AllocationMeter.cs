namespace SpeedGates.Platform.Tests;

/// <summary>
/// Measures what a steady loop allocates on this thread. A per-frame allocation shows in every window of frames;
/// a one-off (a pool growing once, the runtime recompiling a hot method while the machine is busy) shows in one.
/// So the loop runs in a few consecutive windows and the quietest one counts.
/// </summary>
public static class AllocationMeter
{
    public static long QuietestWindow(Action window, int windows = 3)
    {
        long quietest = long.MaxValue;
        for (int i = 0; i < windows && quietest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}

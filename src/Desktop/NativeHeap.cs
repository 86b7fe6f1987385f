using System.Runtime.InteropServices;

namespace SpeedGates.Desktop;

/// <summary>
/// The C library's allocator, from which raylib and the software OpenGL driver (with its drawing threads) take their
/// memory: pictures, render targets, meshes and the driver's own buffers. Freed blocks in the middle of its heaps stay
/// resident until they are handed back, so a level change that frees pictures and buffers leaves holes that only ever
/// grow. <see cref="Trim"/> hands every free page back. Where the allocator is not the GNU C library's (another
/// system, another C library), both calls do nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>Hands the free pages of every heap of the allocator back to the system; false where that is not possible.</summary>
    public static bool Trim()
    {
        if (missing) return false;
        try
        {
            malloc_trim(0);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }

    /// <summary>Bytes the allocator has handed out and bytes it holds free, over all its heaps; null where it cannot say.</summary>
    public static (long InUse, long Free)? Usage()
    {
        if (missing) return null;
        try
        {
            var info = mallinfo2();
            return ((long)(info.uordblks + info.hblkhd), (long)info.fordblks);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc.so.6")]
    private static partial MallInfo2 mallinfo2();
}

using System.Globalization;
using System.Runtime.InteropServices;

namespace SpeedGates.Desktop;

/// <summary>
/// Counts the OpenGL objects alive in the window's context by asking the driver about every name up to a bound
/// (glIsTexture, glIsBuffer, …): drivers hand out the lowest free names, so the living ones sit at the bottom of the
/// range and a leak shows as a count that climbs. It asks the driver, not our own bookkeeping, so a picture or a buffer
/// made anywhere (raylib included) and never freed is counted. Main thread only, with the window open.
/// </summary>
internal static unsafe class GlCensus
{
    /// <summary>The highest name asked about, of each kind.</summary>
    public const uint Names = 4096;

    private static readonly string[] Kinds = ["textures", "buffers", "framebuffers", "renderbuffers", "programs", "shaders", "vertex arrays"];
    private static readonly string[] Entries = ["glIsTexture", "glIsBuffer", "glIsFramebuffer", "glIsRenderbuffer", "glIsProgram", "glIsShader", "glIsVertexArray"];
    private static delegate* unmanaged<uint, byte>[]? probes;

    /// <summary>How many objects of each kind are alive, in the order of <see cref="Describe"/>; null where the driver's entry points were not found.</summary>
    public static int[]? Count()
    {
        var found = Probes();
        if (found is null) return null;
        var counts = new int[found.Length];
        for (int k = 0; k < found.Length; k++)
        {
            if (found[k] == null) { counts[k] = -1; continue; }
            for (uint name = 1; name <= Names; name++)
                if (found[k](name) != 0) counts[k]++;
        }
        return counts;
    }

    /// <summary>"gl objects: 12 textures, 40 buffers, …" for the log.</summary>
    public static string Describe(int[]? counts)
    {
        if (counts is null) return "gl objects: not counted (no OpenGL library found)";
        var parts = new List<string>();
        for (int k = 0; k < counts.Length; k++)
            if (counts[k] >= 0) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{counts[k]} {Kinds[k]}"));
        return "gl objects: " + string.Join(", ", parts);
    }

    private static delegate* unmanaged<uint, byte>[]? Probes()
    {
        if (probes is not null) return probes;
        foreach (var library in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(library, out var lib)) continue;
            var found = new delegate* unmanaged<uint, byte>[Entries.Length];
            bool any = false;
            for (int k = 0; k < Entries.Length; k++)
            {
                if (!NativeLibrary.TryGetExport(lib, Entries[k], out var address)) continue;
                found[k] = (delegate* unmanaged<uint, byte>)address;
                any = true;
            }
            if (any) return probes = found;
        }
        return null;
    }
}

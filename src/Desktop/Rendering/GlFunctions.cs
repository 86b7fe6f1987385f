using System.Runtime.InteropServices;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// The OpenGL entry points raylib does not wrap (glClear of the depth buffer alone, glDepthFunc, glFinish), looked up once in
/// the system library the window already uses. Each is null when it was not found; callers fall back to what raylib offers.
/// </summary>
internal static unsafe class GlFunctions
{
    private static bool looked;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<void> finish;
    private static delegate* unmanaged<uint, void> depthFunc;

    /// <summary>glClear(mask), or null.</summary>
    public static delegate* unmanaged<uint, void> Clear { get { Look(); return clear; } }

    /// <summary>glDepthFunc(func), or null.</summary>
    public static delegate* unmanaged<uint, void> DepthFunc { get { Look(); return depthFunc; } }

    /// <summary>Waits until the driver has carried out every command given so far (glFinish), where it was found.</summary>
    public static void FinishAll()
    {
        Look();
        if (finish != null) finish();
    }

    private static void Look()
    {
        if (looked) return;
        looked = true;
        string[] names = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var c)) clear = (delegate* unmanaged<uint, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var f)) finish = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var d)) depthFunc = (delegate* unmanaged<uint, void>)d;
            if (clear != null) return;
        }
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, for a camera drawn over an earlier one. raylib clears colour and depth together, so
/// this calls OpenGL's glClear from the system library the window already uses.
/// </summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> glClear;
    private static bool looked;

    public static void Clear()
    {
        if (!looked)
        {
            looked = true;
            string[] names = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
            foreach (var name in names)
            {
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                {
                    glClear = (delegate* unmanaged<uint, void>)fn;
                    break;
                }
            }
            if (glClear == null) Console.Error.WriteLine("OpenGL's glClear was not found; a depth-only camera clears its picture too.");
        }
        Rlgl.DrawRenderBatchActive();
        if (glClear != null) glClear(DepthBufferBit);
        else Rlgl.ClearScreenBuffers();
    }
}

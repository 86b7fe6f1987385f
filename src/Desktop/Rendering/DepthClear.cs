using Raylib_cs;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, for a camera drawn over an earlier one. raylib clears colour and depth together, so
/// this calls OpenGL's glClear directly.
/// </summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool warned;

    public static void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        var clear = GlFunctions.Clear;
        if (clear != null)
        {
            clear(DepthBufferBit);
            return;
        }
        if (!warned) Console.Error.WriteLine("OpenGL's glClear was not found; a depth-only camera clears its picture too.");
        warned = true;
        Rlgl.ClearScreenBuffers();
    }
}

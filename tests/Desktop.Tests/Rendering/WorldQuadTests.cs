using Raylib_cs;
using SpeedGates.Desktop.Rendering;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop.Tests.Rendering;

/// <summary>World texts must read left to right and upright on screen, whichever way they are held.</summary>
public sealed class WorldQuadTests
{
    // Camera poses (position, pitch, yaw) and a label in front of the camera; billboard or fixed facing the camera.
    [Theory]
    [InlineData(0f, 6f, -5.3f, 18f, 0f, 0f, 2f, 22f, false)]
    [InlineData(0f, 6f, -5.3f, 18f, 0f, 3f, 2f, 22f, true)]
    [InlineData(2f, 3f, 0f, 10f, 40f, 9f, 2f, 10f, true)]
    [InlineData(-4f, 8f, -10f, 35f, -25f, -8f, 1f, 8f, true)]
    public void A_label_reads_left_to_right_and_upright(float cx, float cy, float cz, float pitch, float yaw, float lx, float ly, float lz, bool billboard)
    {
        var rot = MathUtil.Euler(pitch, yaw, 0f);
        var camera = SceneRenderer.ToCamera3D(new Vector3(cx, cy, cz), rot, 60f);
        var centre = new Vector3(lx, ly, lz);
        // A fixed label lies in its object's x-y plane and is read from −z; a billboard takes the camera's right and up.
        var right = billboard ? Vector3.Transform(Vector3.UnitX, rot) : Vector3.UnitX;
        var up = billboard ? Vector3.Transform(Vector3.UnitY, rot) : Vector3.UnitY;

        WorldQuad.Corners(centre, right, up, out var bl, out var br, out var tr, out var tl);
        var sbl = Raylib.GetWorldToScreenEx(bl, camera, 540, 960);
        var sbr = Raylib.GetWorldToScreenEx(br, camera, 540, 960);
        var stl = Raylib.GetWorldToScreenEx(tl, camera, 540, 960);
        var str = Raylib.GetWorldToScreenEx(tr, camera, 540, 960);

        // The texture's u runs from the left corners to the right ones and v from the bottom to the top (raylib y grows down).
        Assert.True(sbr.X > sbl.X && str.X > stl.X, "the label is mirrored left to right");
        Assert.True(stl.Y < sbl.Y && str.Y < sbr.Y, "the label is upside down");
    }
}

using Raylib_cs;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Rendering;

/// <summary>Textured quads given in game space (labels, sprites, particles), mirrored corner by corner into the drawing library's axes.</summary>
internal static class WorldQuad
{
    /// <summary>
    /// Adds a quad centred on <paramref name="centre"/> spanning ±<paramref name="halfRight"/> and ±<paramref name="halfUp"/>
    /// to the current batch; the texture's (u0, v0) is the bottom-left corner. Call between Rlgl.SetTexture and a flush.
    /// </summary>
    public static void Add(Vector3 centre, Vector3 halfRight, Vector3 halfUp, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        Corners(centre, halfRight, halfUp, out var bl, out var br, out var tr, out var tl);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(bl, u0, v0);
        Vertex(br, u1, v0);
        Vertex(tr, u1, v1);
        Vertex(tl, u0, v1);
    }

    /// <summary>The quad's corners in the drawing library's axes: bottom-left, bottom-right, top-right, top-left as seen in the game.</summary>
    public static void Corners(Vector3 centre, Vector3 halfRight, Vector3 halfUp, out Vector3 bottomLeft, out Vector3 bottomRight, out Vector3 topRight, out Vector3 topLeft)
    {
        bottomLeft = RightHanded.Point(centre - halfRight - halfUp);
        bottomRight = RightHanded.Point(centre + halfRight - halfUp);
        topRight = RightHanded.Point(centre + halfRight + halfUp);
        topLeft = RightHanded.Point(centre - halfRight + halfUp);
    }

    private static void Vertex(Vector3 q, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }
}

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
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(centre - halfRight - halfUp, u0, v0);
        Vertex(centre + halfRight - halfUp, u1, v0);
        Vertex(centre + halfRight + halfUp, u1, v1);
        Vertex(centre - halfRight + halfUp, u0, v1);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        var q = RightHanded.Point(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }
}

/*
 * Turns a shape and an optional parameter into vertices and triangles centred on the origin. Build
 * clamps the parameter and picks a private method, which fills its own MeshBuilder, so no state is
 * shared between calls. Curved parts give neighbouring faces equal normals where they meet, while
 * hard edges get separate vertices with a normal for each face. The methods pass corners in
 * whatever order is handy and rely on MeshBuilder to fix the winding and drop triangles without
 * area.
 */
namespace SpeedGates.Platform.Rendering;

/// <summary>
/// Builds the unit meshes of <see cref="PrimitiveShape"/>, low-poly on purpose (a software renderer pays per
/// triangle), with smooth normals on curved parts and flat ones on faces. Sizes are those documented on the enum.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Must stay even: Capsule halves it to find the equator row, and an odd count would leave no
    /// row at 90°.
    /// </summary>
    public const int SphereRings = 8;
    public const int SphereSlices = 12;
    public const int RoundSlices = 14;

    /// <summary>The mesh of <paramref name="shape"/>; <paramref name="parameter"/> is the rounded box's corner radius or the torus tube's thickness.</summary>
    public static MeshData Build(PrimitiveShape shape, float parameter = 0.15f) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.RoundedBox => RoundedBox(Math.Clamp(parameter, 0.01f, 0.5f)),
        PrimitiveShape.Sphere => Capsule(0f, SphereRings),
        PrimitiveShape.Capsule => Capsule(1f, SphereRings),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Torus => Torus(Math.Clamp(parameter, 0.02f, 0.5f)),
        PrimitiveShape.Wedge => Wedge(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
    };

    /// <summary>Whether the shape's mesh depends on <see cref="MeshRenderer.shapeParameter"/>.</summary>
    public static bool UsesParameter(PrimitiveShape shape) => shape is PrimitiveShape.RoundedBox or PrimitiveShape.Torus;

    /// <summary>
    /// Each face has four vertices of its own, 24 in all, so that its normal stays flat. The corner
    /// order suits the positive side of an axis; on the negative side Triangle swaps it.
    /// </summary>
    private static MeshData Box()
    {
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                b.FlatQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        return b.Build();
    }

    private static MeshData RoundedBox(float radius)
    {
        // Points of a grid on each cube face are pulled onto the rounded surface: clamp to the inner box, then push out by the radius.
        float h = 0.5f - radius;
        // With radius 0.15, h is 0.35 and mid about 0.412. A grid point at mid lies 0.15 out along
        // the normal and 0.062 sideways from the inner box, which is the 22.5° direction.
        float mid = h + radius * 0.41421356f; // tan 22.5°: the arc is split at 22.5° and 45°
        // The outer two steps on each side form the rounded edge, and the span from -h to h is the
        // flat middle. At radius 0.5, h is 0, so the middle shrinks to nothing and its triangles
        // are dropped.
        float[] us = [-0.5f, -mid, -h, h, mid, 0.5f];
        var b = new MeshBuilder();
        int n = us.Length;
        var grid = new int[n * n];
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var normal = Axis(axis) * sign;
                var ua = Axis((axis + 1) % 3);
                var va = Axis((axis + 2) % 3);
                for (int i = 0; i < n; i++)
                    for (int j = 0; j < n; j++)
                    {
                        var p = normal * 0.5f + ua * us[i] + va * us[j];
                        var q = Vector3.Clamp(p, new Vector3(-h), new Vector3(h));
                        var d = p - q;
                        // Over the flat middle, d points straight along the face normal. On a cube
                        // edge two faces start from the same p and so get the same position and
                        // normal, which hides the seam between their separate vertices.
                        var dir = d.LengthSquared() < 1e-12f ? normal : Vector3.Normalize(d);
                        grid[i * n + j] = b.Vertex(q + dir * radius, dir);
                    }
                for (int i = 0; i + 1 < n; i++)
                    for (int j = 0; j + 1 < n; j++)
                        b.Quad(grid[i * n + j], grid[(i + 1) * n + j], grid[(i + 1) * n + j + 1], grid[i * n + j + 1]);
            }
        return b.Build();
    }

    /// <summary>A sphere of diameter 1 stretched by <paramref name="straight"/> along y (0 is a sphere, 1 a capsule 2 tall).</summary>
    private static MeshData Capsule(float straight, int rings)
    {
        var b = new MeshBuilder();
        int slices = SphereSlices;
        int half = rings / 2;
        // Rows from the top pole to the bottom pole; with a straight part the equator row is doubled, one for each hemisphere.
        var rows = new List<(float angle, float offset)>();
        // Angles run from 0 at the top pole to half a turn at the bottom. This upper half is
        // raised by half the straight length and the lower half is dropped by as much.
        for (int r = 0; r <= half; r++) rows.Add((MathF.PI * r / rings, straight * 0.5f));
        for (int r = half; r <= rings; r++)
        {
            // For a sphere both equator rows would coincide, so the second is left out: 8 rings
            // give 9 rows, against 10 for a capsule. In a capsule the quads between the two
            // equator rows are the straight wall.
            if (r == half && straight == 0f) continue;
            rows.Add((MathF.PI * r / rings, -straight * 0.5f));
        }
        var ids = new int[rows.Count, slices + 1];
        for (int r = 0; r < rows.Count; r++)
        {
            var (a, offset) = rows[r];
            float y = MathF.Cos(a), ring = MathF.Sin(a);
            // The last column repeats the first at a full turn, so the quads can use s + 1 without
            // wrapping round.
            for (int s = 0; s <= slices; s++)
            {
                float t = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Cos(t) * ring, y, MathF.Sin(t) * ring);
                ids[r, s] = b.Vertex(n * 0.5f + new Vector3(0f, offset, 0f), n);
            }
        }
        // All vertices of a pole row fall on one point, so each quad there loses one triangle and
        // keeps the other.
        for (int r = 0; r + 1 < rows.Count; r++)
            for (int s = 0; s < slices; s++)
                b.Quad(ids[r, s], ids[r + 1, s], ids[r + 1, s + 1], ids[r, s + 1]);
        return b.Build();
    }

    private static MeshData Cylinder()
    {
        var b = new MeshBuilder();
        int slices = RoundSlices;
        for (int s = 0; s < slices; s++)
        {
            var (c0, s0) = Circle(s, slices);
            var (c1, s1) = Circle(s + 1, slices);
            var n0 = new Vector3(c0, 0f, s0);
            var n1 = new Vector3(c1, 0f, s1);
            // Wall vertices have horizontal normals and are not shared with the caps, which keeps
            // the rim sharp. Neighbouring slices repeat the same normals along their common edge,
            // so the wall still looks round.
            b.Quad(b.Vertex(n0 * 0.5f + new Vector3(0, -0.5f, 0), n0), b.Vertex(n1 * 0.5f + new Vector3(0, -0.5f, 0), n1),
                   b.Vertex(n1 * 0.5f + new Vector3(0, 0.5f, 0), n1), b.Vertex(n0 * 0.5f + new Vector3(0, 0.5f, 0), n0));
        }
        Cap(b, 0.5f, Vector3.UnitY, slices);
        Cap(b, -0.5f, -Vector3.UnitY, slices);
        return b.Build();
    }

    private static MeshData Cone()
    {
        var b = new MeshBuilder();
        int slices = RoundSlices;
        var apex = new Vector3(0f, 0.5f, 0f);
        for (int s = 0; s < slices; s++)
        {
            var (c0, s0) = Circle(s, slices);
            var (c1, s1) = Circle(s + 1, slices);
            var (cm, sm) = Circle(s + 0.5f, slices);
            // Side normals lean up by the slope: radius 0.5 over height 1.
            var n0 = new Vector3(c0, 0.5f, s0);
            var n1 = new Vector3(c1, 0.5f, s1);
            var nm = new Vector3(cm, 0.5f, sm);
            // The tip has no single normal, so each slice adds its own apex vertex, with the
            // normal of the slice's middle angle.
            b.Triangle(b.Vertex(new Vector3(c0 * 0.5f, -0.5f, s0 * 0.5f), n0), b.Vertex(new Vector3(c1 * 0.5f, -0.5f, s1 * 0.5f), n1), b.Vertex(apex, nm));
        }
        Cap(b, -0.5f, -Vector3.UnitY, slices);
        return b.Build();
    }

    private static MeshData Plane()
    {
        var b = new MeshBuilder();
        b.FlatQuad(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Build();
    }

    private static MeshData Torus(float thickness)
    {
        var b = new MeshBuilder();
        float tube = thickness * 0.5f;
        // Pulls the ring in by the tube's radius so that the outer edge stays at 0.5. Thickness
        // 0.15 gives tube 0.075, major 0.425 and a hole of radius 0.35; at the limit of 0.5 the
        // hole closes.
        float major = 0.5f - tube;
        int around = 16, sides = 8;
        // One extra row and column repeat the start of each circle, so the quads below close the
        // ring without wrapping indices.
        var ids = new int[around + 1, sides + 1];
        for (int i = 0; i <= around; i++)
        {
            var (ci, si) = Circle(i, around);
            var centre = new Vector3(ci * major, 0f, si * major);
            var outward = new Vector3(ci, 0f, si);
            for (int j = 0; j <= sides; j++)
            {
                var (cj, sj) = Circle(j, sides);
                var n = outward * cj + Vector3.UnitY * sj;
                ids[i, j] = b.Vertex(centre + n * tube, n);
            }
        }
        for (int i = 0; i < around; i++)
            for (int j = 0; j < sides; j++)
                b.Quad(ids[i, j], ids[i + 1, j], ids[i + 1, j + 1], ids[i, j + 1]);
        return b.Build();
    }

    private static MeshData Wedge()
    {
        var b = new MeshBuilder();
        Vector3 lfb = new(-0.5f, -0.5f, -0.5f), rfb = new(0.5f, -0.5f, -0.5f);
        Vector3 lbb = new(-0.5f, -0.5f, 0.5f), rbb = new(0.5f, -0.5f, 0.5f);
        Vector3 lbt = new(-0.5f, 0.5f, 0.5f), rbt = new(0.5f, 0.5f, 0.5f);
        b.FlatQuad(lfb, rfb, rbb, lbb, -Vector3.UnitY);
        b.FlatQuad(lbb, rbb, rbt, lbt, Vector3.UnitZ);
        // The ramp climbs from the low edge at -z to the top of the wall at +z. Its direction is
        // (0, 1, 1), so (0, 1, -1) is at right angles to it and points up and out.
        b.FlatQuad(lfb, rfb, rbt, lbt, Vector3.Normalize(new Vector3(0f, 1f, -1f)));
        b.FlatTriangle(lfb, lbb, lbt, -Vector3.UnitX);
        b.FlatTriangle(rfb, rbb, rbt, Vector3.UnitX);
        return b.Build();
    }

    /// <summary>
    /// Adds a flat disc as a fan around one centre vertex. Its rim vertices are new ones, since
    /// those of the side carry other normals.
    /// </summary>
    private static void Cap(MeshBuilder b, float y, Vector3 normal, int slices)
    {
        int centre = b.Vertex(new Vector3(0f, y, 0f), normal);
        for (int s = 0; s < slices; s++)
        {
            var (c0, s0) = Circle(s, slices);
            var (c1, s1) = Circle(s + 1, slices);
            b.Triangle(centre, b.Vertex(new Vector3(c0 * 0.5f, y, s0 * 0.5f), normal), b.Vertex(new Vector3(c1 * 0.5f, y, s1 * 0.5f), normal));
        }
    }

    /// <summary>
    /// Step may be fractional, as Cone uses for the middle of a slice. The angle starts at +x and
    /// turns towards +z when the pair is used as x and z.
    /// </summary>
    private static (float cos, float sin) Circle(float step, int count)
    {
        float t = MathF.Tau * step / count;
        return (MathF.Cos(t), MathF.Sin(t));
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}

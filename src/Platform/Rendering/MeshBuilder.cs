/*
 * Gathers a mesh piece by piece: Vertex stores a position with its unit normal and returns the
 * index that Triangle and Quad take, the Flat methods do both at once, and Build copies the lists
 * into a MeshData. Positions and normals grow together, so one index serves both. Callers may give
 * corners in either winding, but their normals must point outward, because Triangle orients by
 * them.
 */
namespace SpeedGates.Platform.Rendering;

/// <summary>Collects vertices and triangles; each triangle is turned to face the way its vertex normals point.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public int Vertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        // Keeps indices within ushort, so the casts in Triangle cannot wrap; the 65536th vertex
        // throws.
        if (positions.Count > ushort.MaxValue) throw new InvalidOperationException("A primitive mesh holds at most 65535 vertices.");
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (face.LengthSquared() < 1e-14f) return; // degenerate (a pole of a sphere)
        var n = normals[a] + normals[b] + normals[c];
        // A negative dot means the corners run clockwise seen from the normals' side; swapping two
        // of them reverses the order.
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>
    /// Corners must follow the outline, in either direction, because the quad is split along a–c.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad with its own four vertices.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        => Quad(Vertex(a, normal), Vertex(b, normal), Vertex(c, normal), Vertex(d, normal));

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        => Triangle(Vertex(a, normal), Vertex(b, normal), Vertex(c, normal));

    public MeshData Build()
    {
        var p = new float[positions.Count * 3];
        var n = new float[positions.Count * 3];
        for (int i = 0; i < positions.Count; i++)
        {
            p[i * 3] = positions[i].X; p[i * 3 + 1] = positions[i].Y; p[i * 3 + 2] = positions[i].Z;
            n[i * 3] = normals[i].X; n[i * 3 + 1] = normals[i].Y; n[i * 3 + 2] = normals[i].Z;
        }
        return new MeshData(p, n, indices.ToArray());
    }
}

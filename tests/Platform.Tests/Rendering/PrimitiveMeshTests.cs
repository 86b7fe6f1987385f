/*
 * Checks the generated primitive meshes by their geometry alone: the extent of their vertices, the
 * winding of their triangles and the effect of the corner parameter. Each test asks
 * PrimitiveMeshes.Build for a mesh and walks its vertices or indices, so no test depends on
 * another's result.
 */
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    // The unit size of each shape, as documented on PrimitiveShape.
    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.RoundedBox, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Plane, 1f, 0f, 1f)]
    [InlineData(PrimitiveShape.Torus, 1f, 0.15f, 1f)]
    [InlineData(PrimitiveShape.Wedge, 1f, 1f, 1f)]
    public void Each_shape_has_its_documented_size_centred_on_the_object(PrimitiveShape shape, float sx, float sy, float sz)
    {
        var mesh = PrimitiveMeshes.Build(shape, 0.15f);
        // The bounds start inverted, so the first vertex replaces both. A mesh without vertices
        // would keep them and fail the size checks.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            min = Vector3.Min(min, mesh.Position(i));
            max = Vector3.Max(max, mesh.Position(i));
        }
        // Round shapes are polygons: their flats sit slightly inside the circle.
        float tol = shape is PrimitiveShape.Box or PrimitiveShape.Plane or PrimitiveShape.Wedge or PrimitiveShape.RoundedBox ? 1e-4f : 0.03f;
        Assert.Equal(sx, max.X - min.X, tol);
        Assert.Equal(sy, max.Y - min.Y, tol);
        Assert.Equal(sz, max.Z - min.Z, tol);
        Assert.Equal(0f, (max.Y + min.Y) / 2f, tol);
        Assert.Equal(0f, (max.X + min.X) / 2f, tol);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.RoundedBox)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Torus)]
    [InlineData(PrimitiveShape.Wedge)]
    public void Triangles_face_outward_and_normals_are_unit_length(PrimitiveShape shape)
    {
        // Built with the default parameter; the torus case below counts on a tube 0.15 thick.
        var mesh = PrimitiveMeshes.Build(shape);
        Assert.True(mesh.triangleCount > 0);
        Assert.True(mesh.triangleCount <= 400, $"{shape} has {mesh.triangleCount} triangles; the software renderer pays for each");
        for (int i = 0; i < mesh.vertexCount; i++) Assert.Equal(1f, mesh.Normal(i).Length(), 1e-4f);
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            int a = mesh.indices[t * 3], b = mesh.indices[t * 3 + 1], c = mesh.indices[t * 3 + 2];
            // The cross product of two edges gives the direction the winding implies. A triangle
            // with no area gives zero and fails the strict comparisons too.
            var face = Vector3.Cross(mesh.Position(b) - mesh.Position(a), mesh.Position(c) - mesh.Position(a));
            // Only the sign of the dot product counts, so the sum of the corner normals needs no
            // scaling.
            var n = mesh.Normal(a) + mesh.Normal(b) + mesh.Normal(c);
            Assert.True(Vector3.Dot(face, n) > 0f, $"{shape} triangle {t} is wound against its normals");
            // Convex shapes: every face points away from the centre (the torus away from its tube's centre line).
            var centroid = (mesh.Position(a) + mesh.Position(b) + mesh.Position(c)) / 3f;
            // Picks a point the face must look away from. For the torus it is the nearest point on
            // the tube's centre circle, radius 0.5 - 0.075 = 0.425. For the plane it is one unit
            // below the centroid, which demands an upward face. The origin would give the wedge's
            // slope a dot product of zero, so a point under the slope stands in.
            var inside = shape == PrimitiveShape.Torus ? Vector3.Normalize(centroid with { Y = 0f }) * (0.5f - 0.075f)
                : shape == PrimitiveShape.Plane ? centroid - Vector3.UnitY
                : shape == PrimitiveShape.Wedge ? new Vector3(0f, -0.25f, 0.25f) // the slope passes through the centre
                : Vector3.Zero;
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{shape} triangle {t} faces inward");
        }
    }

    [Fact]
    public void The_rounded_box_corner_follows_its_parameter()
    {
        var sharp = PrimitiveMeshes.Build(PrimitiveShape.RoundedBox, 0.05f);
        var round = PrimitiveMeshes.Build(PrimitiveShape.RoundedBox, 0.4f);

        Assert.True(MaxCornerReach(round) < MaxCornerReach(sharp) - 0.1f);

        // Projects each vertex onto the unit diagonal (1, 1, 1) and keeps the furthest. A square
        // corner at (0.5, 0.5, 0.5) would reach 0.5 × √3 ≈ 0.87; rounding pulls that in.
        static float MaxCornerReach(MeshData m)
        {
            float best = 0f;
            for (int i = 0; i < m.vertexCount; i++) best = MathF.Max(best, Vector3.Dot(m.Position(i), Vector3.Normalize(Vector3.One)));
            return best;
        }
    }
}

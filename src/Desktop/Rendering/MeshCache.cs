using Raylib_cs;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Rendering;

/// <summary>
/// The primitive meshes on the graphics card, uploaded on first use. Shapes whose mesh depends on a parameter
/// (rounded box, torus) get one mesh per parameter step of 1/40.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    public const int ParameterSteps = 20;
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    private readonly Mesh[] meshes = new Mesh[ShapeCount * (ParameterSteps + 1)];
    private readonly bool[] loaded = new bool[ShapeCount * (ParameterSteps + 1)];

    public int SlotCount => meshes.Length;

    /// <summary>The slot of a shape with its parameter (0.025 steps, up to 0.5).</summary>
    public static int Slot(PrimitiveShape shape, float parameter)
    {
        int step = 0;
        if (PrimitiveMeshes.UsesParameter(shape)) step = Math.Clamp((int)MathF.Round(parameter * 2f * ParameterSteps), 1, ParameterSteps);
        return (int)shape * (ParameterSteps + 1) + step;
    }

    public ref Mesh Get(int slot)
    {
        if (!loaded[slot])
        {
            var shape = (PrimitiveShape)(slot / (ParameterSteps + 1));
            float parameter = slot % (ParameterSteps + 1) / (2f * ParameterSteps);
            meshes[slot] = Upload(PrimitiveMeshes.Build(shape, parameter));
            loaded[slot] = true;
        }
        return ref meshes[slot];
    }

    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.vertexCount, data.triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        data.positions.AsSpan().CopyTo(new Span<float>(mesh.Vertices, data.positions.Length));
        data.normals.AsSpan().CopyTo(new Span<float>(mesh.Normals, data.normals.Length));
        data.indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, data.indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
            if (loaded[i]) Raylib.UnloadMesh(meshes[i]);
        Array.Clear(loaded);
    }
}

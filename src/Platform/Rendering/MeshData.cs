namespace SpeedGates.Platform.Rendering;

/// <summary>
/// A triangle mesh ready to upload: positions and unit normals (three floats per vertex) and triangle indices,
/// each triangle counter-clockwise seen from the side its normals face (the drawing library's front).
/// </summary>
public sealed class MeshData(float[] positions, float[] normals, ushort[] indices)
{
    public float[] positions { get; } = positions;
    public float[] normals { get; } = normals;
    public ushort[] indices { get; } = indices;

    public int vertexCount => positions.Length / 3;
    public int triangleCount => indices.Length / 3;

    public Vector3 Position(int vertex) => new(positions[vertex * 3], positions[vertex * 3 + 1], positions[vertex * 3 + 2]);
    public Vector3 Normal(int vertex) => new(normals[vertex * 3], normals[vertex * 3 + 1], normals[vertex * 3 + 2]);
}

namespace SpeedGates.Platform.Rendering;

/// <summary>
/// The game's world is left-handed (x right, y up, z forward) and the window's drawing library is right-handed.
/// The renderer converts once at that boundary by mirroring x: positions and directions negate x, rotations negate
/// yaw and roll (pitch stays), and a whole object matrix is conjugated by the mirror, which keeps triangle winding.
/// </summary>
public static class RightHanded
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>The same rotation seen in the mirror: the axis's x stays, y and z flip, so yaw and roll reverse.</summary>
    public static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>Mirror × m × mirror for a row-vector (System.Numerics) matrix: negates the x row and the x column once each.</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m) => new(
        m.M11, -m.M12, -m.M13, -m.M14,
        -m.M21, m.M22, m.M23, m.M24,
        -m.M31, m.M32, m.M33, m.M34,
        -m.M41, m.M42, m.M43, m.M44);
}

/*
 * Checks that RightHanded converts points, matrices and rotations consistently: mirroring after a
 * transform must give the same result as mirroring first and using the converted transform. Two
 * theories share the pose rows, and the last test pins the effect on Euler angles.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Tests.Rendering;

public sealed class RightHandedTests
{
    /// <summary>
    /// Each row holds a position, Euler angles in degrees, a scale and a vector, which one theory
    /// takes as a local point and the other as a direction. Uneven scales and mixed angles expose a
    /// conversion that gets only simple poses right.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(3f, 0f, 10f), Vector3.Zero, Vector3.One, new Vector3(0.5f, 0.2f, -0.3f) },
        { new Vector3(-2f, 1f, 5f), new Vector3(0f, 90f, 0f), new Vector3(2f, 1f, 0.5f), new Vector3(1f, 0f, 0f) },
        { new Vector3(1f, 2f, 3f), new Vector3(30f, 45f, 60f), new Vector3(1f, 3f, 2f), new Vector3(0.1f, -0.4f, 0.7f) },
        { new Vector3(0f, -4f, 8f), new Vector3(-20f, 200f, 15f), new Vector3(0.3f, 0.3f, 4f), new Vector3(-1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_mirrored_object_matrix_maps_mirrored_points_to_mirrored_places(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        // Vectors multiply from the left here, so the scale applies first, then the rotation, then
        // the translation.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(euler)) * Matrix4x4.CreateTranslation(position);

        var expected = RightHanded.Point(Vector3.Transform(local, world));
        var actual = Vector3.Transform(RightHanded.Point(local), RightHanded.Matrix(world));

        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
        Assert.Equal(expected.Z, actual.Z, 1e-4f);
        // Conjugating by the mirror keeps the handedness of the matrix, so triangles keep their winding.
        Assert.Equal(world.GetDeterminant(), RightHanded.Matrix(world).GetDeterminant(), 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_mirrored_rotation_turns_directions_into_their_mirror_images(Vector3 position, Vector3 euler, Vector3 scale, Vector3 direction)
    {
        // A direction is only rotated, so these two columns of the shared rows are discarded.
        _ = position; _ = scale;
        var q = MathUtil.Euler(euler);

        var expected = RightHanded.Point(Vector3.Transform(direction, q));
        var actual = Vector3.Transform(RightHanded.Point(direction), RightHanded.Rotation(q));

        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
        Assert.Equal(expected.Z, actual.Z, 1e-4f);
    }

    [Fact]
    public void Mirroring_negates_yaw_and_roll_and_keeps_pitch()
    {
        var mirrored = MathUtil.ToEuler(RightHanded.Rotation(MathUtil.Euler(20f, 35f, 10f)));

        Assert.Equal(20f, mirrored.X, 0.01f);
        // Negated angles are expected back within a full turn: -35 reads as 325 and -10 as 350.
        Assert.Equal(360f - 35f, mirrored.Y, 0.01f);
        Assert.Equal(360f - 10f, mirrored.Z, 0.01f);
    }
}

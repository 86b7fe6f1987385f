namespace SpeedGates.Platform.Rendering;

/// <summary>
/// The camera's perspective in the game's own coordinates (x right, y up, z forward): what the window shows,
/// worked out without a window so the game and the tests can ask where something appears.
/// </summary>
public static class ScreenProjection
{
    /// <summary>
    /// Pixel position of <paramref name="world"/> from the bottom-left corner (x, y) and its distance along the camera's
    /// forward axis (z; negative when behind the camera).
    /// </summary>
    public static Vector3 WorldToScreen(Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfViewDegrees, float width, float height, Vector3 world)
    {
        var local = Vector3.Transform(world - cameraPosition, Quaternion.Inverse(cameraRotation));
        float tanHalf = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        float aspect = width / height;
        float depth = local.Z;
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float nx = local.X / (d * tanHalf * aspect);
        float ny = local.Y / (d * tanHalf);
        return new Vector3((nx * 0.5f + 0.5f) * width, (ny * 0.5f + 0.5f) * height, depth);
    }

    /// <summary>The unit world direction through the pixel <paramref name="screen"/> (from the bottom-left corner).</summary>
    public static Vector3 ScreenToDirection(Quaternion cameraRotation, float fieldOfViewDegrees, float width, float height, Vector2 screen)
    {
        float tanHalf = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        float nx = screen.X / width * 2f - 1f;
        float ny = screen.Y / height * 2f - 1f;
        var local = new Vector3(nx * tanHalf * (width / height), ny * tanHalf, 1f);
        return Vector3.Normalize(Vector3.Transform(local, cameraRotation));
    }

    /// <summary>True when a sphere is at least partly in front of the camera and nearer than <paramref name="farDistance"/>.</summary>
    public static bool MayBeVisible(Vector3 cameraPosition, Vector3 cameraForward, float farDistance, Vector3 centre, float radius)
    {
        var d = centre - cameraPosition;
        if (Vector3.Dot(d, cameraForward) < -radius) return false;
        float reach = farDistance + radius;
        return d.LengthSquared() <= reach * reach;
    }

    /// <summary>
    /// True when a sphere is at least partly inside the camera's view: in front of it, nearer than
    /// <paramref name="farDistance"/>, and not wholly beyond the left, right, top or bottom edge of the picture.
    /// <paramref name="tanHalfX"/> and <paramref name="tanHalfY"/> are the tangents of half the horizontal and
    /// vertical fields of view; <paramref name="right"/>, <paramref name="up"/> and <paramref name="forward"/> are the
    /// camera's unit axes.
    /// </summary>
    public static bool InView(Vector3 cameraPosition, Vector3 right, Vector3 up, Vector3 forward, float tanHalfX, float tanHalfY,
        float farDistance, Vector3 centre, float radius)
    {
        if (!MayBeVisible(cameraPosition, forward, farDistance, centre, radius)) return false;
        var d = centre - cameraPosition;
        float z = Vector3.Dot(d, forward);
        float x = MathF.Abs(Vector3.Dot(d, right));
        float y = MathF.Abs(Vector3.Dot(d, up));
        // Distance past a side plane through the camera: (x − z·tan) / √(1 + tan²); outside when it exceeds the radius.
        if (x - z * tanHalfX > radius * MathF.Sqrt(1f + tanHalfX * tanHalfX)) return false;
        return y - z * tanHalfY <= radius * MathF.Sqrt(1f + tanHalfY * tanHalfY);
    }
}

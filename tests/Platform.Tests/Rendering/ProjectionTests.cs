using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Tests.Rendering;

public sealed class ProjectionTests
{
    private const float W = 540f, H = 960f, Fov = 60f;
    private static readonly float TanHalf = MathF.Tan(30f * MathF.PI / 180f);

    // Points on the edges of the view of a camera at the origin looking along +z, and where they must land (from the bottom-left).
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 10f, 1f, 0.5f)]
    [InlineData(-1f, 0f, 10f, 0f, 0.5f)]
    [InlineData(0f, 1f, 10f, 0.5f, 1f)]
    [InlineData(0f, -1f, 10f, 0.5f, 0f)]
    [InlineData(0.5f, -0.5f, 40f, 0.75f, 0.25f)]
    public void Points_on_the_view_edges_land_on_the_screen_edges(float fx, float fy, float depth, float sx, float sy)
    {
        var p = new Vector3(fx * depth * TanHalf * W / H, fy * depth * TanHalf, depth);

        var s = ScreenProjection.WorldToScreen(Vector3.Zero, Quaternion.Identity, Fov, W, H, p);

        Assert.Equal(sx * W, s.X, 0.01f);
        Assert.Equal(sy * H, s.Y, 0.01f);
        Assert.Equal(depth, s.Z, 1e-3f);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(-3f, false)]
    public void Positive_x_appears_right_of_centre_for_the_follow_camera(float x, bool right)
    {
        var camPos = new Vector3(0f, 6f, -5.3f);
        var camRot = MathUtil.Euler(18f, 0f, 0f);

        var s = ScreenProjection.WorldToScreen(camPos, camRot, Fov, W, H, new Vector3(x, 0f, 10f));

        Assert.Equal(right, s.X > W / 2f);
        Assert.True(s.Z > 0f);
    }

    [Fact]
    public void A_camera_turned_right_sees_positive_x_ahead_and_positive_z_to_its_left()
    {
        var rot = MathUtil.Euler(0f, 90f, 0f);

        var ahead = ScreenProjection.WorldToScreen(Vector3.Zero, rot, Fov, W, H, new Vector3(10f, 0f, 0f));
        var forwardOfTrack = ScreenProjection.WorldToScreen(Vector3.Zero, rot, Fov, W, H, new Vector3(10f, 0f, 2f));
        var behind = ScreenProjection.WorldToScreen(Vector3.Zero, rot, Fov, W, H, new Vector3(-10f, 0f, 0f));

        Assert.Equal(W / 2f, ahead.X, 0.01f);
        Assert.True(forwardOfTrack.X < W / 2f, "after turning toward +x, the track's forward (+z) lies to the camera's left");
        Assert.True(behind.Z < 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 270f, 480f)]
    [InlineData(25f, 10f, 0f, 10f, 10f)]
    [InlineData(-30f, 45f, 5f, 500f, 900f)]
    [InlineData(60f, -120f, -8f, 123f, 777f)]
    public void Screen_to_direction_is_the_inverse_of_world_to_screen(float pitch, float yaw, float roll, float px, float py)
    {
        var rot = MathUtil.Euler(pitch, yaw, roll);
        var camPos = new Vector3(1f, 2f, 3f);

        var dir = ScreenProjection.ScreenToDirection(rot, Fov, W, H, new Vector2(px, py));
        var back = ScreenProjection.WorldToScreen(camPos, rot, Fov, W, H, camPos + dir * 25f);

        Assert.Equal(1f, dir.Length(), 1e-4f);
        Assert.Equal(px, back.X, 0.05f);
        Assert.Equal(py, back.Y, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)] // straddles the camera plane
    [InlineData(0f, 0f, 170f, 1f, false)]
    [InlineData(0f, 0f, 160.5f, 1f, true)]
    public void Culling_drops_what_is_behind_or_beyond_the_far_distance(float x, float y, float z, float radius, bool visible)
        => Assert.Equal(visible, ScreenProjection.MayBeVisible(Vector3.Zero, Vector3.UnitZ, 160f, new Vector3(x, y, z), radius));

    // A camera at the origin looking along +z with a 90° view each way (tan = 1): the edges are the planes |x| = z, |y| = z.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(9f, 0f, 10f, 0.5f, true)] // inside, near the right edge
    [InlineData(12f, 0f, 10f, 0.5f, false)] // wholly right of the picture
    [InlineData(11f, 0f, 10f, 1f, true)] // its edge reaches in: 1/√2 ≈ 0.71 past the plane, radius 1
    [InlineData(-12f, 0f, 10f, 0.5f, false)] // left
    [InlineData(0f, 12f, 10f, 0.5f, false)] // above
    [InlineData(0f, -11f, 10f, 1f, true)] // reaches in from below
    [InlineData(0f, 0f, -5f, 1f, false)] // behind
    [InlineData(0f, 0f, 170f, 1f, false)] // beyond the far distance
    [InlineData(3f, 0f, -0.5f, 4f, true)] // a big shape round the camera
    public void Culling_keeps_what_reaches_into_the_picture(float x, float y, float z, float radius, bool visible)
        => Assert.Equal(visible, ScreenProjection.InView(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 1f, 1f, 160f, new Vector3(x, y, z), radius));
}

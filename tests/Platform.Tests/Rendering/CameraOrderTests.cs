/*
 * Runs four cameras in a test host and checks the draw order the registry returns: ascending
 * depth, equal depths in enable order, inactive cameras left out.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Rendering;

public sealed class CameraOrderTests
{
    [Fact]
    public void Cameras_draw_by_depth_then_in_enable_order_and_inactive_ones_are_left_out()
    {
        using var th = new TestHost();
        Camera a = null!, b = null!, c = null!, d = null!;
        th.Load(_ =>
        {
            a = new GameObject("A").AddComponent<Camera>();
            b = new GameObject("B").AddComponent<Camera>();
            c = new GameObject("C").AddComponent<Camera>();
            d = new GameObject("D").AddComponent<Camera>();
        });
        th.Host.RunFrames(1);
        a.depth = 1f;
        b.depth = -1f;
        c.depth = 1f;
        d.gameObject.SetActive(false);
        var registry = th.Host.GetSystem<CameraRegistry>();
        // One slot for three cameras: the array goes by ref so the registry can put a larger one
        // in its place.
        var order = new Camera[1];

        int n = registry.GetDrawOrder(ref order);

        Assert.Equal(3, n);
        Assert.Equal([b, a, c], order[..3]);
        Assert.Same(a, Camera.main);
        d.gameObject.SetActive(true);
        // Enabled again last, d still draws second, because its 0 lies between b's -1 and the 1 of
        // a and c.
        d.depth = 0f;
        Assert.Equal(4, registry.GetDrawOrder(ref order));
        Assert.Equal([b, d, a, c], order[..4]);
    }
}

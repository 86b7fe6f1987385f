/*
 * Checks how fog and ambient colours follow the skybox, and that the shipped skies are separate
 * objects that can be told apart.
 */
using SpeedGates.Game.Content;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Game.Tests.Content;

public sealed class GameSkiesTests
{
    [Fact]
    public void Fog_and_ambient_follow_the_sky_until_set_and_a_scene_load_resets_them()
    {
        using var th = new TestHost();
        var skies = GameSkies.CreateAll();
        // This setup runs again on LoadScene(0), which is why skies[2] is expected back at the
        // end.
        th.Load(_ => RenderSettings.skybox = skies[2]);
        th.Host.RunFrames(1);

        Assert.Equal(skies[2].horizonColor, RenderSettings.fogColor);
        Assert.Equal(skies[2].ambientSky, RenderSettings.ambientSkyColor);
        RenderSettings.fogColor = Color.red;
        // The fog was set by hand and keeps its red through the change, while the ambient colours,
        // never set, move to the new sky. FollowSky then gives the fog back to the sky.
        RenderSettings.skybox = skies[4];
        Assert.Equal(Color.red, RenderSettings.fogColor);
        Assert.Equal(skies[4].ambientGround, RenderSettings.ambientGroundColor);
        RenderSettings.FollowSky();
        Assert.Equal(skies[4].horizonColor, RenderSettings.fogColor);

        RenderSettings.fogColor = Color.red;
        th.Host.LoadScene(0);
        th.Host.RunFrames(1);
        Assert.Same(skies[2], RenderSettings.skybox);
        Assert.Equal(skies[2].horizonColor, RenderSettings.fogColor);
    }

    [Fact]
    public void The_six_skies_are_fresh_copies_with_distinct_horizons()
    {
        var a = GameSkies.CreateAll();
        var b = GameSkies.CreateAll();

        Assert.Equal(6, a.Length);
        for (int i = 0; i < 6; i++)
        {
            Assert.NotSame(a[i], b[i]);
            for (int j = i + 1; j < 6; j++)
            {
                var x = a[i].horizonColor; var y = a[j].horizonColor;
                // Sums the differences of the three channels, so a small change in each can add up
                // to enough.
                float d = MathF.Abs(x.r - y.r) + MathF.Abs(x.g - y.g) + MathF.Abs(x.b - y.b);
                Assert.True(d > 0.08f, $"skies {i} and {j} have nearly the same horizon");
            }
        }
        // The themes are 0 to 5, so 6 is the first value outside them.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSkies.Create((SkyTheme)6));
    }
}

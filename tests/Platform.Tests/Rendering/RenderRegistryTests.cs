using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Rendering;

public sealed class RenderRegistryTests
{
    private static bool Listed(RenderRegistry reg, MeshRenderer r)
    {
        for (int i = 0; i < reg.meshes.Count; i++)
            if (ReferenceEquals(reg.meshes[i], r)) return true;
        return false;
    }

    [Fact]
    public void Renderers_are_listed_only_while_enabled_and_active()
    {
        using var th = new TestHost();
        MeshRenderer a = null!, b = null!, c = null!;
        GameObject parent = null!;
        th.Load(_ =>
        {
            parent = new GameObject("Parent");
            a = new GameObject("A", parent.transform).AddComponent<MeshRenderer>();
            b = new GameObject("B").AddComponent<MeshRenderer>();
            c = new GameObject("C").AddComponent<MeshRenderer>();
        });
        th.Host.RunFrames(1);
        var reg = th.Host.GetSystem<RenderRegistry>();
        Assert.Equal(3, reg.meshes.Count);

        a.enabled = false;
        Assert.False(Listed(reg, a));
        a.enabled = true;
        parent.SetActive(false);
        Assert.False(Listed(reg, a));
        parent.SetActive(true);
        Assert.True(Listed(reg, a));

        EngineObject.Destroy(b.gameObject);
        th.Host.RunFrames(1);
        Assert.Equal(2, reg.meshes.Count);
        Assert.True(Listed(reg, a) && Listed(reg, c) && !Listed(reg, b));
    }

    [Fact]
    public void A_template_is_never_drawn_but_its_copies_are()
    {
        using var th = new TestHost();
        GameObject template = null!;
        th.Load(_ =>
        {
            template = GameObject.CreateTemplate("Coin");
            template.AddComponent<MeshRenderer>();
            template.AddComponent<WorldText>().text = "+1$";
        });
        th.Host.RunFrames(1);
        var reg = th.Host.GetSystem<RenderRegistry>();
        Assert.Equal(0, reg.meshes.Count);

        var copy = EngineObject.Instantiate(template);
        th.Host.RunFrames(1);

        Assert.Equal(1, reg.meshes.Count);
        Assert.Same(copy.GetComponent<MeshRenderer>(), reg.meshes[0]);
        Assert.Equal(1, reg.texts.Count);
    }

    [Fact]
    public void Fog_and_ambient_follow_the_sky_until_set_and_a_scene_load_resets_them()
    {
        using var th = new TestHost();
        var skies = SkyMaterial.CreateAll();
        th.Load(_ => RenderSettings.skybox = skies[2]);
        th.Host.RunFrames(1);

        Assert.Equal(skies[2].horizonColor, RenderSettings.fogColor);
        Assert.Equal(skies[2].ambientSky, RenderSettings.ambientSkyColor);
        RenderSettings.fogColor = Color.red;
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
        var a = SkyMaterial.CreateAll();
        var b = SkyMaterial.CreateAll();

        Assert.Equal(6, a.Length);
        for (int i = 0; i < 6; i++)
        {
            Assert.NotSame(a[i], b[i]);
            for (int j = i + 1; j < 6; j++)
            {
                var x = a[i].horizonColor; var y = a[j].horizonColor;
                float d = MathF.Abs(x.r - y.r) + MathF.Abs(x.g - y.g) + MathF.Abs(x.b - y.b);
                Assert.True(d > 0.08f, $"skies {i} and {j} have nearly the same horizon");
            }
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => SkyMaterial.Create((SkyTheme)6));
    }
}

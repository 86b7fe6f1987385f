/*
 * Checks which renderers the RenderRegistry lists as they are disabled, deactivated, destroyed or
 * copied from a template. Each test builds its objects while a TestHost loads, runs one frame and
 * then reads the registry's lists.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Rendering;

public sealed class RenderRegistryTests
{
    /// <summary>
    /// Compares by reference, so neither the order of the list nor an equality defined on the type
    /// affects the answer.
    /// </summary>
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

        // No frame runs between these switches and their checks, so the list must follow at once.
        // The parent's switch must hide a as well, although a's own object stays active.
        a.enabled = false;
        Assert.False(Listed(reg, a));
        a.enabled = true;
        parent.SetActive(false);
        Assert.False(Listed(reg, a));
        parent.SetActive(true);
        Assert.True(Listed(reg, a));

        // The removal is checked only after a further frame, unlike the switches above.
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

        // A count of exactly one proves both halves: the copy is listed and the template still is
        // not.
        Assert.Equal(1, reg.meshes.Count);
        Assert.Same(copy.GetComponent<MeshRenderer>(), reg.meshes[0]);
        Assert.Equal(1, reg.texts.Count);
    }
}

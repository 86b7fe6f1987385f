/*
 * Checks that the sky registry numbers skies in sequence and copies them both when they are
 * registered and when they are read.
 */
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Platform.Tests.Rendering;

public sealed class SkiesTests
{
    [Fact]
    public void Skies_take_the_next_numbers_and_every_read_is_a_fresh_copy()
    {
        var dusk = new SkyMaterial { name = "Dusk", horizonColor = Color.Rgb(255, 120, 60) };
        int n = Skies.Register(dusk);
        int m = Skies.Register(new SkyMaterial { name = "Dawn" });
        // Changed after registering: the stored sky must keep the first colour.
        dusk.horizonColor = Color.white;

        // Compared with n rather than a fixed number, because the registry is static and may
        // already hold skies.
        Assert.Equal(n + 1, m);
        Assert.True(Skies.Count > m);
        var a = Skies.Create(n);
        var b = Skies.Create(n);
        Assert.Equal("Dusk", a.name);
        Assert.Equal(Color.Rgb(255, 120, 60), a.horizonColor);
        Assert.NotSame(a, b);
        a.horizonColor = Color.black;
        Assert.Equal(Color.Rgb(255, 120, 60), Skies.Create(n).horizonColor);
        Assert.Equal("Dawn", Skies.Create(m).name);

        // Valid numbers run from 0 to Count - 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => Skies.Create(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Skies.Create(Skies.Count));
    }
}

/*
 * Checks that the shared registry of particle presets hands out independent settings and refuses
 * bad names. A test registers settings under a fresh name, gives that name to particle systems in
 * a loaded scene, then changes one side and looks at the other. Registrations outlive the test
 * that made them, which is why fixed names would collide.
 */
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tests.Engine;

namespace SpeedGates.Platform.Tests.Effects;

public sealed class ParticlePresetsTests
{
    // The registry is shared by the whole test process, so every test registers names of its own.
    private static string NewName() => "test-burst-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void A_preset_is_kept_as_a_copy_and_every_system_that_takes_it_gets_its_own()
    {
        using var th = new TestHost();
        string name = NewName();
        var original = new ParticleSettings { burstCount = 7, palette = [Color.red] };
        ParticlePresets.Register(name, original);
        // Changed after registering, both a plain field and an element of the array: a shallow
        // copy would keep the 7 but let the white through.
        original.burstCount = 99;
        original.palette[0] = Color.white;

        ParticleSystem a = null!, b = null!;
        th.Load(_ =>
        {
            a = new GameObject("A").AddComponent<ParticleSystem>();
            b = new GameObject("B").AddComponent<ParticleSystem>();
            a.preset = name;
            b.preset = name;
        });

        Assert.Equal(name, a.preset);
        Assert.Equal(7, a.settings.burstCount);
        Assert.Equal(Color.red, a.settings.palette![0]);
        Assert.NotSame(a.settings, b.settings);
        // Separate settings objects could still share one palette array, so the arrays are
        // compared as well.
        Assert.NotSame(a.settings.palette, b.settings.palette);
        a.settings.burstCount = 1;
        Assert.Equal(7, b.settings.burstCount);
        // The registry must still give 7 after a system's settings were changed to 1.
        Assert.Equal(7, ParticlePresets.Create(name).burstCount);
        Assert.Contains(name, ParticlePresets.Names);
    }

    [Fact]
    public void Unknown_and_repeated_names_are_refused_and_leave_a_system_as_it_was()
    {
        using var th = new TestHost();
        string name = NewName();
        ParticlePresets.Register(name, new ParticleSettings { burstCount = 3 });
        Assert.Throws<ArgumentException>(() => ParticlePresets.Register(name, new ParticleSettings()));
        // The refused second registration must not have replaced the first settings.
        Assert.Equal(3, ParticlePresets.Create(name).burstCount);

        ParticleSystem ps = null!;
        th.Load(_ => ps = new GameObject("Effect").AddComponent<ParticleSystem>());
        Assert.Equal("", ps.preset);
        ps.preset = name;
        // Kept by reference, so that the check after the failed assignment also catches settings
        // rebuilt with equal values.
        var settings = ps.settings;
        var unknown = NewName();
        var error = Assert.Throws<ArgumentException>(() => ps.preset = unknown);
        Assert.Contains(unknown, error.Message);
        Assert.Equal(name, ps.preset);
        Assert.Same(settings, ps.settings);
        Assert.False(ParticlePresets.Contains(unknown));
    }
}

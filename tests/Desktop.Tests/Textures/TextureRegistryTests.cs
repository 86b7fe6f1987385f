using Raylib_cs;
using SpeedGates.Desktop.Textures;

namespace SpeedGates.Desktop.Tests.Textures;

/// <summary>Pictures made at the size they are drawn: once per size step, never for every size a picture passes through.</summary>
public sealed class TextureRegistryTests
{
    // The registry is never disposed here: its textures are stand-ins with no GPU side to release.
    private static (TextureRegistry registry, List<(string key, int size)> made) Sized()
    {
        var made = new List<(string, int)>();
        var registry = new TextureRegistry();
        registry.RegisterSizedFactory("figure/", (key, size) =>
        {
            made.Add((key, size));
            return key.EndsWith("/x", StringComparison.Ordinal) ? null : new Texture2D { Id = (uint)made.Count, Width = size, Height = size };
        });
        return (registry, made);
    }

    [Theory]
    [InlineData(40f, 64)]
    [InlineData(64f, 64)]
    [InlineData(65f, 128)]
    [InlineData(200f, 256)]
    [InlineData(300f, 512)]
    [InlineData(2000f, 512)]
    public void A_picture_is_made_at_the_first_size_step_at_least_as_large_as_it_is_drawn(float pixels, int size)
    {
        var (registry, made) = Sized();

        Assert.True(registry.TryGet("figure/42", pixels, out var texture));

        Assert.Equal(size, texture.Width);
        Assert.Equal([("figure/42", size)], made);
    }

    [Fact]
    public void Each_name_is_made_once_per_size_step_and_a_name_that_cannot_be_made_is_not_asked_for_again()
    {
        var (registry, made) = Sized();

        for (float px = 100f; px <= 128f; px += 4f) Assert.True(registry.TryGet("figure/42", px, out _));
        Assert.True(registry.TryGet("figure/42", 300f, out _));
        Assert.True(registry.TryGet("figure/43", 100f, out _));
        Assert.True(registry.IsSettled("figure/42", 110f));
        Assert.False(registry.IsSettled("figure/42", 220f));
        Assert.False(registry.TryGet("figure/x", 100f, out _));
        Assert.False(registry.TryGet("figure/x", 300f, out _));

        Assert.Equal([("figure/42", 128), ("figure/42", 512), ("figure/43", 128), ("figure/x", 128)], made);
    }
}

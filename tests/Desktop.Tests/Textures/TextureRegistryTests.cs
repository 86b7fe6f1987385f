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

    /// <summary>
    /// A long session shows picture after picture (each level's reward card a new character at 512 pixels): the kept
    /// ones stay within the budget, the ones still being drawn are never let go, and one let go is made again when shown.
    /// </summary>
    [Fact]
    public void Sized_pictures_stay_within_the_budget_letting_go_of_the_longest_unused_and_never_of_one_in_use()
    {
        var made = new List<(string key, int size)>();
        var unloaded = new List<uint>();
        var registry = new TextureRegistry(t => unloaded.Add(t.Id));
        registry.RegisterSizedFactory("figure/", (key, size) =>
        {
            made.Add((key, size));
            return new Texture2D { Id = (uint)made.Count, Width = size, Height = size };
        });
        long onePicture = 512L * 512 * 4 * 4 / 3;
        int fitting = (int)(TextureRegistry.SizedBudgetBytes / onePicture);

        // One new picture every level of 1,200 frames, while one picture stays on the screen the whole time.
        for (int level = 0; level < 3 * fitting; level++)
        {
            for (int f = 0; f < 1200; f++)
            {
                Assert.True(registry.TryGet("figure/always", 300f, out _));
                Assert.True(registry.TryGet("figure/" + level, 300f, out _));
                registry.EndFrame();
            }
            Assert.InRange(registry.SizedBytes, onePicture, TextureRegistry.SizedBudgetBytes);
        }

        // The one always drawn was made once and never let go; the others went longest unused first.
        Assert.Single(made, m => m.key == "figure/always");
        Assert.DoesNotContain(1u, unloaded);
        Assert.Equal(unloaded.Order().ToList(), unloaded);
        Assert.Equal(made.Count - (int)(registry.SizedBytes / onePicture), unloaded.Count);

        // An early picture shown again is made again.
        Assert.True(registry.TryGet("figure/0", 300f, out var again));
        Assert.Equal((uint)made.Count, again.Id);
        Assert.Equal(("figure/0", 512), made[^1]);
    }

    [Fact]
    public void Under_the_budget_nothing_is_let_go_however_long_unused()
    {
        var unloaded = new List<uint>();
        var registry = new TextureRegistry(t => unloaded.Add(t.Id));
        uint id = 0;
        registry.RegisterSizedFactory("pet/", (_, size) => new Texture2D { Id = ++id, Width = size, Height = size });
        for (int i = 0; i < 8; i++) Assert.True(registry.TryGet("pet/" + i, 100f, out _));
        for (int f = 0; f < 10 * TextureRegistry.IdleFrames; f++) registry.EndFrame();

        Assert.Empty(unloaded);
        Assert.True(registry.IsSettled("pet/3", 100f));
    }
}

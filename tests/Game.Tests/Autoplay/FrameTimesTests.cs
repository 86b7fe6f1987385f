/*
 * Tests how a frame-time text is read, either one length or a shortest-longest range, and how
 * frame lengths are then drawn from it with a seed. Parsing comes first, since Next is called on
 * the object that TryParse hands out.
 */
using SpeedGates.Game.Autoplay;

namespace SpeedGates.Game.Tests.Autoplay;

public sealed class FrameTimesTests
{
    [Theory]
    [InlineData("1/30", 1f / 30f, 1f / 30f)]
    [InlineData("0.025", 0.025f, 0.025f)]
    [InlineData("1/144-1/20", 1f / 144f, 1f / 20f)]
    [InlineData("0.007-0.05", 0.007f, 0.05f)]
    [InlineData("1/60-1/60", 1f / 60f, 1f / 60f)]
    [InlineData("0.001-1", 0.001f, 1f)]
    public void A_length_or_a_range_is_read_and_every_frame_falls_inside_it(string text, float min, float max)
    {
        Assert.True(FrameTimes.TryParse(text, 7, out var times));
        Assert.Equal((min, max), (times!.Min, times.Max));
        // A range with equal ends, such as 1/60-1/60, counts as constant just like a single
        // length.
        Assert.Equal(min == max, times.IsConstant);
        float shortest = float.MaxValue, longest = 0f;
        for (int i = 0; i < 2000; i++)
        {
            float dt = times.Next();
            shortest = MathF.Min(shortest, dt);
            longest = MathF.Max(longest, dt);
        }
        Assert.InRange(shortest, min, max);
        Assert.InRange(longest, min, max);
        // A range is used across its width, not stuck at one end.
        if (min != max) Assert.True(longest - shortest > 0.9f * (max - min), $"{shortest}..{longest}");
    }

    /// <summary>
    /// The limits lie close to accepted values: 0.001 and 1 are read above, while 1/2000 (0.0005)
    /// and 2 are refused here. A range must also run from short to long, so 1/20-1/144 fails.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-0.02")]
    [InlineData("2")]
    [InlineData("1/0")]
    [InlineData("1/2000")]
    [InlineData("thirty")]
    [InlineData("1/20-1/144")]
    [InlineData("1/30-")]
    [InlineData("0.01-0.02-0.03")]
    [InlineData("NaN")]
    public void Anything_else_is_refused(string text) => Assert.False(FrameTimes.TryParse(text, 1, out _));

    [Fact]
    public void The_same_seed_draws_the_same_frames_and_another_seed_others()
    {
        // Each call parses afresh, so the draws start from the seed and not from where an earlier
        // sequence stopped.
        static float[] Draw(int seed)
        {
            FrameTimes.TryParse("1/144-1/20", seed, out var times);
            return Enumerable.Range(0, 50).Select(_ => times!.Next()).ToArray();
        }

        Assert.Equal(Draw(3), Draw(3));
        Assert.NotEqual(Draw(3), Draw(4));
    }
}

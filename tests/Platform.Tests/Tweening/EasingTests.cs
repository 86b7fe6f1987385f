/*
 * Pins down the easing curves as pure functions of progress. Fixed end, middle and quarter values
 * anchor individual curves, and the symmetry tests then tie whole curves to each other at sampled
 * points. The last test covers the optional overshoot argument of the back curves.
 */
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested at its ends without touching
    /// this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Compared without tolerance: a finished tween must land exactly on its end value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Out-of-range progress is held at the ends, so a late frame never overshoots the end value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    // Midpoints worked out by hand from each curve's formula (back with overshoot s = 1.70158: s/8 + 1 - (s+1)/8;
    // bounce: 7.5625·(0.5 − 1.5/2.75)² + 0.75; elastic: 2⁻⁵·sin(150°) about 1).
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Midpoint_of_each_curve(Ease ease, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 5);

    // Quarter points: a midpoint alone cannot tell an in-out curve from linear.
    [Theory]
    [InlineData(Ease.InOutQuad, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.14644661f)]
    [InlineData(Ease.OutBounce, 0.47265625f)]
    [InlineData(Ease.OutQuad, 0.4375f)]
    public void Quarter_point_of_some_curves(Ease ease, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, 0.25f), 5);

    /// <summary>
    /// An out curve is its in curve turned half round: out(t) = 1 - in(1 - t). For quad at t =
    /// 0.25, in(0.75) = 0.5625, so out is 0.4375, the quarter point listed above.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_curve_mirrors_its_in_curve(Ease inCurve, Ease outCurve)
    {
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Assert.Equal(1f - Easing.Evaluate(inCurve, 1f - t), Easing.Evaluate(outCurve, t), 4);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_curve_is_point_symmetric_about_the_middle(Ease ease)
    {
        // Sampling the first half is enough, as each sample is compared with its partner in the
        // second half. InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75, which add up to 1.
        for (float t = 0.05f; t < 0.5f; t += 0.1f)
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Back_overshoot_sets_how_far_it_goes_past_the_end()
    {
        // With no overshoot the back curves are the cubic ones.
        for (float t = 0.1f; t < 1f; t += 0.2f)
        {
            Assert.Equal(Easing.Evaluate(Ease.OutCubic, t), Easing.Evaluate(Ease.OutBack, t, 0f), 5);
            Assert.Equal(Easing.Evaluate(Ease.InCubic, t), Easing.Evaluate(Ease.InBack, t, 0f), 5);
        }
        // By the back formula the peak is 1 + 4s³/(27(s+1)²). Overshoot 1 gives about 1.037 near t
        // = 0.67, and overshoot 3 gives 1.25 at t = 0.5. The 0.01 steps come close enough to both
        // peaks for the loose bounds below.
        float peak1 = 0f, peak3 = 0f;
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            peak1 = MathF.Max(peak1, Easing.Evaluate(Ease.OutBack, t, 1f));
            peak3 = MathF.Max(peak3, Easing.Evaluate(Ease.OutBack, t, 3f));
        }
        Assert.InRange(peak1, 1.01f, 1.1f);
        Assert.True(peak3 > peak1 + 0.1f, $"overshoot 3 peaks at {peak3}, overshoot 1 at {peak1}");
    }
}

/*
 * Checks Easing.Evaluate against known values of each curve, then the elastic amplitude and
 * progress outside the range. The calls are plain arithmetic on a curve, a progress and one shape
 * parameter, so no host or scene is needed.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

[Collection(PureTests.Collection)]
public sealed class EasingTests
{
    // Half-way values of the textbook curves; the elastic ones with amplitude 1 and the default period 0.3.
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Every_ease_starts_at_0_ends_at_1_and_passes_its_half_way_value(Ease ease, float half)
    {
        bool elastic = ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic;
        // The third argument is an amplitude for elastic curves and an overshoot for back curves.
        // InBack's half-way value is 0.25 × (2.70158 × 0.5 − 1.70158) = -0.0876975, so it depends
        // on the default overshoot.
        float overshoot = elastic ? 1f : Easing.DefaultOvershoot;

        // A bare exponential curve would start at 2^-10, about 0.001, which this tolerance
        // refuses: the ends have to be met.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, overshoot), 1e-5f);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f, overshoot), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, overshoot), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InElastic)]
    public void An_elastic_amplitude_below_one_swings_like_an_amplitude_of_one(Ease ease)
    {
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Assert.Equal(Easing.Evaluate(ease, t, 1f), Easing.Evaluate(ease, t, 0f), 6);
    }

    [Fact]
    public void A_larger_elastic_amplitude_swings_further_past_the_end()
    {
        // Samples the curve in steps of 0.001 and keeps the highest value, since the peak's
        // position isn't known beforehand.
        float Peak(float amplitude)
        {
            float peak = 0f;
            for (float t = 0f; t <= 1f; t += 0.001f)
                peak = Math.Max(peak, Easing.Evaluate(Ease.OutElastic, t, amplitude));
            return peak;
        }

        Assert.True(Peak(2f) > Peak(1f) + 0.1f);
    }

    [Fact]
    public void Progress_outside_0_to_1_is_held_at_the_ends()
    {
        // Compared without tolerance. Unclamped, InBack at 1.5 would give about 5.29 instead of 1.
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InBack, 1.5f));
    }
}

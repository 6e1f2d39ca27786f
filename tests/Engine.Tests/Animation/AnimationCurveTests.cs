/*
 * Checks how animation curves read between, at and beyond their keys, and how they treat no keys
 * or a NaN value.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    // time, linear 0→2 at 1 then 2→0 at 2, smooth through the same keys
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.25f, 0.5f, 0.3125f)]
    [InlineData(1f, 2f, 2f)]
    [InlineData(1.5f, 1f, 1f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(9f, 0f, 0f)]
    public void Reads_between_keys_by_the_slopes_and_holds_the_end_values_outside(float time, float linear, float smooth)
    {
        // The keys are passed out of time order on purpose, so the curve must sort them.
        var l = AnimationCurve.Linear((1f, 2f), (0f, 0f), (2f, 0f));
        // The smooth curve is flat at its keys: at 0.25 it reads 2 * (3 * 0.25² - 2 * 0.25³) =
        // 0.3125.
        var s = AnimationCurve.Smooth((0f, 0f), (1f, 2f), (2f, 0f));
        Assert.Equal(linear, l.Evaluate(time), 4);
        Assert.Equal(smooth, s.Evaluate(time), 4);
    }

    [Fact]
    public void A_curve_with_no_keys_reads_zero_and_a_bad_key_is_refused()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Throws<ArgumentException>(() => AnimationCurve.Smooth((0f, float.NaN)));
    }
}

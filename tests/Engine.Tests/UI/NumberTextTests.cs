/*
 * Checks that numbers become plain digits without group separators, and that values from 0 up to
 * NumberText.Cached return the same string instance on repeated calls.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(-3, "-3")]
    [InlineData(1234567, "1234567")]
    public void Numbers_read_as_plain_invariant_digits_and_small_ones_are_made_once(int value, string expected)
    {
        Assert.Equal(expected, NumberText.Of(value));
        if (value is >= 0 and < NumberText.Cached) Assert.Same(NumberText.Of(value), NumberText.Of(value));
    }
}

/*
 * Pins the results of the numeric extension methods: rounding up and down for float, int, long and
 * decimal, range checks, angle conversion and tests for usable floats. The cases are independent
 * and compare exactly, with no tolerance, so a change in the last digit of a rounding fails.
 */
using Korvex.Core.Extension;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class NumericalExtensionTests
{
    [Theory]
    [InlineData(0.7f, 2, 0.7f, 0.7f)]
    [InlineData(2.341f, 2, 2.35f, 2.34f)]
    [InlineData(-2.5f, 0, -2f, -3f)]
    [InlineData(0.29f, 1, 0.3f, 0.2f)]
    [InlineData(1234.5f, -2, 1300f, 1200f)]
    public void Float_rounding_works_on_seven_significant_digits(float number, int places, float up, float down)
    {
        // Up means towards the larger number, not away from zero: -2.5 gives -2 up and -3 down.
        // The float 0.7 is stored slightly below 0.7, yet rounding it down to two places must give
        // 0.7 and not 0.69.
        Assert.Equal(up, number.RoundUp(places));
        Assert.Equal(down, number.RoundDown(places));
    }

    [Theory]
    [InlineData(5, 2, 5, 5)]
    [InlineData(121, -1, 130, 120)]
    [InlineData(-121, -1, -120, -130)]
    public void Integer_rounding_to_negative_places_rounds_to_tens(int number, int places, int up, int down)
    {
        // Places of -1 round to tens, so -121 lies between -130 and -120; positive places leave an
        // integer unchanged.
        Assert.Equal(up, number.RoundUp(places));
        Assert.Equal(down, number.RoundDown(places));
        Assert.Equal((long)up, ((long)number).RoundUp(places));
        Assert.Equal((long)down, ((long)number).RoundDown(places));
    }

    [Fact]
    public void Decimal_rounding_is_exact_and_overflow_is_an_error()
    {
        Assert.Equal(1.23m, 1.2345m.RoundDown(2));
        Assert.Equal(1.24m, 1.2301m.RoundUp(2));
        // The next ten above 2147483647 is 2147483650, which does not fit in an int.
        Assert.Throws<OverflowException>(() => int.MaxValue.RoundUp(-1));
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void Rounding_ignores_the_machine_culture(string culture)
    {
        // If rounding went through text, a culture with a decimal comma could change the result.
        using var _ = new CultureScope(culture);
        Assert.Equal(2.35f, 2.341f.RoundUp(2));
        Assert.Equal(3f, 2.2f.RoundUp());
        Assert.Equal(2f, 2.9f.RoundDown());
    }

    /// <summary>
    /// A range given backwards, such as 10 to 1, is not swapped and contains nothing. NaN fails
    /// because its comparisons are false.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5f, true)]
    [InlineData(5f, 10f, 1f, false)]
    [InlineData(float.NaN, 0f, 10f, false)]
    [InlineData(0.99f, 1f, 2f, false)]
    public void Between_includes_both_ends(float value, float min, float max, bool expected)
    {
        Assert.Equal(expected, value.Between(min, max));
        Assert.Equal(expected, ((double)value).Between(min, max));
    }

    [Theory]
    [InlineData(-90f, 270f, -90f)]
    [InlineData(-400f, -40f, -40f)]
    [InlineData(360f, 0f, 0f)]
    [InlineData(180f, 180f, 180f)]
    public void Angles_are_brought_into_range(float angle, float positive, float signed)
    {
        Assert.Equal(positive, angle.GetPostiveAngle());
        Assert.Equal(signed, angle.Get0to180Angle());
    }

    /// <summary>
    /// Zero counts as a value. Infinity does not, though it is not NaN either.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, false, false)]
    [InlineData(float.NaN, false, true)]
    [InlineData(0f, true, false)]
    public void HasValue_refuses_nan_and_infinities(float value, bool hasValue, bool isNaN)
    {
        Assert.Equal(hasValue, value.HasValue());
        Assert.Equal(isNaN, value.IsNaN());
    }
}
